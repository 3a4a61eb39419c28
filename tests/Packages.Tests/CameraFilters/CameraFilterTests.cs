/*
 * Tests the full-screen camera effects by painting the whole UI into a recording painter and
 * inspecting the shapes, so nothing here needs a graphics device. A rig is built with all or some
 * of the effects, one is switched on, time is advanced through the host, and the recorded alpha,
 * positions or counts are compared. Strength is checked at two levels, the effect's own and the
 * rig's overall value, which is read from the settings store.
 */
using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Packages.Tests;

public class CameraFilterTests
{
    /// <summary>
    /// Uses a new painter for each call, so the result holds the shapes of one pass and two calls
    /// can be compared.
    /// </summary>
    private static FilterPainter Paint(float width = 960, float height = 640)
    {
        var p = new FilterPainter();
        UiSystem.Paint(p, width, height, null);
        return p;
    }

    [Fact]
    public void A_full_set_holds_five_effects_named_as_the_gameplay_fields_all_switched_off_and_drawing_nothing()
    {
        using var host = new GameHost(memoryStore: true);
        var rig = CameraFilterRig.Build();
        host.Frames(1);
        string[] names = { "rainEffect", "brokenGlassEffect", "bulletsBrokenGlassEffect", "bloodHitEffect", "bloodHitEffect2" };
        foreach (var name in names)
        {
            var filter = host.Get<CameraFilter>("CameraFilters/" + name);
            Assert.False(filter.Enabled, name);
            Assert.False(filter.RaycastTarget, name);
            Assert.Same(rig, filter.Rig);
        }
        Assert.Equal(5, rig.Filters.Count());
        Assert.Empty(Paint().Shapes);
    }

    [Fact]
    public void Effects_left_out_of_a_scene_are_absent_and_the_others_still_switch()
    {
        using var host = new GameHost(memoryStore: true);
        // Only the flagged kinds are created; the properties of the others are null, which is why
        // callers must check them or know the set.
        var rig = CameraFilterRig.Build(CameraFilterKinds.Rain | CameraFilterKinds.BloodHit);
        host.Frames(1);
        Assert.Null(rig.BrokenGlass);
        Assert.Null(rig.BulletHoles);
        Assert.Null(rig.Blood);
        Assert.Null(host.Find("CameraFilters/brokenGlassEffect"));
        rig.BloodHit!.Enabled = true;
        rig.BloodHit.ReflectionStrength = 1f;
        Assert.NotEmpty(Paint().Shapes);
        rig.AllOff();
        Assert.False(rig.BloodHit.Enabled);
        Assert.Empty(Paint().Shapes);
        Assert.Empty(CameraFilterRig.Build(CameraFilterKinds.None, name: "empty").Filters);
    }

    public static TheoryData<string> Kinds => new() { "rain", "glass", "holes", "hit", "blood" };

