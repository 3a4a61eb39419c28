/*
 * Steps a new game with one recording component through two frames and compares the order of its
 * lifecycle calls.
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
        // Start comes once, ahead of the first Update, and each of the two frames adds one Update.
        host.Frames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update" }, p.Calls);
    }
}
