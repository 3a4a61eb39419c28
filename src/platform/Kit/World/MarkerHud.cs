using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// The HUD's round map (in this graphic's rectangle) with a dot per visible <see cref="MapMarker"/>, turned so the
/// view direction points up, and the on-screen pointers of the active <see cref="ObjectiveIndicator"/>s: a
/// diamond over the target when it is in view, an arrow at the screen's edge when it is not.
/// </summary>
public sealed class MarkerHud : Graphic
{
    /// <summary>Metres from the centre to the map's rim.</summary>
    public float MapRange { get; set; } = 40f;
    public bool ShowIndicators { get; set; } = true;
    public const string DistanceKey = "{0} m";

    /// <summary>English key to shown text for the pointers' labels and "{0} m"; the engine's language table when not wired.</summary>
    public Func<string, string>? Localize { get; set; }

    private readonly struct LabelSpot
    {
        public readonly string Text;
        public readonly Rect Box;
        public readonly float Metres, Size;
        public readonly Color Colour;

        public LabelSpot(string text, Rect box, float metres, float size, Color colour) =>
            (Text, Box, Metres, Size, Colour) = (text, box, metres, size, colour);
    }

    // The labels of this frame, kept between frames so painting them allocates no list.
    private readonly List<LabelSpot> labels = new();

    public MarkerHud() => RaycastTarget = false;

    /// <summary>
    /// Where a marker sits on a map of the given radius in pixels, relative to its centre (y down), with the
    /// viewer's yaw pointing up; markers beyond the range are pinned to the rim.
    /// </summary>
    public static Vector2 MapPoint(Vector3 viewer, float yawDegrees, Vector3 marker, float range, float radiusPixels)
    {
        var d = new Vector2(marker.X - viewer.X, marker.Z - viewer.Z);
        float yaw = yawDegrees * MathUtil.Deg2Rad;
        // Into the viewer's frame: x to the right, y forward.
        float right = d.X * MathF.Cos(yaw) - d.Y * MathF.Sin(yaw);
        float forward = d.X * MathF.Sin(yaw) + d.Y * MathF.Cos(yaw);
        var p = new Vector2(right, -forward) * (radiusPixels / range);
        float len = p.Length();
        return len > radiusPixels ? p / len * radiusPixels : p;
    }

    /// <summary>
    /// Where an objective pointer goes on a screen: the projected point when it is in front and inside the margin,
    /// otherwise a point on the margin's edge in the target's direction (onScreen false).
    /// </summary>
    public static (Vector2 point, bool onScreen) IndicatorPoint(Camera camera, Vector3 target, float width, float height, float margin)
    {
        var s = camera.WorldToScreen(target, width, height);
        var centre = new Vector2(width / 2f, height / 2f);
        bool front = s.Z > 0f;
        var p = new Vector2(s.X, s.Y);
        if (front && p.X >= margin && p.X <= width - margin && p.Y >= margin && p.Y <= height - margin) return (p, true);
        var local = camera.Transform.InverseTransformPoint(target);
        var dir = new Vector2(local.X, -local.Y);
        if (dir.LengthSquared() < 1e-8f) dir = new Vector2(0, 1);
        dir = Vector2.Normalize(dir);
        float hx = width / 2f - margin, hy = height / 2f - margin;
        float k = MathF.Min(hx / MathF.Max(1e-5f, MathF.Abs(dir.X)), hy / MathF.Max(1e-5f, MathF.Abs(dir.Y)));
        return (centre + dir * k, false);
    }

    /// <summary>A pointer's label with its distance, both in the player's language ("Captain 24 m").</summary>
    public string Label(string label, float metres)
    {
        string L(string key) => Localize?.Invoke(key) ?? TextLookup.Get(key);
        string distance = string.Format(System.Globalization.CultureInfo.InvariantCulture, L(DistanceKey), MathF.Round(metres));
        return L(label) + " " + distance;
    }

