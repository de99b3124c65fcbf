/*
 * Tests single tweens on a headless host: timing, easing, delay, pause, loops, rotation, killing
 * and errors. A test creates a tween, steps or runs the host for a known time, and compares the
 * animated value with one worked out by hand. End values are mostly compared exactly, because a
 * finished tween must land on its target and not close to it. Values on the way get a tolerance.
 */
namespace FruitFling.Engine.Tests.Tweening;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public TweenTests() => host.Runtime.MakeCurrent();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The frame count is duration / (dt * timeScale): 0.3 / (1/30 * 0.2) = 45. Summing floats must
    /// not make the tween end a frame early or late.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 1f, 60)]
    [InlineData(1f, 1f / 60f, 0.2f, 300)]
    [InlineData(0.5f, 0.02f, 1f, 25)]
    [InlineData(0.3f, 1f / 30f, 0.2f, 45)]
    [InlineData(0.7f, 0.1f, 1f, 7)]
    public void Completes_on_the_frame_its_duration_is_reached(float duration, float dt, float timeScale, int frames)
    {
        host.Runtime.Time.TimeScale = timeScale;
        var t = new GameObject("t").Transform;
        // -1 means not completed yet, as frame 0 is a valid answer.
        int completedOn = -1;
        Tweener<Vector3> tween = t.TweenPosition(new Vector3(10, 0, 0), duration).OnComplete(() => completedOn = host.Runtime.Time.FrameCount);

        // Stops one frame short, so the checks below see the tween still active and not yet at its
        // end.
        for (int i = 0; i < frames - 1; i++)
        {
            host.Step(dt);
        }

        Assert.True(tween.IsActive);
        Assert.True(t.Position.X < 10f);
        host.Step(dt);
        Assert.Equal(frames - 1, completedOn);
        Assert.False(tween.IsActive);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        float v = 0f;
        Tween.To(() => v, x => v = x, 100f, 1f);
        host.RunFor(0.5f);
        // Out-quad at half time is 1 - 0.5 * 0.5 = 0.75, so 75 of 100. A linear default would give
        // 50.
        Assert.Equal(75f, v, 3);
    }

    /// <summary>
    /// Takes its rows from the enum, so a new ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_without_a_jump(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));

        // The formulas themselves must meet the end points; the clamp at 0 and 1 would hide a wrong constant.
        Assert.InRange(Eases.Evaluate(ease, 1e-4f), -0.02f, 0.02f);
        Assert.InRange(Eases.Evaluate(ease, 1f - 1e-4f), 0.98f, 1.02f);

        // Through a tween under a slow time scale: the start value holds at the start, the end value is exact.
        host.Runtime.Time.TimeScale = 0.2f;
        float v = 3f;
        // Each 0.1 s frame is 0.02 s of scaled time, so the five steps use up exactly the 0.1 s
        // delay and the value must still be 3. The next 3 s are 0.6 s scaled, enough for the 0.5 s
        // tween.
        Tween.To(() => v, x => v = x, 7f, 0.5f).SetEase(ease).SetDelay(0.1f);
        for (int i = 0; i < 5; i++)
        {
            host.Step(0.1f);
        }

        Assert.Equal(3f, v);
        host.RunFor(3f);
        Assert.Equal(7f, v);
    }

    /// <summary>
    /// Expected values follow from the formulas: in-cubic gives 0.5 * 0.5 * 0.5 = 0.125, out-sine
    /// gives the sine of 45 degrees, and the in-out eases listed meet at the middle.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.OutSine, 0.70710677f)]
    public void Ease_midpoints(Ease ease, float expected) => Assert.Equal(expected, Eases.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void Back_and_elastic_overshoot_and_the_value_follows()
    {
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.6f) > 1f);
        Assert.True(Eases.Evaluate(Ease.InBack, 0.2f) < 0f);
        float v = 0f;
        float max = 0f;
        // The highest value is recorded on each update, since the overshoot is gone by the end.
        // Clamping the eased factor to 1 would keep max from passing 1.05.
        Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.OutElastic).OnUpdate(() => max = MathF.Max(max, v));
        host.RunFor(1f);
        Assert.True(max > 1.05f);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Delay_holds_the_start_and_on_start_fires_when_it_ends()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 0, 0);
        int startedOn = -1;
        t.TweenPosition(new Vector3(2, 0, 0), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => startedOn = host.Runtime.Time.FrameCount);

        // Someone else moves it during the delay: the tween starts from where it is when the delay ends.
        for (int i = 0; i < 4; i++)
        {
            host.Step(0.1f);
        }

        // Four steps are 0.4 s, so the 0.5 s delay is still running. The fifth step, frame 4, ends
        // it.
        Assert.Equal(-1, startedOn);
        t.Position = new Vector3(0, 0, 0);
        host.Step(0.1f);
        Assert.Equal(4, startedOn);
        host.Step(0.1f);
        host.Step(0.1f);
        // Two more steps are 0.2 of 0.5 s, or 40 % of the way from 0 to 2. Had the start been read
        // when the tween was created, at 1, this would be 1.4.
        Assert.Equal(0.8f, t.Position.X, 4);
    }

    [Fact]
    public void Unscaled_tween_ignores_time_scale_while_a_scaled_one_waits()
    {
        host.Runtime.Time.TimeScale = 0f;
        float scaled = 0f;
        float unscaled = 0f;
        Tween.To(() => scaled, x => scaled = x, 1f, 1f);
        // Takes its time from the unscaled clock, which runs on while the time scale is 0.
        Tween unscaledTween = Tween.To(() => unscaled, x => unscaled = x, 1f, 1f).SetUpdate(unscaled: true);
        host.RunFor(1f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.False(unscaledTween.IsActive);
    }

    [Fact]
    public void Pause_freezes_and_play_resumes_where_it_stopped()
    {
        float v = 0f;
        Tweener<float> tween = Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        host.RunFor(0.5f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // A paused tween is still active, so it stays registered and can be resumed.
        Assert.True(tween.IsActive);
        // Twice the full duration passes while paused, so any leaked time would show in v.
        host.RunFor(2f);
        Assert.Equal(0.5f, v, 4);
        tween.Play();
        host.RunFor(0.5f);
        Assert.Equal(1f, v);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Loops_restart_or_yoyo_and_complete_once()
    {
        float restart = 0f;
        float yoyo = 0f;
        int restartDone = 0;
        int yoyoDone = 0;
        // Three restart rounds take 1.5 s. The yoyo's two rounds take 1 s, as the way back counts
        // as a round.
        Tween.To(() => restart, x => restart = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => restartDone++);
        Tween.To(() => yoyo, x => yoyo = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => yoyoDone++);

        // With 0.05 s frames, 0.25 s is five whole frames, so the checks fall on exact points of a
        // round.
        host.FrameDelta = 0.05f;
        host.RunFor(0.25f);
        Assert.Equal(0.5f, restart, 4);
        host.RunFor(0.5f); // 0.75 s: second round, and the yoyo is on its way back
        Assert.Equal(0.5f, restart, 4);
        Assert.Equal(0.5f, yoyo, 4);
        host.RunFor(0.25f); // 1.0 s: the yoyo is home
        Assert.Equal(0f, yoyo);
        Assert.Equal(1, yoyoDone);
        host.RunFor(0.5f);
        Assert.Equal(1f, restart);
        Assert.Equal(1, restartDone);
        host.RunFor(0.5f);
        // Running on past the end must not fire the callback again.
        Assert.Equal(1, restartDone);
    }

    [Fact]
    public void Endless_loop_runs_until_killed()
    {
        float v = 0f;
        Tweener<float> tween = Tween.To(() => v, x => v = x, 1f, 0.1f).SetLoops(-1, LoopType.Yoyo);
        // Ten seconds are a hundred rounds of 0.1 s.
        host.RunFor(10f);
        Assert.True(tween.IsActive);
        // An endless tween has no last round to jump to, yet completing it must still return and
        // mark it complete.
        tween.Kill(complete: true);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Destroying_the_target_kills_its_tweens_and_runs_their_kill_callbacks()
    {
        var go = new GameObject("fruit");
        var child = new GameObject("leaf", go.Transform);
        var other = new GameObject("other");
        var killed = new List<string>();
        // The tweens are tied to the object in different ways: through its transform, through a
        // child's transform, and by SetTarget, needed where the lambdas refer to no object.
        go.Transform.TweenScale(2f, 1f).OnKill(() => killed.Add("scale"));
        child.Transform.TweenLocalPosition(Vector3.One, 1f).OnKill(() => killed.Add("child"));
        Tween.To(() => 0f, _ => { }, 1f, 1f).SetTarget(go).OnKill(() => killed.Add("by object"));
        other.Transform.TweenScale(2f, 1f).OnKill(() => killed.Add("other"));

        host.Step(0.1f);
        // Destroy takes effect at the end of a frame, so the callbacks are checked only after
        // further steps.
        SceneObjects.Destroy(go);
        host.Step(0.1f); // destroyed at the end of this frame
        host.Step(0.1f);

        // Kill callbacks run in the order the tweens were created, and the unrelated object's
        // tween is missing from the list.
        Assert.Equal(["scale", "child", "by object"], killed);
        Assert.False(Tween.IsTweening(go.Transform));
        Assert.True(Tween.IsTweening(other.Transform));
    }

    [Fact]
    public void Kill_by_target_kills_only_that_targets_tweens()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.TweenPosition(Vector3.One, 1f);
        a.TweenScale(3f, 1f);
        Tweener<Vector3> keep = b.TweenPosition(Vector3.One, 1f);

        // Returns how many tweens it killed. With complete set, the end values are in place at
        // once, before another frame runs.
        Assert.Equal(2, Tween.Kill(a, complete: true));
        Assert.Equal(Vector3.One, a.Position);
        Assert.Equal(new Vector3(3f), a.LocalScale);
        Assert.True(keep.IsActive);
        host.Step();
        Assert.Equal(1, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Rotation_modes()
    {
        var fast = new GameObject("fast").Transform;
        var beyond = new GameObject("beyond").Transform;
        var add = new GameObject("add").Transform;
        // The three modes differ in the path they take: 350 to 10 turns 20 degrees the short way,
        // FastBeyond360 makes both full turns to 720, and LocalAxisAdd adds 360 to the current 90.
        fast.EulerAngles = new Vector3(0, 350, 0);
        fast.TweenRotation(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        beyond.TweenRotation(new Vector3(0, 720, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        add.EulerAngles = new Vector3(0, 90, 0);
        add.TweenRotation(new Vector3(0, 360, 0), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);

        // After a quarter of the time, 720 * 0.25 is 180, and 90 + 360 * 0.25 is 180 as well. A
        // tween taking the shortest way would not have moved in either case, as start and end look
        // the same.
        host.RunFor(0.25f);
        Assert.True(MathUtil.Angle(beyond.Rotation, MathUtil.FromEuler(0, 180, 0)) < 0.5f);
        Assert.True(MathUtil.Angle(add.Rotation, MathUtil.FromEuler(0, 180, 0)) < 0.5f);
        host.RunFor(0.25f);

        // The short way from 350 to 10 passes 0, not 180.
        Assert.True(MathUtil.Angle(fast.Rotation, Quaternion.Identity) < 0.5f);
        host.RunFor(0.5f);
        Assert.True(MathUtil.Angle(fast.Rotation, MathUtil.FromEuler(0, 10, 0)) < 0.01f);
        // 720 degrees is the same orientation as 0, and 90 + 360 the same as 90. The tolerance is
        // tighter here because the tweens have ended.
        Assert.True(MathUtil.Angle(beyond.Rotation, Quaternion.Identity) < 0.01f);
        Assert.True(MathUtil.Angle(add.Rotation, MathUtil.FromEuler(0, 90, 0)) < 0.01f);
    }

    [Fact]
    public void Look_at_ends_facing_the_point()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.TweenLookAt(new Vector3(5, 0, 1), 0.5f);
        host.RunFor(0.5f);
        // The point lies at the same height and depth, 4 units along X, so the forward direction
        // must be the X axis. A dot product of 1 means the two unit vectors agree.
        Assert.Equal(1f, Vector3.Dot(t.Forward, Vector3.UnitX), 4);
    }

    [Fact]
    public void Throwing_callback_kills_only_its_own_tween()
    {
        float v = 0f;
        // The setter throws on its first use. This tween is created before the good one, so an
        // exception that escaped the update would keep the good one from advancing.
        Tween bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Tween good = Tween.To(() => v, x => v = x, 1f, 1f);
        // FailFast is static and shared with other tests, so the old value is put back in the
        // finally block even if the run throws.
        bool failFast = FrameLoop.FailFast;
        FrameLoop.FailFast = false;
        try
        {
            host.RunFor(1f);
        }
        finally
        {
            FrameLoop.FailFast = failFast;
        }

        Assert.False(bad.IsActive);
        Assert.Equal(1f, v);
        Assert.False(good.IsActive);
    }

    /// <summary>
    /// Both lambdas use only this component's own field, so their delegates point at the component.
    /// The tween can find its target from that without SetTarget.
    /// </summary>
    private sealed class Fader : Behaviour
    {
        public float Alpha = 1f;

        public Tweener<float> FadeOut() => Tween.To(() => Alpha, a => Alpha = a, 0f, 1f);
    }

    [Fact]
    public void A_tween_of_a_components_own_field_ends_with_the_component()
    {
        Fader fader = new GameObject("fader").AddComponent<Fader>();
        bool killed = false;
        Tweener<float> fade = fader.FadeOut().OnKill(() => killed = true);
        Assert.Same(fader, fade.Target);

        host.RunFor(0.5f);
        // Destroys the component alone and leaves its game object. The managed object can still be
        // read, so Alpha shows whether the tween went on writing: it would have reached 0 in the
        // remaining half second.
        SceneObjects.DestroyImmediate(fader);
        float left = fader.Alpha;
        host.RunFor(0.5f);

        Assert.True(killed);
        Assert.Equal(left, fader.Alpha);
    }
}
