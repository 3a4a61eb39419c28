/*
 * Checks when coroutines begin, wait, resume and end as a game is stepped by hand. The tests build
 * a GameHost and an owner component, start iterators on it, move time on with Frames or Seconds,
 * and then compare counters, frame numbers or journal entries. On an active object a routine's
 * first stretch runs inside StartCoroutine itself, so counts include that pass before a frame is
 * stepped. Time.TimeScale is set once the host exists and before the wait it affects begins.
 */
using System.Collections;

namespace Frostline.Engine.Tests;

public class RoutineTests
{
    /// <summary>A component whose routines are handed in by the test.</summary>
    private sealed class Host : Component
    {
        public Journal Journal { get; } = new();
        /// <summary>
        /// Marks the place of LateUpdate in the frame, so entries that a routine adds to the same
        /// journal show whether it ran before or after.
        /// </summary>
        protected override void LateUpdate() => Journal.Add("late");
    }

    private static (GameHost host, Host c) Make()
    {
        var host = new GameHost(memoryStore: true);
        var c = new GameObject("owner").AddComponent<Host>();
        // This frame is over before the caller starts a routine, so its "late" is already in the
        // journal.
        host.Frames(1);
        return (host, c);
    }

    /// <summary>
    /// Notes the frame number before each wait and once more after the last, so a routine that runs
    /// to its end leaves count + 1 entries.
    /// </summary>
    private static IEnumerator Steps(List<int> at, Func<object?> wait, int count = 3)
    {
        for (int i = 0; i < count; i++)
        {
            at.Add(Time.FrameCount);
            yield return wait();
        }
        at.Add(Time.FrameCount);
    }

    [Fact]
    public void Starting_runs_up_to_the_first_wait_and_yielding_null_resumes_once_a_frame()
    {
        var (host, c) = Make();
        using var _ = host;
        var at = new List<int>();
        int f0 = Time.FrameCount;
        c.StartCoroutine(Steps(at, () => null));
        Assert.Equal(new[] { f0 }, at);
        // Three waits need three frames; the other two show that an ended routine adds nothing
        // more.
        host.Frames(5);
        Assert.Equal(new[] { f0, f0 + 1, f0 + 2, f0 + 3 }, at);
    }

