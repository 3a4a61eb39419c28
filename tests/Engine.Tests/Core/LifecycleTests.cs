/*
 * Fixes the order in which components receive their lifecycle hooks: Awake, OnEnable, Start,
 * Update, LateUpdate, and OnDisable before OnDestroy on the way out. Each test attaches Probes
 * that log to a shared Journal, changes the activity or existence of objects, steps the host and
 * compares the log. Awake and OnEnable come at once when a component becomes active, whereas Start
 * and the updates wait for a scene load or a frame.
 */
namespace Frostline.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Enabled is set in the initializer, before the component is attached, so a disabled probe
    /// never passes through an enabled state.
    /// </summary>
    private static Probe AddProbe(GameObject go, Journal j, string label, bool enabled = true) =>
        go.AddComponent(new Probe { Journal = j, Label = label, Enabled = enabled });

    [Fact]
    public void A_built_scene_creates_and_enables_every_object_before_any_start_and_starts_before_the_first_update()
    {
        var j = new Journal();
        // The scene is only registered here; its objects are built when Load(0) runs.
        using var host = new GameHost(s => s.Register(0, new SceneOf(() =>
        {
            var a = new GameObject("a");
            AddProbe(a, j, "a");
            var b = new GameObject("b", a.Transform);
            AddProbe(b, j, "b");
            AddProbe(new GameObject("c"), j, "c");
        })), memoryStore: true);
        host.Load(0);

        foreach (var name in new[] { "a", "b", "c" })
        {
            Assert.True(j.IndexOf(name + ".Awake") < j.IndexOf(name + ".OnEnable"));
            // The right side is the first Start of any probe, so this demands that all three are
            // enabled before one starts. With no Start at all FindIndex gives -1 and the check
            // fails too.
            Assert.True(j.IndexOf(name + ".OnEnable") < j.Entries.FindIndex(e => e.EndsWith(".Start")),
                $"{name} was enabled after a start: {string.Join(", ", j.Entries)}");
        }
        // Loading has run all the starts by itself, but no update: that takes a frame.
        Assert.Equal(3, j.Entries.Count(e => e.EndsWith(".Start")));
        Assert.DoesNotContain(j.Entries, e => e.EndsWith(".Update"));

        host.Frames(1);
        foreach (var name in new[] { "a", "b", "c" })
            Assert.True(j.IndexOf(name + ".Start") < j.IndexOf(name + ".Update"));
    }

    [Fact]
    public void A_component_awakes_only_when_its_object_first_becomes_active_and_starts_before_its_first_update()
    {
        var j = new Journal();
        using var host = new GameHost(memoryStore: true);
        var parent = new GameObject("parent");
        // The child is active in its own right, but its parent is not, so it must stay untouched
        // through both frames.
        parent.SetActive(false);
        var child = new GameObject("child", parent.Transform);
        AddProbe(child, j, "child");
        host.Frames(2);
        Assert.Empty(j.Entries);

        parent.SetActive(true);
        // Checked before any frame runs: activation calls these two hooks directly, while Start is
        // left to the next frame.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, j.Entries);
        host.Frames(1);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate" }, j.WithoutFixed);
    }

    [Fact]
    public void A_disabled_component_is_created_but_neither_enabled_nor_started_until_it_is_enabled()
    {
        var j = new Journal();
        using var host = new GameHost(memoryStore: true);
        var p = AddProbe(new GameObject("o"), j, "p", enabled: false);
        host.Frames(2);
        // Awake depends on the object being active and not on the component being enabled, so it
        // runs here without OnEnable or Start.
        Assert.Equal(new[] { "p.Awake" }, j.Entries);

        p.Enabled = true;
        host.Frames(1);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, j.WithoutFixed);
    }

    [Fact]
    public void Awake_and_start_run_once_however_often_the_object_is_toggled()
    {
        var j = new Journal();
        using var host = new GameHost(memoryStore: true);
        var go = new GameObject("o");
        AddProbe(go, j, "p");
        host.Frames(1);
        // Adding the probe enables it once and each of the three rounds once more, which gives 4
        // OnEnable calls against 3 OnDisable calls.
        for (int i = 0; i < 3; i++) { go.SetActive(false); go.SetActive(true); host.Frames(1); }
        Assert.Equal(1, j.Count("p.Awake"));
        Assert.Equal(1, j.Count("p.Start"));
        Assert.Equal(4, j.Count("p.OnEnable"));
        Assert.Equal(3, j.Count("p.OnDisable"));
    }

    /// <summary>
    /// Each text must match a case in the switch below. One without a case would change nothing,
    /// and the test would fail for want of an OnDisable.
    /// </summary>
    public static TheoryData<string> WaysToLeave => new() { "deactivate self", "deactivate parent", "move under inactive", "destroy", "destroy parent", "disable component" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void Leaving_the_active_hierarchy_or_being_destroyed_disables_the_component(string how)
    {
        var j = new Journal();
        using var host = new GameHost(memoryStore: true);
        var parent = new GameObject("parent");
        var go = new GameObject("o", parent.Transform);
        var p = AddProbe(go, j, "p");
        var shelf = new GameObject("shelf");
        shelf.SetActive(false);
        host.Frames(1);
        // Drops the entries of the setup, so the counts below cover only the act of leaving.
        j.Clear();

        switch (how)
        {
            case "deactivate self": go.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "move under inactive": go.Transform.SetParent(shelf.Transform); break;
            case "destroy": GameObject.Destroy(go); break;
            case "destroy parent": GameObject.Destroy(parent); break;
            case "disable component": p.Enabled = false; break;
        }
        // Destruction takes effect only with this step; for the other ways it gives a component
        // that is wrongly still active the chance to update.
        host.Frames(1);

        Assert.Equal(1, j.Count("p.OnDisable"));
        // Looks only at what follows OnDisable, so an update before it would be allowed.
        Assert.DoesNotContain("p.Update", j.Entries.SkipWhile(e => e != "p.OnDisable"));
        if (how.StartsWith("destroy", StringComparison.Ordinal))
            Assert.True(j.IndexOf("p.OnDisable") < j.IndexOf("p.OnDestroy"));
        else
            Assert.Equal(0, j.Count("p.OnDestroy"));
    }

    [Fact]
    public void Updates_run_in_creation_order_and_late_updates_after_all_updates()
    {
        var j = new Journal();
        using var host = new GameHost(memoryStore: true);
        AddProbe(new GameObject("first"), j, "1");
        AddProbe(new GameObject("second"), j, "2");
        host.Frames(1);
        // The first frame also logs Awake, OnEnable and Start; clearing leaves one plain frame to
        // compare.
        j.Clear();
        host.Frames(1);
        Assert.Equal(new[] { "1.Update", "2.Update", "1.LateUpdate", "2.LateUpdate" }, j.WithoutFixed);
    }

    /// <summary>
    /// Adds an object while starts are being run, which is when a newcomer could be updated without
    /// having started. The test hands in its own Journal, as entries in the default one would not
    /// be seen.
    /// </summary>
    private sealed class SpawnsOnStart : Component
    {
        public Journal Journal { get; set; } = new();
        protected override void Start() => new GameObject("spawned").AddComponent(new Probe { Journal = Journal, Label = "spawned" });
    }

    [Fact]
    public void An_object_created_during_start_is_started_before_its_first_update()
    {
        var j = new Journal();
        using var host = new GameHost(memoryStore: true);
        new GameObject("spawner").AddComponent(new SpawnsOnStart { Journal = j });
        // Two frames let the newcomer start in either one; only the order and the single start are
        // fixed.
        host.Frames(2);
        Assert.True(j.IndexOf("spawned.Start") < j.IndexOf("spawned.Update"));
        Assert.Equal(1, j.Count("spawned.Start"));
    }
}
