using System.Numerics;

namespace Frostline.Engine;

/// <summary>A button: its click callbacks run when a press is released over it, or on Enter while it has the focus.</summary>
public sealed class Button : Selectable
{
    public Callbacks OnClick { get; } = new();

    /// <summary>Clicks the button as a player would: only when it is reachable.</summary>
    public bool Click()
    {
        if (!IsReachable) return false;
        OnClick.Invoke();
        return true;
    }

    internal override void PointerUp(Vector2 pos, Rect pixels, bool inside)
    {
        if (inside) Click();
    }

    internal override void Submit() => Click();
}
