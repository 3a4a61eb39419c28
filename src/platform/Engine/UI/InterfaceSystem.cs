using System.Numerics;

namespace Frostline.Engine;

/// <summary>
/// The interface of one runtime: its live canvases; it lays them out, routes the pointer (the mouse acts as a touch)
/// and the keyboard and game pad focus to buttons and sliders, and paints them. Only what is visible and not covered
/// can be pressed or focused.
/// </summary>
public sealed class InterfaceSystem
{
    private struct Entry
    {
        public GameObject Go;
        public Graphic? Graphic;
        public Rect Pixels;
        public Rect Clip;
    }

    private readonly List<Canvas> live = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<Entry> entries = new();
    private readonly List<Selectable> selectables = new();
    private Selectable? pressed;
    private ScrollRect? dragScroll;
    private Vector2 pressPos;
    private bool dragMoved;
    private float navRepeatAt;
    private int lastNavDir = -1;
    private float screenW = Screen.LayoutWidth, screenH = Screen.LayoutHeight;

    public Selectable? Focused { get; set; }
    public Color FocusColor { get; set; } = new(0.95f, 0.7f, 0.2f);

    /// <summary>The player's interface scale, 0.8 to 1.5 (1 draws the reference layout to fit the screen).</summary>
    public float UserScale
    {
        get => userScale;
        set => userScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    private float userScale = 1f;

    /// <summary>True when the last pointer press landed on an interface element (the game may ignore it as a shot).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => live;

    internal void Add(Canvas c) => live.Add(c);
    internal void Remove(Canvas c) => live.Remove(c);

    /// <summary>Canvases in drawing order: camera canvases from far to near, then overlays by sort order.</summary>
    public List<Canvas> InDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in live) if (c.IsActiveAndEnabled) into.Add(c);
        into.Sort(Canvas.DrawOrder);
        return into;
    }

    public void Reset()
    {
        Focused = null; pressed = null; dragScroll = null; entries.Clear(); selectables.Clear();
    }

    /// <summary>Computes every rectangle for a screen of this size.</summary>
    public void Layout(float width, float height)
    {
        screenW = width; screenH = height;
        entries.Clear();
        selectables.Clear();
        InDrawOrder(canvases);
        foreach (var c in canvases)
        {
            float scale = c.ScaleFor(width, height);
            var root = new Rect(0, 0, width / scale, height / scale);
            Walk(c.GameObject, root, new Rect(0, 0, width, height), scale, isRoot: true);
        }
    }

    private void Walk(GameObject go, Rect parent, Rect clip, float scale, bool isRoot)
    {
        var rt = go.GetComponent<RectTransform>();
        Rect rect = isRoot ? parent : rt?.Compute(parent) ?? parent;
        var px = rect.Scaled(scale);
        if (rt != null) { rt.LastRect = rect; rt.LastPixelRect = px; }
        var g = go.GetComponent<Graphic>();
        entries.Add(new Entry { Go = go, Graphic = g != null && g.IsActiveAndEnabled ? g : null, Pixels = px, Clip = clip });
        var sel = go.GetComponent<Selectable>();
        if (sel != null && sel.IsActiveAndEnabled) selectables.Add(sel);
        var childClip = go.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } ? clip.Intersect(px) : clip;
        foreach (var child in go.Transform.Children)
            if (child.GameObject.ActiveSelf) Walk(child.GameObject, rect, childClip, scale, false);
    }

    /// <summary>Topmost graphic that catches the pointer at this pixel.</summary>
    private GameObject? HitTest(Vector2 p)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Graphic is { RaycastTarget: true } && e.Pixels.Contains(p) && e.Clip.Contains(p)) return e.Go;
        }
        return null;
    }

    private T? Up<T>(GameObject? go) where T : Component
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null && c.IsActiveAndEnabled) return c;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    /// <summary>Pointer and focus handling for this frame; runs after input is polled, before the per-frame hooks.</summary>
    public void Process(InputState input, float width, float height, float unscaledTime)
    {
        Layout(width, height);
        var pos = input.MousePosition;
        var hit = HitTest(pos);
        var hover = Up<Selectable>(hit);
        if (input.CursorLocked) { hit = null; hover = null; }
        // One thing looks selected: moving the mouse hands the selection to the pointer, and while the keyboard or
        // pad holds the focus the element under a resting mouse does not light up as well.
        if (input.MouseDelta != Vector2.Zero && !input.CursorLocked) Focused = null;
        foreach (var s in selectables) s.IsHovered = s == hover && s.IsReachable && (Focused == null || Focused == s);

        if (input.GetMouseButtonDown(0) && !input.CursorLocked)
        {
            PointerOverUi = hit != null;
            pressPos = pos;
            dragMoved = false;
            dragScroll = Up<ScrollRect>(hit);
            if (dragScroll?.Content != null) { dragScroll.dragStart = pos; dragScroll.contentStart = dragScroll.Content.AnchoredPosition; }
            if (hover != null && hover.IsReachable)
            {
                pressed = hover;
                pressed.IsPressed = true;
                pressed.PointerDown(pos, RectOf(pressed));
            }
            if (hit != null) Focused = null;
        }
        else if (input.GetMouseButton(0) && (pressed != null || dragScroll != null))
        {
            if (dragScroll?.Content != null && pressed is not Slider)
            {
                var d = pos - pressPos;
                if (!dragMoved && d.Length() > 10f) dragMoved = true;
                if (dragMoved)
                {
                    if (pressed != null) { pressed.IsPressed = false; pressed = null; }
                    float scale = ScaleOf(dragScroll.GameObject);
                    dragScroll.SetContentPosition(dragScroll.contentStart + d / scale);
                }
            }
            if (pressed is { IsReachable: true }) pressed.PointerDrag(pos, RectOf(pressed));
        }
        if (input.GetMouseButtonUp(0))
        {
            var p = pressed;
            pressed = null;
            dragScroll = null;
            if (p != null)
            {
                p.IsPressed = false;
                if (p.IsReachable) p.PointerUp(pos, RectOf(p), hover == p);
            }
        }
        if (input.MouseWheel != 0f && Up<ScrollRect>(hit) is { } wheelScroll)
        {
            float step = wheelScroll.WheelStep * input.MouseWheel;
            wheelScroll.ScrollBy(wheelScroll.Horizontal ? new Vector2(step, 0) : new Vector2(0, step));
        }

        Navigate(input, unscaledTime);

        foreach (var s in selectables) s.ApplyTint();
    }

    private void Navigate(InputState input, float now)
    {
        int dir = -1; // 0 up, 1 right, 2 down, 3 left
        bool up = input.GetKey(Key.Up) || input.GetPadButton(GamepadButton.DPadUp) || input.GetPadAxis(GamepadAxis.LeftY) > 0.6f;
        bool down = input.GetKey(Key.Down) || input.GetPadButton(GamepadButton.DPadDown) || input.GetPadAxis(GamepadAxis.LeftY) < -0.6f;
        bool left = input.GetKey(Key.Left) || input.GetPadButton(GamepadButton.DPadLeft) || input.GetPadAxis(GamepadAxis.LeftX) < -0.6f;
        bool right = input.GetKey(Key.Right) || input.GetPadButton(GamepadButton.DPadRight) || input.GetPadAxis(GamepadAxis.LeftX) > 0.6f;
        if (up) dir = 0; else if (right) dir = 1; else if (down) dir = 2; else if (left) dir = 3;
        if (dir < 0) lastNavDir = -1;
        else if (dir != lastNavDir || now >= navRepeatAt)
        {
            navRepeatAt = now + (dir != lastNavDir ? 0.4f : 0.12f);
            lastNavDir = dir;
            if (input.CursorLocked) return;
            Move(dir);
        }
        if (Focused != null && !IsVisible(Focused) && !InScrolledView(Focused)) Focused = null;
        if (Focused != null && (input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(GamepadButton.A)))
            Focused.Submit();
    }

    /// <summary>Moves the focus to the nearest reachable element in the direction (0 up, 1 right, 2 down, 3 left).</summary>
    public void Move(int dir)
    {
        if (Focused is { } f && (dir == 1 || dir == 3) && f.MoveHorizontal(dir == 1 ? 1 : -1)) return;
        var candidates = new List<Selectable>();
        foreach (var s in selectables) if (s.IsReachable && (IsVisible(s) || InScrolledView(s))) candidates.Add(s);
        if (candidates.Count == 0) { Focused = null; return; }
        if (Focused == null || !candidates.Contains(Focused))
        {
            Focused = candidates.OrderBy(s => RectOf(s).Y + RectOf(s).X * 0.25f).First();
            Reveal(Focused);
            return;
        }
        var from = RectOf(Focused).Center;
        var axis = dir switch { 0 => new Vector2(0, -1), 1 => new Vector2(1, 0), 2 => new Vector2(0, 1), _ => new Vector2(-1, 0) };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in candidates)
        {
            if (s == Focused) continue;
            var d = RectOf(s).Center - from;
            float along = Vector2.Dot(d, axis);
            if (along <= 1f) continue;
            float across = MathF.Abs(axis.X != 0 ? d.Y : d.X);
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best != null) { Focused = best; Reveal(best); }
    }

    private void Reveal(Selectable s)
    {
        var rt = s.GetComponent<RectTransform>();
        if (rt != null && Up<ScrollRect>(s.GameObject) is { } sr) sr.Reveal(rt);
    }

    /// <summary>
    /// Scrolled out of sight inside a list that is itself on show and not covered: the keyboard and the pad may move
    /// onto it, and the list then scrolls it into view, so every entry of a long list can be reached.
    /// </summary>
    private bool InScrolledView(Selectable s)
    {
        var view = Up<ScrollRect>(s.GameObject);
        var rect = view?.GetComponent<RectTransform>()?.LastPixelRect ?? default;
        if (view == null || rect.Width <= 0 || rect.Height <= 0) return false;
        var top = HitTest(rect.Center);
        return top != null && top.Transform.IsChildOf(view.Transform);
    }

    /// <summary>Visible and not covered by another graphic at its centre.</summary>
    public bool IsVisible(Selectable s)
    {
        var r = RectOf(s);
        if (r.Width <= 0 || r.Height <= 0) return false;
        foreach (var e in entries)
        {
            if (e.Go != s.GameObject) continue;
            var c = r.Center;
            if (!e.Clip.Contains(c)) return false;
            var top = HitTest(c);
            return top == null || Up<Selectable>(top) == s || top.Transform.IsChildOf(s.Transform);
        }
        return false;
    }

    private Rect RectOf(Selectable s) => s.GetComponent<RectTransform>()?.LastPixelRect ?? default;

    private float ScaleOf(GameObject go)
    {
        var canvas = go.GetComponentInParent<Canvas>();
        return canvas?.ScaleFor(screenW, screenH) ?? 1f;
    }

    /// <summary>Paints every canvas in order, then the focus ring, then the overlays.</summary>
    public void Paint(IUiPainter painter, float width, float height, IReadOnlyList<IOverlay>? overlays)
    {
        Layout(width, height);
        foreach (var c in canvases)
        {
            float scale = c.ScaleFor(width, height);
            PaintTree(painter, c.GameObject, scale, clipped: false);
        }
        if (Focused is { } f && f.IsReachable && IsVisible(f))
        {
            float scale = ScaleOf(f.GameObject);
            var r = RectOf(f).Inset(-3f * scale);
            painter.StrokeRoundedRect(r, 8f * scale, 3f * scale, FocusColor);
        }
        if (overlays != null) foreach (var o in overlays) o.Paint(painter, width, height);
    }

    private void PaintTree(IUiPainter painter, GameObject go, float scale, bool clipped)
    {
        var rt = go.GetComponent<RectTransform>();
        var px = rt?.LastPixelRect ?? new Rect(0, 0, screenW, screenH);
        if (go.GetComponent<Canvas>() != null) px = new Rect(0, 0, screenW, screenH);
        var g = go.GetComponent<Graphic>();
        if (g != null && g.IsActiveAndEnabled) g.Paint(painter, px, scale);
        if (go.GetComponent<Slider>() is { IsActiveAndEnabled: true } slider) slider.PaintSelf(painter, px, scale);
        bool clip = go.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true };
        if (clip) painter.PushClip(px);
        foreach (var child in go.Transform.Children)
            if (child.GameObject.ActiveSelf) PaintTree(painter, child.GameObject, scale, clipped || clip);
        if (clip) painter.PopClip();
    }
}
