/*
 * Checks how one scene replaces another: when a requested load happens, what survives it, and what
 * is logged and cleaned up when a build fails. The tests register SceneOf builders under an index
 * or name, load one at once through the host's Load, then ask SceneManager for another and step
 * frames. Such a request is carried out at the end of the next frame, after its updates, and the
 * new objects get their first Update in the frame after that. Small components count updates,
 * destroy objects or hold memory to make the effects visible.
 */
using System.Numerics;

namespace Frostline.Engine.Tests;

public class SceneTests
{
    private sealed class Counter : Component
    {
        /// <summary>
        /// Counts the updates so far; 0 means the object was built but has not lived through a
        /// frame's Update.
        /// </summary>
        public int Value;
        protected override void Update() => Value++;
    }

    /// <summary>
    /// Set before a load and read after it, to show that static fields are not reset.
    /// </summary>
    private static int staticSlot;

    private static GameHost Make(out SceneOf zero, out SceneOf one)
    {
        // Copies in locals, since a lambda cannot capture an out parameter.
        var z = zero = new SceneOf(() => new GameObject("zero").AddComponent<Counter>());
        var o = one = new SceneOf(() => new GameObject("one").AddComponent<Counter>());
        return new GameHost(s => { s.Register(0, z); s.Register(1, o); }, memoryStore: true);
    }

    [Fact]
    public void Loading_takes_effect_at_the_end_of_the_frame_and_keeps_survivors_and_statics()
    {
        using var host = Make(out _, out _).Load(0);
        var survivor = new GameObject("survivor");
        var kept = survivor.AddComponent<Counter>();
        var keptChild = new GameObject("child", survivor.Transform);
        // Marking the root is enough: the child is checked below to survive with it.
        GameObject.DontDestroyOnLoad(survivor);
        var old = GameObject.Find("zero")!;
        host.Frames(3);
        staticSlot = 42;

        // This is a request, so the index and the old objects stay as they are until the frame
        // below ends. That frame still updates the survivor, which makes 3 + 1 = 4, and the frame
        // after makes 5: the load neither skips nor doubles an update.
        SceneManager.LoadScene(1);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        Assert.True(old.IsAlive);

        host.Frames(1);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.False(old.IsAlive);
        Assert.NotNull(GameObject.Find("one"));
        Assert.True(survivor.IsAlive && keptChild.IsAlive);
        Assert.Equal(4, kept.Value);
        Assert.Equal(42, staticSlot);
        host.Frames(1);
        Assert.Equal(5, kept.Value);
    }

    [Fact]
    public void Objects_of_a_new_scene_are_started_before_its_first_frame()
    {
        using var host = Make(out _, out _).Load(0);
        SceneManager.LoadScene(1);
        // This frame's updates belong to the old scene and the swap comes after them, so the new
        // counter still stands at 0.
        host.Frames(1);
        var c = GameObject.Find("one")!.GetComponent<Counter>()!;
        Assert.Equal(0, c.Value);
        host.Frames(1);
        Assert.Equal(1, c.Value);
    }

