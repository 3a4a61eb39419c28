/*
 * Checks the player's display options: crosshair style, size and colour, the colour-blind palette
 * on the map, and the strength of screen shake. Drawing code paints into a ShapeRecorder instead
 * of a screen, so a test can compare the kind, colour and size of each shape. The options live in
 * Prefs and are read through HudPalette, so tests that store a choice first create a host with an
 * in-memory store.
 */
using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Kit.Tests.Hud;

public class HudOptionsTests
{
    /// <summary>
    /// Colours are compared exactly, so this alpha, 0.55 × 0.95 = 0.5225, has to equal the one the
    /// outline is drawn with.
    /// </summary>
    private static readonly Color Edge = new(0, 0, 0, 0.55f * 0.95f);

    [Theory]
    [InlineData(CrosshairStyle.Cross, "line", 4)]
    [InlineData(CrosshairStyle.Dot, "circle", 1)]
    [InlineData(CrosshairStyle.Circle, "ring", 1)]
    public void Each_crosshair_style_draws_its_own_shape_in_the_chosen_colour_over_a_dark_outline(CrosshairStyle style, string shape, int count)
    {
        var colour = HudPalette.CrosshairColours[2];
        var plain = new ShapeRecorder();
        Crosshair.PaintReticle(plain, new Vector2(100, 100), 1f, style, 1f, colour, outline: false, gap: 10f);
        // The colour is part of the match: a cross must give four lines in the chosen colour, a
        // dot or circle a single shape.
        Assert.Equal(count, plain.Shapes.Count(s => s.kind == shape && s.colour == colour));

        // The outline stays whatever the style: a dark copy under each stroke.
        var outlined = new ShapeRecorder();
        Crosshair.PaintReticle(outlined, new Vector2(100, 100), 1f, style, 1f, colour, outline: true, gap: 10f);
        // As many dark shapes as coloured strokes: a cross has four of each.
        Assert.Equal(count, outlined.Shapes.Count(s => s.kind == shape && s.colour == Edge));
    }

    [Theory]
    [InlineData(CrosshairStyle.Cross, "line")]
    [InlineData(CrosshairStyle.Dot, "circle")]
    [InlineData(CrosshairStyle.Circle, "ring")]
    public void The_size_setting_scales_the_crosshair(CrosshairStyle style, string shape)
    {
        float Measure(float size)
        {
            var r = new ShapeRecorder();
            // The gap is zero and the outline off, so the first matching shape is the stroke
            // itself and its size depends on the setting alone.
            Crosshair.PaintReticle(r, Vector2.Zero, 1f, style, size, Color.White, false, 0f);
            return r.Shapes.First(s => s.kind == shape).size;
        }
        // Doubling the setting need not double the stroke exactly, but it must add more than half.
        Assert.True(Measure(2f) > Measure(1f) * 1.5f);
        Assert.True(Measure(0.5f) < Measure(1f));
    }

    [Fact]
    public void The_stored_choices_read_back_with_defaults_for_anything_absent_or_out_of_range()
    {
        using var host = new GameHost(memoryStore: true);
        Assert.Equal((CrosshairStyle.Cross, 1f, 0, false, 1f), (HudPalette.Style, HudPalette.CrosshairSize, HudPalette.CrosshairColourIndex, HudPalette.ColourBlind, HudPalette.ScreenShake));
        Prefs.SetInt(KitSettingsKeys.CrosshairStyleKey, 2);
        // Out-of-range values are treated in two ways: a size of 7 is cut to the limit of 2, while
        // the unknown style 9 below falls back to Cross.
        Prefs.SetFloat(KitSettingsKeys.CrosshairSize, 7f);
        Prefs.SetInt(KitSettingsKeys.CrosshairColour, 3);
        Prefs.SetInt(KitSettingsKeys.ColourBlind, 1);
        Prefs.SetFloat(KitSettingsKeys.ScreenShake, 0.5f);
        Assert.Equal((CrosshairStyle.Circle, 2f, 3, true, 0.5f), (HudPalette.Style, HudPalette.CrosshairSize, HudPalette.CrosshairColourIndex, HudPalette.ColourBlind, HudPalette.ScreenShake));
        Prefs.SetInt(KitSettingsKeys.CrosshairStyleKey, 9);
        Assert.Equal(CrosshairStyle.Cross, HudPalette.Style);
    }