    /// <summary>
    /// Needs a rig built with the full set, since the null checks are suppressed. A name that isn't
    /// listed falls through to the blood effect.
    /// </summary>
    private static CameraFilter Pick(CameraFilterRig rig, string kind) => kind switch
    {
        "rain" => rig.Rain!,
        "glass" => rig.BrokenGlass!,
        "holes" => rig.BulletHoles!,
        "hit" => rig.BloodHit!,
        _ => rig.Blood!,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_effect_draws_only_while_on_and_its_strength_and_the_overall_strength_scale_it(string kind)
    {
        using var host = new GameHost(memoryStore: true);
        var rig = CameraFilterRig.Build();
        // These two take their strength from gameplay values. With all weights at zero the bullet
        // holes draw nothing, so a weight is raised here to give the alpha checks something to
        // measure.
        rig.BulletHoles!.HoleC = 1f;
        rig.BloodHit!.ReflectionStrength = 1f;
        var filter = Pick(rig, kind);
        filter.Enabled = true;
        // The blood floods in over a moment: give it its time.
        host.Seconds(1f);
        // The baseline for the ratios below. If it were 0.8, half strength would have to land in
        // 0.36 to 0.44 and a quarter overall in 0.16 to 0.24.
        float full = Paint().MaxAlpha;
        Assert.True(full > 0.3f, $"{kind} at full strength reached alpha {full}");
        Assert.All(rig.Filters.Where(f => f != filter), f => Assert.False(f.Enabled));

        filter.Strength = 0.5f;
        Assert.InRange(Paint().MaxAlpha, full * 0.45f, full * 0.55f);
        filter.Strength = 1f;
        rig.OverallStrength = 0.25f;
        Assert.InRange(Paint().MaxAlpha, full * 0.2f, full * 0.3f);
        // At zero the effect must skip drawing altogether, not emit transparent shapes.
        rig.OverallStrength = 0f;
        Assert.Empty(Paint().Shapes);

        rig.OverallStrength = 1f;
        filter.Enabled = false;
        Assert.Empty(Paint().Shapes);
    }

    [Fact]
    public void The_overall_strength_comes_from_the_settings_store_and_is_read_again_on_request()
    {
        using var host = new GameHost(memoryStore: true);
        Assert.Equal(1f, CameraFilterRig.Build(name: "a").OverallStrength);
        // The store is read while a rig is built: rig "a" found no value and got 1, and "b" picks
        // up 0.4.
        Prefs.SetFloat(CameraFilterRig.StrengthKey, 0.4f);
        var rig = CameraFilterRig.Build(name: "b");
        Assert.Equal(0.4f, rig.OverallStrength, 4);
        // Changing the store does not touch a built rig until ReloadSettings, and 7 is then held
        // to the upper limit of 1.
        Prefs.SetFloat(CameraFilterRig.StrengthKey, 7f);
        rig.ReloadSettings();
        Assert.Equal(1f, rig.OverallStrength);
        // NaN would pass through plain comparisons and spoil every alpha it multiplies, so the
        // property must still read 1 afterwards.
        rig.OverallStrength = float.NaN;
        Assert.Equal(1f, rig.OverallStrength);
    }

    [Fact]
    public void Bullet_hole_weights_show_each_hole_at_its_own_place_and_zero_hides_it()
    {
        using var host = new GameHost(memoryStore: true);
        var holes = CameraFilterRig.Build(CameraFilterKinds.BulletHoles).BulletHoles!;
        holes.Enabled = true;
        host.Frames(1);
        Assert.Empty(Paint().Shapes);

        for (int hole = 0; hole < BulletHolesFilter.HoleCount; hole++)
        {
            // Raises one hole and clears the others, so every shape found below belongs to that
            // hole.
            for (int i = 0; i < BulletHolesFilter.HoleCount; i++) holes[i] = i == hole ? 0.666f : 0f;
            // PlaceOf gives a fraction of the screen; multiplying by the painted size turns it
            // into pixels.
            var place = BulletHolesFilter.PlaceOf(hole) * new Vector2(960, 640);
            var shapes = Paint().Shapes;
            Assert.NotEmpty(shapes);
            // Every crack of the hole starts within its web, around its own place.
            Assert.All(shapes.Where(s => s.Kind == "line"), s => Assert.True(Vector2.Distance(s.A, place) < 640 * 0.4f, $"hole {hole}: crack at {s.A}"));
            Assert.Contains(shapes, s => s.Kind == "circle" && Vector2.Distance(s.A, place) < 1f);
            // The strongest alpha follows the weight of 0.666 and must not rise above it beyond
            // rounding.
            Assert.InRange(shapes.Max(s => s.Color.A), 0.5f, 0.67f);
        }
        // Five different values show that the named properties and the indexer share storage, with
        // HoleA at index 0 and HoleE at index 4.
        holes.HoleA = 0.1f; holes.HoleB = 0.2f; holes.HoleC = 0.3f; holes.HoleD = 0.4f; holes.HoleE = 0.5f;
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f }, Enumerable.Range(0, 5).Select(i => holes[i]));
    }

    [Fact]
    public void The_reflection_strength_of_a_blood_hit_is_its_fresh_red_wash_and_it_fades_with_it()
    {
        using var host = new GameHost(memoryStore: true);
        var hit = CameraFilterRig.Build(CameraFilterKinds.BloodHit).BloodHit!;
        hit.Enabled = true;
        host.Frames(1);
        // The wash is the strongest rectangle covering the whole screen. DefaultIfEmpty yields 0
        // when there is none, where Max on an empty sequence would throw.
        float Wash() => Paint().Of("rect").Where(s => s.Box.Width >= 960 && s.Box.Height >= 640).Select(s => s.Color.A).DefaultIfEmpty(0f).Max();
        // High red together with high green means a pale circle, which tells glints apart from the
        // red drops.
        float Glints() => Paint().Of("circle").Count(s => s.Color.R > 0.9f && s.Color.G > 0.8f);

        Assert.Equal(0f, Wash());
        Assert.Equal(0, Glints());
        hit.ReflectionStrength = 1f;
        float fresh = Wash();
        Assert.True(fresh > 0.2f);
        Assert.True(Glints() > 0);
        hit.ReflectionStrength = 0.5f;
        Assert.Equal(fresh / 2f, Wash(), 2);
        // Out of range values are held to 0 to 1.
        hit.ReflectionStrength = 3f;
        Assert.Equal(fresh, Wash(), 3);
        hit.ReflectionStrength = -1f;
        Assert.Equal(0f, Wash());
        // Reflection only drives the wash and the glints; at zero the hit still draws its other
        // shapes.
        Assert.NotEmpty(Paint().Shapes);
    }

    [Fact]
    public void Rain_streaks_fall_as_time_passes_and_the_intensity_thins_them()
    {
        using var host = new GameHost(memoryStore: true);
        var rain = CameraFilterRig.Build(CameraFilterKinds.Rain).Rain!;
        for (int i = 0; i < 20; i++)
        {
            var a = rain.StreakHead(i, 10f, 960, 640);
            var b = rain.StreakHead(i, 10.01f, 960, 640);
            // Unless it wrapped to the top in between, each streak moved down and with the wind.
            if (b.Y > a.Y)
            {
                // In 0.01 s a fall of 9 to 19 pixels means 900 to 1900 pixels a second on a screen
                // 640 high.
                Assert.InRange(b.Y - a.Y, 9f, 19f);
                Assert.Equal((b.Y - a.Y) * rain.Wind, b.X - a.X, 2);
            }
        }
        rain.Enabled = true;
        host.Frames(1);
        int full = Paint().Of("line").Count();
        // At least one line per streak; the comparison leaves room for an effect that draws more.
        Assert.True(full >= RainFilter.MaxStreaks);
        rain.Intensity = 0.25f;
        Assert.Equal(RainFilter.MaxStreaks / 4, rain.StreakCount);
        Assert.True(Paint().Of("line").Count() < full / 2);
    }

    [Fact]
    public void Blood_floods_in_after_it_is_switched_on_and_its_drips_stop_at_their_length()
    {
        using var host = new GameHost(memoryStore: true);
        var blood = CameraFilterRig.Build(CameraFilterKinds.Blood).Blood!;
        host.Frames(1);
        blood.Enabled = true;
        // Painted with no time passed since switching on, so this catches the very start of the
        // flood.
        float first = Paint().MaxAlpha;
        host.Seconds(BloodFilter.FloodSeconds);
        float flooded = Paint().MaxAlpha;
        Assert.True(first < flooded * 0.2f, $"{first} then {flooded}");
        for (int i = 0; i < BloodFilter.DripCount; i++)
        {
            // A drip has not started at 0.2 s, has grown by 1 s, and has the same length at 30 s
            // as at 60 s because it is capped.
            Assert.Equal(0f, blood.DripReach(i, 0.2f));
            Assert.True(blood.DripReach(i, 1f) > 0f);
            Assert.Equal(blood.DripReach(i, 30f), blood.DripReach(i, 60f));
        }
        // Switching it on again floods in afresh.
        blood.Enabled = false;
        blood.Enabled = true;
        Assert.True(Paint().MaxAlpha < flooded * 0.2f);
    }

    [Fact]
    public void The_effects_draw_under_every_other_canvas()
    {
        using var host = new GameHost(memoryStore: true);
        // The other canvas is created first, so creation order alone would put it at the bottom.
        // The first entry is drawn first and lies under the rest.
        var hud = new GameObject("hud");
        hud.AddComponent<Canvas>();
        var rig = CameraFilterRig.Build();
        host.Frames(1);
        var order = Canvas.InDrawOrder(new List<Canvas>());
        Assert.Same(rig.GetComponent<Canvas>(), order[0]);
    }
}
