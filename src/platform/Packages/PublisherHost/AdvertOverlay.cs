/*
 * Runs one advert as a small state machine driven from outside: the constructor suspends the
 * runtime, Tick advances the clock and reads the close input, and Paint draws whatever the current
 * state says. Every way out goes through End, which releases the suspension and, if the advert was
 * watched through, calls the callback. The layout is written in a fixed frame that Frame and Place
 * map to screen pixels, and the close button's drawing and click test share one rectangle. The
 * animation depends only on Elapsed, so painting does not advance it.
 */
using System.Globalization;
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// One simulated advert above the game. It holds the game suspended while it is up, counts its own seconds from the
/// unscaled frame delta, reads the raw input for its close button (a click on it, Escape, pad B or Back, or
/// Enter / pad A on the button, which always has the focus) and reports a rewarded video watched to the end.
/// </summary>
public sealed class AdvertOverlay : IOverlay
{
    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.9f);
    private static readonly Color PanelEdge = new(1f, 1f, 1f, 0.18f);
    private static readonly Color Accent = new(0.98f, 0.74f, 0.18f);
    private static readonly Color Ink = new(0.96f, 0.97f, 1f);

    private readonly Runtime runtime;
    private readonly Action? onWatched;
    /// <summary>
    /// Set by a close press and acted on by the next Tick; until then the advert stays up and the
    /// game stays suspended.
    /// </summary>
    private bool closing;
    /// <summary>
    /// Pointer position from the latest Tick, kept because Paint gets no input and needs it for the
    /// hover colour.
    /// </summary>
    private Vector2 mouse;

    public AdvertOverlay(AdvertKind kind, float duration, float closableAfter, Runtime runtime, Action? onWatched)
    {
        Kind = kind;
        Duration = MathF.Max(0f, duration);
        // Duration is made non-negative first, so the clamp has a valid range. A delay longer than
        // the advert is cut to its length: 30 with a duration of 15 becomes 15.
        ClosableAfter = Math.Clamp(closableAfter, 0f, Duration);
        this.runtime = runtime;
        this.onWatched = onWatched;
        // The advert itself is the key of this hold; End must pass the same object to Resume, and
        // an advert that is never ended keeps its hold.
        runtime.Suspend(this);
    }

    public AdvertKind Kind { get; }
    public float Duration { get; }
    public float ClosableAfter { get; }
    public float Elapsed { get; private set; }
    public float Remaining => MathF.Max(0f, Duration - Elapsed);
    /// <summary>
    /// Gates both the close input and the drawing of the button, so the button shows only when it
    /// works.
    /// </summary>
    public bool CanClose => Elapsed >= ClosableAfter;
    public bool IsFinished { get; private set; }

    /// <summary>True once the advert ran to its end (for a rewarded video: the reward was reported).</summary>
    public bool Watched { get; private set; }

    public void Tick(float unscaledDelta, InputState input)
    {
        if (IsFinished) return;
        mouse = input.MousePosition;
        if (closing)
        {
            // Resumed a frame after the closing press, so the press cannot reach the game underneath.
            End(watched: false);
            return;
        }
        // A negative delta counts as zero, so the clock never runs backwards.
        Elapsed += MathF.Max(0f, unscaledDelta);
        // Tested before the end of the advert, so a close press in the very frame the time runs
        // out still counts as closing early and reports nothing.
        if (CanClose && ClosePressed(input))
        {
            closing = true;
            return;
        }
        if (Elapsed >= Duration) End(watched: true);
    }

    /// <summary>Closes the advert at once, as a player closing it early (a rewarded video pays nothing).</summary>
    public void Close()
    {
        // Unlike a player's press, this ignores ClosableAfter and takes effect within the call. On
        // a finished advert it does nothing.
        if (!IsFinished) End(watched: false);
    }

    /// <summary>Runs the advert to its end at once, as if it was watched through.</summary>
    public void Finish()
    {
        if (IsFinished) return;
        // Moves the clock to the end so that Remaining reads 0, as after a normal run.
        Elapsed = Duration;
        End(watched: true);
    }

    private void End(bool watched)
    {
        // The state is set before anything outside is called, so a callback that calls Close or
        // Finish finds the advert finished and cannot end it twice. The hold is released before
        // the callback runs. Kind is not checked here: whichever advert runs out calls the
        // callback it was given.
        IsFinished = true;
        Watched = watched;
        runtime.Resume(this);
        if (watched) onWatched?.Invoke();
    }

    /// <summary>
    /// Tick asks this only once CanClose is true. Keys and pad buttons work wherever the pointer
    /// is; only the mouse has to be on the button.
    /// </summary>
    private bool ClosePressed(InputState input) =>
        input.BackPressed
        || input.GetPadButtonDown(GamepadButton.B)
        || input.GetKeyDown(Key.Enter)
        || input.GetPadButtonDown(GamepadButton.A)
        || (input.GetMouseButtonDown(0) && CloseButtonRect(Screen.Width, Screen.Height).Contains(input.MousePosition));

    // Layout in the 960 x 640 frame, centred and scaled to the screen.
    private static (float k, Vector2 o) Frame(float w, float h)
    {
        // The smaller ratio keeps the whole frame visible and the rest becomes equal margins. At
        // 1920 x 1080 the ratios are 2 and 1.6875, so k is 1.6875, the frame is 1620 wide and o is
        // (150, 0).
        float k = MathF.Min(w / Screen.LayoutWidth, h / Screen.LayoutHeight);
        // A screen without size would give 0, and PaintPicture divides by k.
        if (k <= 0f) k = 1f;
        return (k, new Vector2((w - Screen.LayoutWidth * k) / 2f, (h - Screen.LayoutHeight * k) / 2f));
    }

    /// <summary>
    /// Takes a rectangle in frame units and returns it in screen pixels.
    /// </summary>
    private static Rect Place(float w, float h, float x, float y, float rw, float rh)
    {
        var (k, o) = Frame(w, h);
        return new Rect(o.X + x * k, o.Y + y * k, rw * k, rh * k);
    }

    /// <summary>The panel holding the advert's picture, in screen pixels.</summary>
    public Rect PanelRect(float screenWidth, float screenHeight) => Kind == AdvertKind.Express
        ? Place(screenWidth, screenHeight, 270, 180, 420, 280)
        : Place(screenWidth, screenHeight, 100, 86, 760, 428);

    /// <summary>The close button, in screen pixels (the same rectangle the mouse is tested against).</summary>
    public Rect CloseButtonRect(float screenWidth, float screenHeight) => Kind == AdvertKind.Express
        ? Place(screenWidth, screenHeight, 270 + 420 - 50, 180 + 8, 42, 42)
        : Place(screenWidth, screenHeight, 960 - 70, 16, 54, 54);

    /// <summary>
    /// Later shapes cover earlier ones, so the order matters: backdrop, picture, outline, label,
    /// texts, and the close button last because on the small panel it lies over the picture.
    /// </summary>
    public void Paint(IUiPainter painter, float screenWidth, float screenHeight)
    {
        if (IsFinished) return;
        var (k, _) = Frame(screenWidth, screenHeight);
        var full = new Rect(0, 0, screenWidth, screenHeight);
        painter.FillRect(full, Kind == AdvertKind.Express ? Backdrop.WithAlpha(0.6f) : Backdrop);
        var panel = PanelRect(screenWidth, screenHeight);
        PaintPicture(painter, panel, k);
        painter.StrokeRoundedRect(panel, 10 * k, 2 * k, PanelEdge);
        PaintLabel(painter, panel, k);
        if (Kind == AdvertKind.Express) PaintExpressText(painter, panel, k);
        else PaintVideoChrome(painter, screenWidth, screenHeight, panel, k);
        if (CanClose) PaintCloseButton(painter, CloseButtonRect(screenWidth, screenHeight), k);
    }

    // A made-up drink advert: sky, sun, mountains, a can that bobs and sparkles, all from the elapsed time.
    private void PaintPicture(IUiPainter p, Rect r, float k)
    {
        float t = Elapsed;
        // The outer mountains reach past the panel's sides and would spill over the backdrop. The
        // clip must be popped before the early return for Express below.
        p.PushClip(r);
        p.GradientV(r, new Color(0.16f, 0.42f, 0.78f), new Color(0.72f, 0.88f, 0.98f));
        var sun = new Vector2(r.X + r.Width * (0.18f + 0.04f * MathF.Sin(t * 0.6f)), r.Y + r.Height * 0.24f);
        p.FillCircle(sun, 34 * k * (r.Width / (760 * k)), new Color(1f, 0.93f, 0.6f, 0.95f));
        float baseY = r.Bottom;
        for (int i = 0; i < 4; i++)
        {
            float cx = r.X + r.Width * (0.1f + 0.28f * i) + MathF.Sin(t * 0.3f + i) * 6 * k;
            float peak = r.Y + r.Height * (0.38f + 0.08f * (i % 2));
            p.FillTriangle(new Vector2(cx - r.Width * 0.22f, baseY), new Vector2(cx, peak), new Vector2(cx + r.Width * 0.22f, baseY), new Color(0.86f - i * 0.05f, 0.9f, 0.96f));
            p.FillTriangle(new Vector2(cx - r.Width * 0.05f, peak + r.Height * 0.09f), new Vector2(cx, peak), new Vector2(cx + r.Width * 0.05f, peak + r.Height * 0.09f), Color.White);
        }
        // Size relative to the 760-wide video panel: 1 there, about 0.55 on the 420-wide Express
        // panel, so the can and sparkles shrink with the picture.
        float scale = r.Width / (760 * k);
        float canW = 84 * k * scale, canH = 150 * k * scale;
        var can = new Rect(r.X + r.Width * 0.66f - canW / 2, r.Y + r.Height * 0.34f + MathF.Sin(t * 2.2f) * 10 * k * scale, canW, canH);
        p.FillRoundedRect(can, 14 * k * scale, new Color(0.85f, 0.12f, 0.2f));
        p.FillRect(new Rect(can.X, can.Y + canH * 0.38f, canW, canH * 0.22f), Color.White);
        p.FillRect(new Rect(can.X + canW * 0.2f, can.Y - 6 * k * scale, canW * 0.6f, 8 * k * scale), new Color(0.75f, 0.78f, 0.82f));
        for (int i = 0; i < 6; i++)
        {
            // Six sparkles spaced 60 degrees apart circle the can; the index also shifts each
            // one's pulse so they do not swell together.
            float a = t * 1.7f + i * MathF.Tau / 6f;
            var s = can.Center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (canH * 0.7f);
            p.FillCircle(s, (3f + 2f * MathF.Sin(t * 5f + i)) * k * scale + 1f, new Color(1f, 1f, 1f, 0.85f));
        }
        p.PopClip();
        // The small panel gets its texts from PaintExpressText instead.
        if (Kind == AdvertKind.Express) return;
        float titleSize = 44 * k;
        var titleAt = new Vector2(r.X + r.Width * 0.33f, r.Y + r.Height * 0.6f);
        // A dark band keeps the white title readable over the snow.
        var band = new Rect(titleAt.X - 190 * k, titleAt.Y - 12 * k, 380 * k, titleSize * 1.1f + 24 * k + 28 * k);
        p.FillRoundedRect(band, 12 * k, new Color(0.04f, 0.1f, 0.22f, 0.72f));
        CenteredText(p, TextLookup.Get("GLACIER FIZZ"), titleAt, titleSize, Ink, shadow: true);
        CenteredText(p, TextLookup.Get("Ice-cold, all day"), titleAt + new Vector2(0, titleSize * 1.1f), 24 * k, Accent, shadow: false);
    }

    private void PaintLabel(IUiPainter p, Rect panel, float k)
    {
        string label = TextLookup.Get(Kind == AdvertKind.Express ? "Sponsored" : "Advert");
        float size = 18 * k;
        // The pill is sized from the measured text, so a translated label of another length still
        // fits, with 9 units of padding on each side.
        var m = p.MeasureText(label, size);
        var pill = new Rect(panel.X + 10 * k, panel.Y + 10 * k, m.X + 18 * k, size + 10 * k);
        p.FillRoundedRect(pill, pill.Height / 2, new Color(0f, 0f, 0f, 0.55f));
        p.Text(label, new Vector2(pill.X + 9 * k, pill.Y + 5 * k), size, Accent);
    }

    private void PaintExpressText(IUiPainter p, Rect panel, float k)
    {
        var band = new Rect(panel.X, panel.Bottom - 70 * k, panel.Width, 70 * k);
        p.FillRect(band, new Color(0.05f, 0.07f, 0.1f, 0.85f));
        p.Text(TextLookup.Get("GLACIER FIZZ"), new Vector2(band.X + 16 * k, band.Y + 10 * k), 26 * k, Ink);
        p.Text(TextLookup.Get("Ice-cold, all day"), new Vector2(band.X + 16 * k, band.Y + 42 * k), 18 * k, Ink.WithAlpha(0.8f));
    }

    private void PaintVideoChrome(IUiPainter p, float w, float h, Rect panel, float k)
    {
        // Everything below hangs from this bar. In frame units it ends at 536, the large line
        // starts at 554 and the hint at 596 with size 20, which stays within the height of 640.
        var bar = new Rect(panel.X, panel.Bottom + 14 * k, panel.Width, 8 * k);
        p.FillRoundedRect(bar, 4 * k, new Color(1f, 1f, 1f, 0.18f));
        // An advert without duration counts as done, which avoids dividing by zero.
        float done = Duration > 0f ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 1f;
        if (done > 0f) p.FillRoundedRect(bar with { Width = bar.Width * done }, 4 * k, Accent);

        // Rounds up so that 9.2 seconds left shows 10. The small subtraction keeps a rounding
        // error such as 10.00001 from showing 11.
        int secs = (int)MathF.Ceiling(Remaining - 1e-4f);
        // A rewarded video counts down to its end, a full-screen one to the moment it can be
        // skipped; the chip further down shows the time to the end for both.
        string big = Kind == AdvertKind.RewardedVideo
            ? Fill("Reward in {0} s", secs)
            : CanClose ? TextLookup.Get("You can skip this advert") : Fill("Skip in {0} s", (int)MathF.Ceiling(ClosableAfter - Elapsed - 1e-4f));
        CenteredText(p, big, new Vector2(w / 2f, bar.Bottom + 18 * k), 32 * k, Ink, shadow: false);
        string hint = TextLookup.Get(Kind == AdvertKind.RewardedVideo
            ? "Watch to the end to earn your reward.  Closing now gives nothing."
            : "No reward for this one.");
        CenteredText(p, hint, new Vector2(w / 2f, bar.Bottom + 60 * k), 20 * k, Ink.WithAlpha(0.75f), shadow: false);

        // The countdown beside the close button, as video adverts show it.
        var close = CloseButtonRect(w, h);
        string tag = secs.ToString(CultureInfo.InvariantCulture);
        float ts = 24 * k;
        var tm = p.MeasureText(tag, ts);
        // The right edge stays 16 units left of the close button, so a longer number widens the
        // chip to the left.
        var chip = new Rect(close.X - tm.X - 40 * k, close.Y + (close.Height - 36 * k) / 2, tm.X + 24 * k, 36 * k);
        p.FillRoundedRect(chip, chip.Height / 2, new Color(0f, 0f, 0f, 0.6f));
        p.StrokeRoundedRect(chip, chip.Height / 2, 2 * k, Accent);
        p.Text(tag, new Vector2(chip.X + 12 * k, chip.Y + (chip.Height - ts) / 2), ts, Ink);
    }

    private void PaintCloseButton(IUiPainter p, Rect r, float k)
    {
        // Tests the full square, as the click does, so the corners outside the drawn circle also
        // react.
        bool hover = r.Contains(mouse);
        var c = r.Center;
        float radius = r.Width / 2f;
        p.FillCircle(c, radius, hover ? new Color(0.85f, 0.2f, 0.2f, 0.95f) : new Color(0f, 0f, 0f, 0.7f));
        p.StrokeCircle(c, radius, 2.5f * k, Ink);
        float arm = radius * 0.42f, th = MathF.Max(2f, 4f * k);
        p.Line(c + new Vector2(-arm, -arm), c + new Vector2(arm, arm), th, Ink);
        p.Line(c + new Vector2(-arm, arm), c + new Vector2(arm, -arm), th, Ink);
    }

    /// <summary>
    /// The pattern is looked up before the number goes in, so one translation serves every count; a
    /// translation has to keep the {0} or the number is lost.
    /// </summary>
    private static string Fill(string pattern, int n) =>
        string.Format(CultureInfo.InvariantCulture, TextLookup.Get(pattern), n.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The given point is the middle of the text's top edge, not its centre. The shadow is drawn
    /// first, 2 pixels down and right at any screen scale.
    /// </summary>
    private static void CenteredText(IUiPainter p, string text, Vector2 centerTop, float size, Color c, bool shadow)
    {
        var m = p.MeasureText(text, size);
        var at = new Vector2(centerTop.X - m.X / 2f, centerTop.Y);
        if (shadow) p.Text(text, at + new Vector2(2, 2), size, new Color(0f, 0f, 0f, 0.5f));
        p.Text(text, at, size, c);
    }
}