    /// <summary>
    /// Each row holds the kind of wait, the time scale, and whether a wait of 0.5 is over after 0.6
    /// seconds of host time.
    /// </summary>
    public static TheoryData<string, float, bool> TimedWaits => new()
    {
        { "scaled", 1f, true },
        { "scaled", 0f, false },
        { "realtime", 1f, true },
        { "realtime", 0f, true },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void Scaled_seconds_stall_at_time_scale_zero_while_realtime_seconds_advance(string kind, float timeScale, bool resumes)
    {
        var (host, c) = Make();
        using var _ = host;
        Time.TimeScale = timeScale;
        bool done = false;
        IEnumerator Body()
        {
            yield return kind == "scaled" ? new WaitForSeconds(0.5f) : new WaitForSecondsRealtime(0.5f);
            done = true;
        }
        c.StartCoroutine(Body());
        // At 0.4 seconds no row may have resumed; at 0.6 each has, except where a scale of 0 keeps
        // scaled time at nothing.
        host.Seconds(0.4f);
        Assert.False(done);
        host.Seconds(0.2f);
        Assert.Equal(resumes, done);
    }

    [Fact]
    public void WaitForSeconds_honours_a_slowed_time_scale()
    {
        var (host, c) = Make();
        using var _ = host;
        Time.TimeScale = 0.5f;
        bool done = false;
        IEnumerator Body() { yield return new WaitForSeconds(1f); done = true; }
        c.StartCoroutine(Body());
        // Host seconds are unscaled: 1.9 of them at half speed make 0.95 scaled seconds, short of
        // 1, and 2.1 make 1.05, just past it.
        host.Seconds(1.9f);
        Assert.False(done);
        host.Seconds(0.2f);
        Assert.True(done);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_resume_in_the_frame_their_condition_changes()
    {
        var (host, c) = Make();
        using var _ = host;
        bool open = false;
        int untilAt = -1, whileAt = -1;
        IEnumerator Until() { yield return new WaitUntil(() => open); untilAt = Time.FrameCount; }
        IEnumerator While() { yield return new WaitWhile(() => !open); whileAt = Time.FrameCount; }
        c.StartCoroutine(Until());
        c.StartCoroutine(While());
        host.Frames(3);
        Assert.Equal(-1, untilAt);
        // The flag changes between two frames, so the next frame is the first that can see it.
        // FrameCount still holds that frame's number after Frames returns.
        open = true;
        host.Frames(1);
        Assert.Equal(Time.FrameCount, untilAt);
        Assert.Equal(Time.FrameCount, whileAt);
    }

    [Fact]
    public void WaitUntil_already_true_does_not_wait_at_all()
    {
        var (host, c) = Make();
        using var _ = host;
        bool after = false;
        IEnumerator Body() { yield return new WaitUntil(() => true); after = true; }
        c.StartCoroutine(Body());
        // No frame is stepped after the start, so the body can only have passed its wait inside
        // StartCoroutine.
        Assert.True(after);
    }

    [Fact]
    public void End_of_frame_resumes_after_the_late_updates_of_the_same_frame()
    {
        var (host, c) = Make();
        using var _ = host;
        IEnumerator Body()
        {
            // Moves the rest of the body into the stepped frame, where a null wait resumes ahead
            // of LateUpdate.
            yield return null;
            c.Journal.Add("before");
            yield return WaitForEndOfFrame.Instance;
            c.Journal.Add("end of frame");
        }
        c.StartCoroutine(Body());
        // Drops the "late" left by the frame in Make; the body is parked at its first yield and
        // has added nothing.
        c.Journal.Clear();
        host.Frames(1);
        Assert.Equal(new[] { "before", "late", "end of frame" }, c.Journal.Entries);
    }

    [Fact]
    public void WaitForFixedUpdate_resumes_after_a_physics_step_and_not_without_one()
    {
        var (host, c) = Make();
        using var _ = host;
        int resumed = 0;
        IEnumerator Body() { while (true) { yield return WaitForFixedUpdate.Instance; resumed++; } }
        // With game time standing still, ten frames bring no physics step and the loop stays at
        // its first wait.
        Time.TimeScale = 0f;
        c.StartCoroutine(Body());
        host.Frames(10);
        Assert.Equal(0, resumed);
        Time.TimeScale = 1f;
        host.Seconds(1f);
        // About 50 resumes fit one second of 0.02 s steps, with one either way for how steps fall
        // against frames.
        Assert.InRange(resumed, 49, 51);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on_and_a_handle_can_be_awaited()
    {
        var (host, c) = Make();
        using var _ = host;
        var order = new List<string>();
        IEnumerator Inner() { order.Add("inner 1"); yield return null; order.Add("inner 2"); yield return null; order.Add("inner end"); }
        IEnumerator Other() { yield return new WaitForSeconds(0.1f); order.Add("other end"); }
        IEnumerator Outer()
        {
            order.Add("outer start");
            // Yielding the iterator itself holds Outer through both of Inner's null waits; the
            // later yield waits on the handle of a routine started separately.
            yield return Inner();
            order.Add("after inner");
            yield return c.StartCoroutine(Other());
            order.Add("after other");
        }
        c.StartCoroutine(Outer());
        host.Seconds(0.5f);
        Assert.Equal(new[] { "outer start", "inner 1", "inner 2", "inner end", "after inner", "other end", "after other" }, order);
    }

    /// <summary>
    /// Ticks once on start and then once a frame without end, so a count that stands still means
    /// something stopped the routine.
    /// </summary>
    private static IEnumerator Forever(Action tick) { while (true) { tick(); yield return null; } }

    [Theory]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("disable component", true)]
    public void Deactivating_the_object_stops_its_routines_for_good_but_disabling_the_component_does_not(string how, bool keepsRunning)
    {
        using var host = new GameHost(memoryStore: true);
        var parent = new GameObject("parent");
        var c = new GameObject("owner", parent.Transform).AddComponent<Host>();
        host.Frames(1);
        int ticks = 0;
        c.StartCoroutine(Forever(() => ticks++));
        host.Frames(2);
        switch (how)
        {
            // Switched back on with no frame in between, so the deactivation itself has to end the
            // routine.
            case "deactivate object": c.GameObject.SetActive(false); c.GameObject.SetActive(true); break;
            case "deactivate parent": parent.SetActive(false); host.Frames(1); parent.SetActive(true); break;
            case "disable component": c.Enabled = false; break;
        }
        // Taken after the switch because the parent case steps a frame of its own; the three
        // frames below decide the result.
        int before = ticks;
        host.Frames(3);
        Assert.Equal(keepsRunning, ticks > before);
    }

    [Fact]
    public void A_routine_stops_by_its_handle_and_StopAllCoroutines_stops_only_that_components_routines()
    {
        var (host, c) = Make();
        using var _ = host;
        var other = new GameObject("other").AddComponent<Host>();
        int a = 0, b = 0, o = 0;
        var ra = c.StartCoroutine(Forever(() => a++));
        c.StartCoroutine(Forever(() => b++));
        other.StartCoroutine(Forever(() => o++));
        // Each counter is 1 from its start and 2 after this frame. With ra stopped, two more
        // frames give (2, 4, 4); with both of c's routines stopped, o alone goes on to 6.
        host.Frames(1);

        c.StopCoroutine(ra);
        host.Frames(2);
        Assert.Equal((2, 4, 4), (a, b, o));
        Assert.False(ra.IsRunning);

        c.StopAllCoroutines();
        host.Frames(2);
        Assert.Equal((2, 4, 6), (a, b, o));
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (host, c) = Make();
        using var _ = host;
        c.GameObject.SetActive(false);
        int ticks = 0;
        // A handle comes back even though nothing runs, and not even the first pass of the body
        // takes place.
        var r = c.StartCoroutine(Forever(() => ticks++));
        Assert.False(r.IsRunning);
        Assert.Equal(0, ticks);
    }

    [Fact]
    public void Invoke_calls_after_the_delay_in_scaled_time()
    {
        var (host, c) = Make();
        using var _ = host;
        int calls = 0;
        c.Invoke(() => calls++, 0.5f);
        // 0.45 falls short of the 0.5 delay, and 0.55 in all is past it.
        host.Seconds(0.45f);
        Assert.Equal(0, calls);
        host.Seconds(0.1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Destroying_the_owner_ends_its_routines()
    {
        var (host, c) = Make();
        using var _ = host;
        int ticks = 0;
        var r = c.StartCoroutine(Forever(() => ticks++));
        GameObject.Destroy(c.GameObject);
        // Destruction may wait for the end of this frame, so the count is read after it and must
        // then stand still.
        host.Frames(1);
        int at = ticks;
        host.Frames(3);
        Assert.Equal(at, ticks);
        Assert.False(r.IsRunning);
    }
}