    [Fact]
    public void Reloading_builds_the_scene_afresh()
    {
        using var host = Make(out var zero, out _).Load(0);
        var first = GameObject.Find("zero")!;
        host.Frames(5);
        SceneManager.ReloadActiveScene();
        host.Frames(1);
        var second = GameObject.Find("zero")!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        Assert.Equal(0, second.GetComponent<Counter>()!.Value);
        // One build comes from the first Load and one from the reload. The check below makes sure
        // the old object has also left the runtime's list.
        Assert.Equal(2, zero.Builds);
        Assert.Single(host.Runtime.Objects, o => o.Name == "zero");
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one()
    {
        using var host = Make(out _, out _).Load(0);
        SceneManager.LoadScene(7);
        host.Frames(1);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        Assert.True(Log.HistoryContains("scene 7 does not exist"));
    }

    [Fact]
    public void A_named_developer_scene_loads_by_name_and_reloads_as_itself()
    {
        var sandbox = new SceneOf(() => new GameObject("sand"));
        using var host = new GameHost(s => s.Register("sandbox", 100, sandbox), memoryStore: true).Load("sandbox");
        Assert.Equal(100, SceneManager.ActiveSceneIndex);
        Assert.Equal("sandbox", host.Runtime.Scenes.ActiveSceneName);
        // No name or index is passed, so the second build shows that the active scene is found
        // again when it was registered by name.
        SceneManager.ReloadActiveScene();
        host.Frames(1);
        Assert.Equal(2, sandbox.Builds);
    }

    [Fact]
    public void Instantiating_a_template_builds_a_fresh_live_tree_placed_in_the_current_scene()
    {
        var j = new Journal();
        int built = 0;
        // The factory runs for each Instantiate, so two copies share no objects. The root is left
        // unnamed here and takes the template's name.
        var crate = new Template("crate", () =>
        {
            built++;
            var root = new GameObject();
            var lid = new GameObject("lid", root.Transform);
            lid.Transform.LocalPosition = new Vector3(0, 1, 0);
            lid.AddComponent(new Probe { Journal = j, Label = "lid" });
            return root;
        });
        using var host = Make(out _, out _).Load(0);
        var a = GameObject.Instantiate(crate, new Vector3(5, 0, 0), Quaternion.Identity);
        var b = GameObject.Instantiate(crate, new Vector3(-5, 0, 0), Quaternion.Identity);
        Assert.Equal(2, built);
        Assert.Equal("crate", a.Name);
        Assert.NotSame(a.Transform.GetChild(0), b.Transform.GetChild(0));
        // The lid's local (0, 1, 0) on a root placed at (5, 0, 0) gives (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), a.Transform.Find("lid")!.Position);
        // One call from each copy with no frame stepped yet, so enabling happens inside
        // Instantiate; Start is looked for after a frame.
        Assert.Equal(2, j.Count("lid.OnEnable"));
        host.Frames(1);
        Assert.Equal(2, j.Count("lid.Start"));

        // An instance belongs to the scene it was made in, so replacing that scene destroys it.
        SceneManager.LoadScene(1);
        host.Frames(1);
        Assert.False(a.IsAlive);
    }
    /// <summary>One per game: a wallet that finds another live one when it is created destroys itself.</summary>
    private sealed class Wallet : Component
    {
        protected override void Awake()
        {
            // Leaving out this keeps a wallet from taking itself for the other one, and the
            // IsAlive test keeps one that is already destroyed from counting.
            foreach (var w in GameObject.FindObjectsOfType<Wallet>(includeInactive: true))
                if (w != this && w.IsAlive) { GameObject.Destroy(GameObject); return; }
            GameObject.DontDestroyOnLoad(GameObject);
        }
    }

    private sealed class OnDestroyDo : Component
    {
        /// <summary>
        /// Runs during the owner's teardown; while it is null, destroying the owner has no further
        /// effect.
        /// </summary>
        public Action? Then;
        protected override void OnDestroy() => Then?.Invoke();
    }

    [Theory]
    [InlineData("destroyed in the frame of the load")]
    [InlineData("destroyed by the old scene's teardown")]
    [InlineData("destroyed just before an immediate load")]
    public void A_survivor_destroyed_in_the_frame_of_a_load_is_gone_before_the_next_scene_builds(string how)
    {
        // Starts as true so that the test also fails if the second builder never runs.
        bool oldAliveWhileBuilding = true;
        GameObject? old = null;
        var zero = new SceneOf(() => new GameObject("old scene").AddComponent<OnDestroyDo>());
        var one = new SceneOf(() =>
        {
            // The field is set before scene 1 is loaded, so it is not null here. Were the old
            // wallet still alive, the new one would destroy itself, and with the old one going too
            // none would be left for the last check.
            oldAliveWhileBuilding = old!.IsAlive;
            new GameObject("wallet").AddComponent<Wallet>();
        });
        using var host = new GameHost(s => { s.Register(0, zero); s.Register(1, one); }, memoryStore: true).Load(0);
        old = new GameObject("wallet");
        old.AddComponent<Wallet>();
        host.Frames(1);

        switch (how)
        {
            case "destroyed in the frame of the load":
                GameObject.Destroy(old);
                SceneManager.LoadScene(1);
                host.Frames(1);
                break;
            case "destroyed by the old scene's teardown":
                // The destruction is asked for while the old scene is being torn down, so it must
                // still be carried out before the new build starts.
                GameObject.Find("old scene")!.GetComponent<OnDestroyDo>()!.Then = () => GameObject.Destroy(old);
                SceneManager.LoadScene(1);
                host.Frames(1);
                break;
            default:
                GameObject.Destroy(old);
                // No frame passes after Destroy, so the load itself has to finish the pending
                // destruction first.
                host.Load(1);
                break;
        }
        host.Frames(1);

        Assert.False(oldAliveWhileBuilding);
        Assert.False(old.IsAlive);
        Assert.Single(GameObject.FindObjectsOfType<Wallet>(includeInactive: true));
    }

    [Fact]
    public void A_scene_whose_data_is_malformed_says_where_once_and_that_it_was_not_loaded()
    {
        var broken = new SceneOf(() =>
        {
            // Made before the throw, to show that what a failed build leaves behind is removed.
            new GameObject("half built").AddComponent<Counter>();
            throw new DataFormatException("levels/yard.level:7:12: expected a tile size in metres from 0.5 to 8, found \"3e38\"");
        });
        using var host = new GameHost(s => { s.Register(0, new SceneOf(() => new GameObject("zero"))); s.Register(5, broken); }, memoryStore: true).Load(0);
        // Drops the lines of the first load, so the checks below see the failed one alone.
        Log.ClearHistory();
        SceneManager.LoadScene(5);
        // The second frame would bring out a message that is repeated or a load that is tried
        // again.
        host.Frames(2);

        var lines = Log.History.ToList();
        Assert.Single(lines, l => l.Contains("yard.level:7:12: expected a tile size"));
        Assert.Contains(lines, l => l.Contains("scene 5 was not loaded"));
        // The words " at " and "Exception" would give away a stack trace in the log.
        Assert.DoesNotContain(lines, l => l.Contains("scene 5 loaded") || l.Contains(" at ") || l.Contains("Exception"));
        Assert.True(host.Runtime.Scenes.LastLoadFailed);
        Assert.Null(GameObject.Find("half built"));
        // The old scene is torn down before the new one is built and does not come back, so after
        // a failure neither is there.
        Assert.Null(GameObject.Find("zero"));
    }

    private sealed class Ballast : Component
    {
        /// <summary>
        /// 4 &lt;&lt; 20 is 4,194,304 bytes, which .NET puts on the large object heap, and that is
        /// collected together with generation 2.
        /// </summary>
        public byte[] Weight = new byte[4 << 20];
    }

    // Out of line, so no local of the test's own frame keeps the array reachable.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference WeightOf(string name) => new(GameObject.Find(name)!.GetComponent<Ballast>()!.Weight);

    [Fact]
    public void A_window_run_collects_what_the_old_scene_left_once_its_next_scene_is_loaded()
    {
        var heavy = new SceneOf(() => new GameObject("heavy").AddComponent<Ballast>());
        using var host = new GameHost(s => { s.Register(0, heavy); s.Register(1, new SceneOf(() => new GameObject("light"))); }, memoryStore: true).Load(0);
        // A weak reference can tell whether the array was collected without keeping it reachable.
        var weight = WeightOf("heavy");
        host.Frames(2);
        Runtime.Current!.Scenes.CollectAfterLoad = true;

        SceneManager.LoadScene(1);
        host.Frames(1);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        // The new scene's first frame is drawn before the collection.
        host.Frames(1);

        Assert.False(weight.IsAlive);
    }
}
