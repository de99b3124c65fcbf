/*
 * Drives a headless host frame by frame and counts how many fixed updates the frame loop runs for
 * the game time that passes. A StepCounter component records the steps and the delta seen in each
 * phase, and the tests compare these with the runtime's clock. The runtime must be made current
 * first, because the game objects are created without being handed one.
 */
namespace FruitFling.Engine.Tests.TimeAndTasks;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Time;

public sealed class FixedStepTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public FixedStepTests() => host.Runtime.MakeCurrent();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads the same DeltaTime property in both phases: FixedUpdate has to see the fixed step,
    /// Update the scaled frame delta.
    /// </summary>
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;
        public float SeenFrameDelta;

        protected internal override void FixedUpdate()
        {
            Steps++;
            SeenDelta = Runtime.Time.DeltaTime;
        }

        protected internal override void Update() => SeenFrameDelta = Runtime.Time.DeltaTime;
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(1f / 60f, 0.2f, 300, 50)]
    [InlineData(1f / 60f, 0.5f, 60, 25)]
    [InlineData(0.05f, 1f, 20, 50)]
    [InlineData(0.02f, 1f, 50, 50)]
    [InlineData(1f / 144f, 1f, 144, 50)]
    [InlineData(1f / 60f, 2f, 30, 50)]
    [InlineData(1f / 60f, 0f, 60, 0)]
    public void Fixed_steps_follow_scaled_time(float dt, float timeScale, int frames, int expectedSteps)
    {
        StepCounter counter = new GameObject("c").AddComponent<StepCounter>();
        host.Runtime.Time.TimeScale = timeScale;
        for (int i = 0; i < frames; i++)
        {
            host.Step(dt);
        }

        // Steps follow scaled time divided by 0.02: 60 frames of 1/60 s at scale 0.5 are 0.5 s, so
        // 25 steps. Rounding in the sums must not lose or add one.
        Assert.Equal(expectedSteps, counter.Steps);
        if (expectedSteps > 0)
        {
            Assert.Equal(0.02f, counter.SeenDelta);
        }

        Assert.Equal(dt * timeScale, counter.SeenFrameDelta, 6);
        Assert.Equal(frames, host.Runtime.Time.FrameCount);
        // Unscaled time ignores TimeScale, so it advances even in the row where the scale is 0.
        Assert.Equal(frames * dt, host.Runtime.Time.UnscaledElapsed, 3);
    }

    [Fact]
    public void A_stalled_frame_counts_as_the_maximum_delta()
    {
        StepCounter counter = new GameObject("c").AddComponent<StepCounter>();
        host.Step(3f);
        Assert.Equal(GameTime.MaximumDeltaTime, host.Runtime.Time.UnscaledDeltaTime);
        // Five steps of 0.02 s are 0.1 s of game time; the full 3 s would have needed 150.
        Assert.Equal(5, counter.Steps);
    }

    [Fact]
    public void A_zero_fixed_step_is_refused_rather_than_hanging_the_frame()
    {
        StepCounter counter = new GameObject("c").AddComponent<StepCounter>();
        host.Runtime.Time.FixedDeltaTime = 0f;
        host.Step(0.02f);
        Assert.True(host.Runtime.Time.FixedDeltaTime > 0f);
        // The zero is replaced by a positive step, and the frame stops at the step limit.
        Assert.Equal(FrameLoop.MaxFixedStepsPerFrame, counter.Steps);
    }
}
