/*
 * Pins down when destruction takes effect: Destroy only marks an object or component, which stays
 * alive for the rest of the frame and is removed when the host next steps. Probes write their
 * lifecycle hooks to a Journal as "label.Hook", and the tests compare those entries with IsAlive
 * and lookups before and after each step.
 */
namespace Frostline.Engine.Tests;

public class DestroyTests
{
    [Fact]
    public void A_destroyed_object_and_its_children_stay_alive_during_the_frame_and_are_gone_from_the_next()
    {
        var j = new Journal();
        using var host = new GameHost(memoryStore: true);
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        child.AddComponent(new Probe { Journal = j, Label = "child" });
        host.Frames(1);

        GameObject.Destroy(parent);
        Assert.True(parent.IsAlive);
        Assert.True(child.IsAlive);
        // Lookup by path still finds the child, since the marked tree is left whole until the next
        // step.
        Assert.Same(child, GameObject.Find("parent/child"));
        Assert.Equal(0, j.Count("child.OnDestroy"));

        host.Frames(1);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Null(GameObject.Find("parent"));
        Assert.Null(GameObject.Find("child"));
        Assert.DoesNotContain(host.Runtime.Objects, o => o == parent || o == child);
        Assert.Equal(1, j.Count("child.OnDestroy"));
        Assert.True(j.IndexOf("child.OnDisable") < j.IndexOf("child.OnDestroy"));

        // Further frames must add no hooks; a tree still queued for removal would be torn down
        // twice.
        host.Frames(2);
        Assert.Equal(1, j.Count("child.OnDestroy"));
        Assert.Equal(1, j.Count("child.OnDisable"));
    }

    [Fact]
    public void An_object_destroyed_before_it_was_ever_active_gets_no_destroy_hook()
    {
        var j = new Journal();
        using var host = new GameHost(memoryStore: true);
        var go = new GameObject("sleeper");
        // Deactivating before the probe is added means that it never awakes, and a component that
        // never awoke gets neither OnDisable nor OnDestroy.
        go.SetActive(false);
        go.AddComponent(new Probe { Journal = j, Label = "p" });
        GameObject.Destroy(go);
        host.Frames(1);
        Assert.False(go.IsAlive);
        Assert.Empty(j.Entries);
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        var j = new Journal();
        using var host = new GameHost(memoryStore: true);
        var go = new GameObject("o");
        var p = go.AddComponent(new Probe { Journal = j, Label = "p" });
        host.Frames(1);
        GameObject.Destroy(p);
        // Components get the same grace as objects: alive until the frame has run.
        Assert.True(p.IsAlive);
        host.Frames(1);
        Assert.False(p.IsAlive);
        Assert.True(go.IsAlive);
        Assert.Null(go.GetComponent<Probe>());
        Assert.Equal(1, j.Count("p.OnDestroy"));
    }

    [Fact]
    public void A_delayed_destroy_waits_its_scaled_seconds()
    {
        using var host = new GameHost(memoryStore: true);
        var go = new GameObject("o");
        GameObject.Destroy(go, 0.5f);
        // 0.45 s is short of the 0.5 s delay and the 0.55 s total is past it, leaving 0.05 s on
        // each side for the frame step.
        host.Seconds(0.45f);
        Assert.True(go.IsAlive);
        host.Seconds(0.1f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void A_component_cannot_be_added_to_a_destroyed_object()
    {
        using var host = new GameHost(memoryStore: true);
        var go = new GameObject("o");
        GameObject.Destroy(go);
        // The frame is needed because the object would still be alive right after Destroy.
        host.Frames(1);
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Probe>());
    }
}