    [Fact]
    public void On_the_map_friend_foe_and_objective_differ_by_shape_and_the_safe_palette_keeps_them_apart_by_hue()
    {
        var shapes = new Dictionary<MarkerSide, string>();
        foreach (var side in new[] { MarkerSide.Friend, MarkerSide.Foe, MarkerSide.Objective })
        {
            var r = new ShapeRecorder();
            MarkerHud.PaintDot(r, Vector2.Zero, 4f, side, HudPalette.For(side, true));
            // The kinds of the drawn shapes, joined in order, form a signature for the side; three
            // different signatures mean the sides can be told apart without colour.
            shapes[side] = string.Join(",", r.Shapes.Select(s => s.kind));
            Assert.All(r.Shapes, s => Assert.Equal(HudPalette.For(side, true), s.colour));
        }
        Assert.Equal(3, shapes.Values.Distinct().Count());
        // Red against green and blue against purple are what colour-blind eyes lose: the safe foe is orange, far from its friend's blue.
        var foe = HudPalette.For(MarkerSide.Foe, true);
        var friend = HudPalette.For(MarkerSide.Friend, true);
        Assert.True(foe.R > 0.7f && foe.B < 0.1f && friend.B > 0.6f && friend.R < 0.1f);
        // The safe palette has to change the foe's colour, or choosing it would do nothing for
        // that marker.
        Assert.NotEqual(HudPalette.For(MarkerSide.Foe, false), foe);
    }

    [Fact]
    public void The_map_draws_a_marker_by_its_side_in_the_safe_palette_when_it_is_chosen()
    {
        using var host = new GameHost(memoryStore: true);
        new GameObject("Main Camera").AddComponent<Camera>();
        var hud = new GameObject("map").AddComponent(new MarkerHud { ShowIndicators = false });
        var foe = new GameObject("foe").AddComponent(new MapMarker { Side = MarkerSide.Foe, Color = new Color(0.95f, 0.25f, 0.2f) });
        foe.Transform.Position = new Vector3(0, 0, 5);
        host.Frames(1);
        var normal = new ShapeRecorder();
        hud.Paint(normal, new Rect(0, 0, 150, 150), 1f);
        // In the normal palette the marker keeps its own colour, and the foe is a triangle.
        Assert.Contains(normal.Shapes, s => s.kind == "triangle" && s.colour == foe.Color);

        // No frame runs between this change and the next paint, so the palette choice must be read
        // while painting.
        Prefs.SetInt(KitSettingsKeys.ColourBlind, 1);
        var safe = new ShapeRecorder();
        hud.Paint(safe, new Rect(0, 0, 150, 150), 1f);
        Assert.Contains(safe.Shapes, s => s.kind == "triangle" && s.colour == HudPalette.For(MarkerSide.Foe, true));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    public void Screen_shake_can_be_halved_or_switched_off(float setting, float share)
    {
        // Each call plays through its own host and memory store, so no setting carries over. Null
        // leaves the key absent and measures the default strength.
        float Kick(float? stored)
        {
            using var host = new GameHost(memoryStore: true);
            if (stored is float v) Prefs.SetFloat(KitSettingsKeys.ScreenShake, v);
            var look = new GameObject("look").AddComponent<MouseLook>();
            host.Frames(1);
            look.Punch(4f, 0f, 0f);
            // The punch shows in the angles only as frames run, and both measurements must use the
            // same number of frames to be comparable.
            host.Frames(2);
            return look.PunchAngles.X;
        }
        float full = Kick(null);
        // Without a noticeable full kick, the comparison below would pass with zero on both sides.
        Assert.True(full > 0.1f);
        Assert.Equal(full * share, Kick(setting), 3);
    }
}