    public override void Paint(IUiPainter painter, Rect pixels, float scale)
    {
        var cam = Camera.Main;
        var player = PlayerLink.Current;
        Vector3 viewer = player?.Transform.Position ?? cam?.Transform.Position ?? Vector3.Zero;
        float yaw = cam?.Transform.EulerAngles.Y ?? 0f;

        var c = pixels.Center;
        float r = MathF.Min(pixels.Width, pixels.Height) / 2f;
        painter.FillCircle(c, r, new Color(0.08f, 0.1f, 0.12f, 0.55f));
        painter.StrokeCircle(c, r, 2f * scale, new Color(0.85f, 0.9f, 0.95f, 0.8f));
        painter.FillTriangle(c + new Vector2(0, -6 * scale), c + new Vector2(-4 * scale, 4 * scale), c + new Vector2(4 * scale, 4 * scale), Color.White);
        bool safe = HudPalette.ColourBlind;
        var markers = MapMarker.Live;
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (!m.Visible) continue;
            var p = c + MapPoint(viewer, yaw, m.Transform.Position, MapRange, r - 4f * scale);
            var side = SideOf(m);
            PaintDot(painter, p, 3.5f * scale, side, safe && side != MarkerSide.Unset ? HudPalette.For(side, true) : m.Color);
        }

        if (!ShowIndicators || cam == null) return;
        float w = Screen.Width, h = Screen.Height, margin = 40f * scale;
        var list = ObjectiveIndicator.Live;
        labels.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.Active) continue;
            var (p, on) = IndicatorPoint(cam, o.Transform.Position + new Vector3(0, o.HeightOffset, 0), w, h, margin);
            float s = 9f * scale;
            var colour = safe ? HudPalette.For(MarkerSide.Objective, true) : o.Color;
            if (on)
            {
                painter.FillTriangle(p + new Vector2(0, -s), p + new Vector2(-s * 0.7f, 0), p + new Vector2(s * 0.7f, 0), colour);
                painter.FillTriangle(p + new Vector2(0, s), p + new Vector2(-s * 0.7f, 0), p + new Vector2(s * 0.7f, 0), colour);
            }
            else
            {
                var dir = Vector2.Normalize(p - new Vector2(w / 2f, h / 2f));
                var side = new Vector2(-dir.Y, dir.X);
                painter.FillTriangle(p + dir * s * 1.4f, p + side * s, p - side * s, colour);
            }
            if (o.Label.Length > 0 && on)
            {
                float metres = Vector3.Distance(viewer, o.Transform.Position);
                string text = Label(o.Label, metres);
                var size = painter.MeasureText(text, 16f * scale);
                labels.Add(new LabelSpot(text, new Rect(p.X - size.X / 2f, p.Y + s + 2f, size.X, size.Y), metres, 16f * scale, colour));
            }
        }
        PaintLabels(painter);
    }

    /// <summary>
    /// Labels that would run into each other (three tanks in a row) leave only the nearest one's text: the others
    /// keep their diamonds and show theirs once they stand apart on screen.
    /// </summary>
    private void PaintLabels(IUiPainter painter)
    {
        for (int i = 0; i < labels.Count; i++)
        {
            var a = labels[i];
            bool covered = false;
            for (int j = 0; j < labels.Count && !covered; j++)
            {
                if (j == i) continue;
                var b = labels[j];
                bool nearer = b.Metres < a.Metres || (b.Metres == a.Metres && j < i);
                covered = nearer && a.Box.X < b.Box.Right && b.Box.X < a.Box.Right && a.Box.Y < b.Box.Bottom && b.Box.Y < a.Box.Bottom;
            }
            if (!covered) painter.Text(a.Text, new Vector2(a.Box.X, a.Box.Y), a.Size, a.Colour);
        }
    }

    /// <summary>A marker's side; one that also carries an objective pointer is an objective.</summary>
    public static MarkerSide SideOf(MapMarker m) =>
        m.Side != MarkerSide.Unset ? m.Side : m.GetComponent<ObjectiveIndicator>() != null ? MarkerSide.Objective : MarkerSide.Unset;

    /// <summary>
    /// One map dot: a friend round, a foe a point-down triangle, an objective a diamond, so that sides read by
    /// shape without their colours.
    /// </summary>
    public static void PaintDot(IUiPainter painter, Vector2 p, float r, MarkerSide side, Color colour)
    {
        switch (side)
        {
            case MarkerSide.Foe:
                painter.FillTriangle(p + new Vector2(-r * 1.2f, -r * 0.9f), p + new Vector2(r * 1.2f, -r * 0.9f), p + new Vector2(0, r * 1.3f), colour);
                break;
            case MarkerSide.Objective:
                painter.FillTriangle(p + new Vector2(0, -r * 1.4f), p + new Vector2(-r * 1.1f, 0), p + new Vector2(r * 1.1f, 0), colour);
                painter.FillTriangle(p + new Vector2(0, r * 1.4f), p + new Vector2(-r * 1.1f, 0), p + new Vector2(r * 1.1f, 0), colour);
                break;
            default:
                painter.FillCircle(p, r, colour);
                break;
        }
    }
}
