/*
 * Checks how the host's loop turns real frame time into the static Time values, fixed steps and
 * component hooks. Tests create a GameHost, feed it frames with host.Frames, host.Seconds or a
 * chosen delta through Frame, and read counters kept by Counter and Overlay. Time and Input are
 * static, so they are read only while the test's host exists.
 */
namespace Frostline.Engine.Tests;

public class TimeTests
{
    private sealed class Counter : Component
    {
        public int Updates, Fixed;
        protected override void Update() => Updates++;
        protected override void FixedUpdate() => Fixed++;
    }

    private sealed class Overlay : IOverlay
    {
        public float Ticked;
        public void Tick(float unscaledDelta, InputState input) => Ticked += unscaledDelta;
        public void Paint(IUiPainter painter, float screenWidth, float screenHeight) { }
        public bool IsFinished => false;
    }

    /// <summary>
    /// Hands the loop a raw delta, so a test can try values such as 30 or -1 seconds.
    /// </summary>
    private static void Frame(GameHost host, float realDelta) => host.Loop.RunFrame(realDelta);

    [Theory]
    [InlineData(0.01f, 0.01f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(30f, 0.1f)]
    [InlineData(-1f, 0f)]
    public void A_frames_delta_is_capped_at_a_tenth_of_a_second(float real, float expected)
    {
        using var host = new GameHost(memoryStore: true);
        Frame(host, real);
        Assert.Equal(expected, Time.DeltaTime, 5);
        Assert.Equal(expected, Time.UnscaledDeltaTime, 5);
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(2f, 100)]
    [InlineData(0f, 0)]
    public void Physics_steps_run_every_fiftieth_of_a_second_of_scaled_time(float timeScale, int expected)
    {
        using var host = new GameHost(memoryStore: true);
        var c = new GameObject("c").AddComponent<Counter>();
        host.Frames(1);
        // The warm-up frame may have run steps already; clearing here leaves only those of the
        // measured time.
        c.Fixed = 0;
        Time.TimeScale = timeScale;
        host.Seconds(1f);
        // One step of slack covers time carried between frames: at scale 0.5 a real second is 0.5
        // s of game time, 25 steps of 0.02 s, and 24 to 26 pass.
        Assert.InRange(c.Fixed, expected - 1, expected + 1);
    }

    [Fact]
    public void A_long_frame_runs_the_physics_steps_it_needs_in_one_go()
    {
        using var host = new GameHost(memoryStore: true);
        var c = new GameObject("c").AddComponent<Counter>();
        host.Frames(1);
        c.Fixed = 0;
        Frame(host, 0.1f);
        // 0.1 s divided by 0.02 s is 5, and a remainder from the warm-up frame shorter than one
        // step does not change that.
        Assert.Equal(5, c.Fixed);
    }

    [Fact]
    public void While_suspended_no_hook_routine_or_game_time_runs_but_the_frame_clock_and_overlays_do()
    {
        using var host = new GameHost(memoryStore: true);
        var c = new GameObject("c").AddComponent<Counter>();
        int ticks = 0;
        IEnumerator<object?> Forever() { while (true) { ticks++; yield return null; } }
        c.StartCoroutine(Forever());
        var overlay = new Overlay();
        host.Runtime.Overlays.Add(overlay);
        host.Frames(2);
        // Taken after two running frames, so the later comparisons start from counters that were
        // already moving.
        var (updates, fixedSteps, routineTicks, gameTime, unscaled) = (c.Updates, c.Fixed, ticks, Time.GameTime, Time.UnscaledTime);
        float overlayBefore = overlay.Ticked;

        var advert = new object();
        // The object identifies who holds the suspension; the same one must be given to Resume
        // below.
        host.Runtime.Suspend(advert);
        host.Seconds(1f);
        Assert.Equal((updates, fixedSteps, routineTicks), (c.Updates, c.Fixed, ticks));
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(unscaled + 1f, Time.UnscaledTime, 3);
        Assert.Equal(1f, overlay.Ticked - overlayBefore, 3);

        host.Runtime.Resume(advert);
        host.Frames(1);
        // Exactly one more update and tick: the suspended second is not caught up on resuming.
        Assert.Equal(updates + 1, c.Updates);
        Assert.Equal(routineTicks + 1, ticks);
        Assert.True(Time.GameTime > gameTime);
    }

    [Fact]
    public void Input_reads_idle_while_suspended()
    {
        using var host = new GameHost(memoryStore: true);
        var holder = new object();
        host.Runtime.Suspend(holder);
        host.Runtime.Input.TapKey(Key.Space);
        // The starting values are the opposite of what is asserted, so the test fails if the
        // AfterDraw callback never runs.
        bool seen = true, polled = false;
        // Both reads happen in the same frame: the static Input hides the tap while the runtime's
        // own input state still holds it.
        host.Loop.AfterDraw = () => { seen = Input.GetKey(Key.Space); polled = host.Runtime.Input.GetKey(Key.Space); };
        host.Frames(1);
        Assert.False(seen);
        Assert.True(polled);
    }

    [Fact]
    public void A_negative_time_scale_is_treated_as_zero()
    {
        using var host = new GameHost(memoryStore: true);
        Time.TimeScale = -2f;
        Assert.Equal(0f, Time.TimeScale);
    }
}
