namespace Frostline.Desktop.Tests;

/// <summary>A table of cases that needs a real window: skipped where no display is available.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() { Skip = WindowFactAttribute.NoDisplay(); }
}
