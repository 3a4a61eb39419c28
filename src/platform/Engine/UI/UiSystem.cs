namespace Frostline.Engine;

/// <summary>The interface of the current runtime: focus, pointer and layout (see <see cref="InterfaceSystem"/>).</summary>
public static class UiSystem
{
    private static InterfaceSystem Ui => Runtime.Require().Interface;

    public static Selectable? Focused { get => Ui.Focused; set => Ui.Focused = value; }
    public static Color FocusColor { get => Ui.FocusColor; set => Ui.FocusColor = value; }

    /// <summary>True when the last pointer press landed on an interface element (the game may ignore it as a shot).</summary>
    public static bool PointerOverUi => Ui.PointerOverUi;

    public static void Reset() => Ui.Reset();

    /// <summary>Computes every rectangle for a screen of this size.</summary>
    public static void Layout(float width, float height) => Ui.Layout(width, height);

    /// <summary>Moves the focus to the nearest reachable element in the direction (0 up, 1 right, 2 down, 3 left).</summary>
    public static void Move(int dir) => Ui.Move(dir);

    /// <summary>Visible and not covered by another graphic at its centre.</summary>
    public static bool IsVisible(Selectable s) => Ui.IsVisible(s);

    /// <summary>Paints every canvas in order, then the focus ring, then the overlays.</summary>
    public static void Paint(IUiPainter painter, float width, float height, IReadOnlyList<IOverlay>? overlays) => Ui.Paint(painter, width, height, overlays);
}
