using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Marks each live enemy grenade whose blast would reach the player: a pulsing mark on a ring round the centre,
/// pointing the way it lies, pulsing faster as the fuse runs down. A grenade is a dark ball in the snow; without
/// the mark the first a player knows of it is the blast.
/// </summary>
public sealed class GrenadeWarning : Graphic
{
    public FpsPlayer? Player { get; set; }
    /// <summary>Metres beyond a grenade's blast reach at which it is already marked.</summary>
    public float Margin { get; set; } = 2f;
    /// <summary>Grenades marked in the last frame (tests read it).</summary>
    public int Showing { get; private set; }

    private bool Threatens(Grenade g, Vector3 at) =>
        g.IsAlive && !g.ByPlayer && !g.Exploded && !g.ImpactFuse && Vector3.Distance(g.Transform.Position, at) <= g.Radius + Margin;

    protected override void Update()
    {
        int n = 0;
        if (Player != null && !Player.IsDead)
        {
            var at = Player.Transform.Position;
            var live = Grenade.Live;
            for (int i = 0; i < live.Count; i++) if (Threatens(live[i], at)) n++;
        }
        Showing = n;
    }

    public override void Paint(IUiPainter painter, Rect pixels, float scale)
    {
        if (Player == null || Showing == 0) return;
        var c = pixels.Center;
        float r = MathF.Min(pixels.Width, pixels.Height) * 0.3f;
        var at = Player.Transform.Position;
        var live = Grenade.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var g = live[i];
            if (!Threatens(g, at)) continue;
            float ang = DamageIndicator.AngleTo(Player.Transform, g.Transform.Position);
            var dir = new Vector2(MathF.Sin(ang), -MathF.Cos(ang));
            var p = c + dir * r;
            float rate = g.SecondsLeft < 1f ? 10f : 5f;
            float pulse = 0.65f + 0.35f * MathF.Sin(Time.UnscaledTime * rate);
            var red = new Color(0.95f, 0.2f, 0.1f, 0.9f * pulse);
            painter.FillCircle(p, 19f * scale, new Color(0.05f, 0.05f, 0.05f, 0.55f));
            painter.StrokeCircle(p, 19f * scale, 3f * scale, red);
            // The grenade: a round body under its fuse lever.
            painter.FillCircle(p + new Vector2(0, 3f * scale), 8f * scale, red);
            painter.FillRect(new Rect(p.X - 3f * scale, p.Y - 10f * scale, 6f * scale, 6f * scale), red);
            var tip = c + dir * (r + 32f * scale);
            var side = new Vector2(-dir.Y, dir.X) * 9f * scale;
            var b = c + dir * (r + 22f * scale);
            painter.FillTriangle(tip, b + side, b - side, red);
        }
    }
}
