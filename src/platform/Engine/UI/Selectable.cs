using System.Numerics;

namespace Frostline.Engine;

/// <summary>An interface element the pointer, the keyboard and a game pad can reach: buttons and sliders.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;
    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(1.12f, 1.12f, 1.12f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.8f);

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsFocused => IsAlive && GameObject.Runtime.Interface.Focused == this;

    /// <summary>The graphic whose tint follows the state; by default the one on this object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Reachable by pointer and focus: alive, interactable and on an active object.</summary>
    public bool IsReachable => IsActiveAndEnabled && Interactable;

    internal void ApplyTint()
    {
        var g = TargetGraphic ?? GetComponent<Graphic>();
        if (g == null) return;
        g.StateTint = !Interactable ? DisabledTint : IsPressed ? PressedTint : (IsHovered || IsFocused) ? HoverTint : NormalTint;
    }

    internal virtual void PointerDown(Vector2 pos, Rect pixels) { }
    internal virtual void PointerDrag(Vector2 pos, Rect pixels) { }
    internal virtual void PointerUp(Vector2 pos, Rect pixels, bool inside) { }

    /// <summary>Enter or the pad's A on the focused element.</summary>
    internal virtual void Submit() { }

    /// <summary>Left or right on the focused element; true when it used the move (a slider).</summary>
    internal virtual bool MoveHorizontal(int direction) => false;

    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        var ui = GameObject.Runtime.Interface;
        if (ui.Focused == this) ui.Focused = null;
    }
}
