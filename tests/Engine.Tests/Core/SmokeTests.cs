/*
 * Drives small components through a GameHost and checks when their hooks and coroutines run. Each
 * test creates the host first, adds a component to a new object, advances frames and then compares
 * what the component recorded.
 */
using Frostline.Engine;
using Xunit;

namespace Frostline.Engine.Tests;

public class SmokeTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
    }

    [Fact]
    public void A_component_added_to_a_live_object_runs_its_lifecycle_in_order()
    {
        using var host = new GameHost(memoryStore: true);
        var go = new GameObject("probe");
        var p = go.AddComponent<Probe>();
        // Two frames separate the one-off hooks from the repeated one: Start must come once,
        // before the first Update, so the list ends in two Updates.
        host.Frames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update" }, p.Calls);
    }

    private sealed class Ticker : Component
    {
        public int Ticks;
        public void Begin() => StartCoroutine(Run());
        private System.Collections.IEnumerator Run()
        {
            while (true) { Ticks++; yield return null; }
        }
    }

    [Fact]
    public void Deactivating_the_parent_of_an_object_created_under_it_stops_its_routines()
    {
        using var host = new GameHost(memoryStore: true);
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        var t = child.AddComponent<Ticker>();
        t.Begin();
        host.Frames(3);
        root.SetActive(false);
        // Read after the deactivation, so an equal count after reactivating and three more frames
        // shows the routine was ended, not merely paused.
        int at = t.Ticks;
        root.SetActive(true);
        host.Frames(3);
        Assert.Equal(at, t.Ticks);
    }
}
