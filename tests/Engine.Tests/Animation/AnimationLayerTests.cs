/*
 * Checks how an AnimationLayer poses a small rig: fades, rest pose, key interpolation, events,
 * time scaling, switching off and copying. Each test plays clips that move Rig/Body/Arm, steps a
 * headless host by fixed frames and reads the arm's local transform or the returned
 * AnimationState. Since frames are 0.05 s and most clips last 1 s, expected values follow from
 * counting frames. The host is created anew for each test case and disposed after it.
 */
namespace FruitFling.Engine.Tests.Animation;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

public sealed class AnimationLayerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GameObject rig;
    private readonly Transform arm;
    private readonly AnimationLayer layer;

    public AnimationLayerTests()
    {
        // Step() without an argument advances by this much, the same as the default of Steps, so
        // the two can be mixed in one test.
        host.FrameDelta = 0.05f;
        rig = new GameObject("Rig");
        // The names must spell "Body/Arm" below the rig, as that is the path the clips look up.
        var body = new GameObject("Body", rig.Transform);
        arm = new GameObject("Arm", body.Transform).Transform;
        layer = rig.AddComponent<AnimationLayer>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>Arm moves along X from <paramref name="from"/> to <paramref name="to"/> over one second.</summary>
    private static ClipTransition Slide(string name, float from, float to, float fade = 0f, bool loop = false, float length = 1f) =>
        new(AnimationClip.Build(name, length).Looping(loop)
            .Path("Body/Arm").Position(0f, new Vector3(from, 0, 0)).Position(length, new Vector3(to, 0, 0))
            .Create())
        { FadeDuration = fade };

    private void Steps(int count, float dt = 0.05f)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step(dt);
        }
    }

    [Fact]
    public void Cross_fade_blends_the_held_pose_into_the_new_clip_by_fade_progress()
    {
        ClipTransition moving = Slide("Moving", 0f, 4f, loop: true);
        ClipTransition still = Slide("Still", 10f, 10f, fade: 1f);

        layer.Play(moving);
        Steps(10); // half way: x = 2
        Assert.Equal(2f, arm.LocalPosition.X, 3);

        // With a fade of 1 s the new state starts at weight 0, so playing it must not move the arm
        // yet.
        AnimationState incoming = layer.Play(still);
        Assert.Equal(0f, incoming.Weight);
        Assert.Equal(2f, arm.LocalPosition.X, 3);

        // 5 x 0.05 s is 0.25 of the fade. The arm goes a quarter of the way from the held 2 to 10:
        // 2 + 0.25 x 8 = 4.
        Steps(5); // a quarter of the fade; the outgoing pose is held, not advanced
        Assert.Equal(0.25f, incoming.Weight, 3);
        Assert.Equal(2f + (0.25f * 8f), arm.LocalPosition.X, 3);

        Steps(15);
        Assert.Equal(1f, incoming.Weight);
        Assert.Equal(10f, arm.LocalPosition.X, 3);
        Assert.True(layer.IsPlaying(still));
        Assert.False(layer.IsPlaying(moving));

        // Interrupting a fade starts the next one from the blended pose, with no jump.
        AnimationState back = layer.Play(Slide("Zero", 0f, 0f, fade: 1f));
        // Half of the 1 s fade from 10 to 0 leaves the arm at 5, which becomes the start of the
        // next fade.
        Steps(10);
        AnimationState again = layer.Play(Slide("Zero again", 0f, 0f, fade: 0.5f));
        Assert.Equal(5f, arm.LocalPosition.X, 3);
        // 0.25 s is half of the 0.5 s fade, so 5 drops to 2.5. The interrupted state contributes
        // nothing any more.
        Steps(5);
        Assert.Equal(2.5f, arm.LocalPosition.X, 3);
        Assert.Equal(0f, back.Weight);
        Assert.False(back.IsPlaying);
        Assert.Same(again, layer.CurrentState);
    }

    /// <summary>
    /// The rest pose is set on the arm before the first Play. Turn keys only rotation, so position
    /// and scale stay; Slide keys only position, so the rotation left by Turn must go back to
    /// identity rather than linger at 90 degrees.
    /// </summary>
    [Fact]
    public void Channels_a_clip_does_not_key_keep_or_return_to_the_rest_pose()
    {
        arm.LocalScale = new Vector3(2, 2, 2);
        arm.LocalPosition = new Vector3(0, 1, 0);
        ClipTransition turn = new(AnimationClip.Build("Turn", 1f).Path("Body/Arm").Euler(0f, new Vector3(0, 90, 0)).Create()) { FadeDuration = 0f };
        ClipTransition slide = Slide("Slide", 3f, 3f);

        layer.Play(turn);
        host.Step();
        Assert.Equal(new Vector3(2, 2, 2), arm.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), arm.LocalPosition);
        Assert.Equal(90f, MathUtil.Angle(Quaternion.Identity, arm.LocalRotation), 2);

        layer.Play(slide);
        host.Step();
        // A position key replaces the whole vector, so the resting Y of 1 becomes 0.
        Assert.Equal(new Vector3(3, 0, 0), arm.LocalPosition);
        Assert.Equal(0f, MathUtil.Angle(Quaternion.Identity, arm.LocalRotation), 2);
        Assert.Equal(new Vector3(2, 2, 2), arm.LocalScale);
    }

    /// <summary>
    /// Smooth follows t * t * (3 - 2t): at 0.25 that is 0.0625 x 2.5 = 0.15625, or 1.5625 of 10.
    /// Both curves meet at the middle, and a time of 1.5, past the end of this clip that does not
    /// loop, holds the last key.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 2.5f)]
    [InlineData(Interpolation.Linear, 0.5f, 5f)]
    [InlineData(Interpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(Interpolation.Smooth, 0.5f, 5f)]
    [InlineData(Interpolation.Smooth, 1.5f, 10f)]
    public void Keys_interpolate_linearly_or_smoothly(Interpolation interpolation, float time, float expectedX)
    {
        AnimationClip clip = AnimationClip.Build("Ease", 1f)
            .Path("Body/Arm").Position(0f, Vector3.Zero).Position(1f, new Vector3(10, 0, 0), interpolation)
            .Create();
        AnimationState state = layer.Play(new ClipTransition(clip) { FadeDuration = 0f });
        state.Time = time;
        // A step of zero length evaluates the pose at the time just set without moving that time
        // on.
        host.Step(0f);
        Assert.Equal(expectedX, arm.LocalPosition.X, 3);
    }

    /// <summary>
    /// The end comes after length / speed seconds. Looping at speed 2 for 1.6 s covers 3.2 cycles,
    /// so 3 ends with the first at 0.5 s; at speed 0.5 for 1.9 s only 0.95 of a cycle passes, so
    /// none. Without looping there is one end however long the clip is held.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 3f, 1, 1f)]
    [InlineData(true, 1f, 3.5f, 3, 1f)]
    [InlineData(true, 2f, 1.6f, 3, 0.5f)]
    [InlineData(true, 0.5f, 1.9f, 0, 0f)]
    [InlineData(false, 4f, 2f, 1, 0.25f)]
    public void End_event_fires_once_per_play_or_once_per_cycle(bool loop, float speed, float seconds, int expectedEnds, float firstEndAt)
    {
        ClipTransition t = Slide("Clip", 0f, 1f, loop: loop);
        t.Speed = speed;
        AnimationState state = layer.Play(t);
        var ends = new List<float>();
        state.Events.OnEnd = () => ends.Add((float)host.Runtime.Time.Elapsed);

        // Rounded, not truncated, because a float quotient such as 1.6 / 0.05 may land just under
        // the whole frame count.
        Steps((int)MathF.Round(seconds / 0.05f));

        Assert.Equal(expectedEnds, ends.Count);
        if (expectedEnds > 0)
        {
            Assert.Equal(firstEndAt, ends[0], 3);
        }
    }

    [Fact]
    public void End_event_belongs_to_one_play_and_can_chain_the_next_clip()
    {
        ClipTransition scared = Slide("Scared", 0f, 1f);
        ClipTransition tied = Slide("Tied", 5f, 5f, loop: true);
        int transitionEnds = 0;
        scared.Events.OnEnd = () => transitionEnds++;

        AnimationState first = layer.Play(scared);
        // This handler is set on the state's own copy of the events, so it takes the place of the
        // transition's counter for this play only.
        first.Events.OnEnd = () => layer.Play(tied);
        // The clip ends on frame 20; the extra frame shows the chained clip in charge.
        Steps(21);
        Assert.True(layer.IsPlaying(tied));
        Assert.Equal(5f, arm.LocalPosition.X, 3);
        Assert.Equal(0, transitionEnds); // the state's handler replaced the one it was copied from

        // The next play starts again from the transition's own events.
        layer.Play(scared);
        Steps(21);
        Assert.Equal(1, transitionEnds);
        Assert.True(layer.IsPlaying(scared));
    }

    /// <summary>
    /// Normalised time keeps counting across cycles, so the second Mid comes at 1.50. The event at
    /// 0 fires on the first frame, which has already advanced to 0.05. On the frame that reaches
    /// 1.00 the end comes before the Start of the next cycle, and EventRaised comes before an
    /// event's own callback.
    /// </summary>
    [Fact]
    public void Timed_events_fire_at_their_normalised_times_every_cycle_and_follow_speed()
    {
        var log = new List<string>();
        AnimationClip clip = AnimationClip.Build("Wave", 1f).Looping()
            .Path("Body/Arm").Position(0f, Vector3.Zero)
            .Event(0f, "Start")
            .Event(0.5f, "Mid", () => log.Add("callback"))
            .Create();
        var wave = new ClipTransition(clip) { FadeDuration = 0f };
        layer.EventRaised += (s, name) => log.Add($"{name}@{s.NormalizedTime:0.00}");

        AnimationState state = layer.Play(wave);
        // Added to the state, not to the clip or transition, so it belongs to this play.
        state.Events.Add(0.75f, "Late");
        state.Events.OnEnd = () => log.Add($"End@{state.NormalizedTime:0.00}");
        Steps(30);
        Assert.Equal(
            ["Start@0.05", "Mid@0.50", "callback", "Late@0.75", "End@1.00", "Start@1.00", "Mid@1.50", "callback"],
            log);

        log.Clear();
        AnimationState fast = layer.Play(wave);
        fast.Speed = 2f;
        // At speed 2 a frame covers 0.1 of the clip: the Start shows 0.10 and five frames just
        // reach Mid.
        Steps(5);
        Assert.Equal(["Start@0.10", "Mid@0.50", "callback"], log);
    }

    [Fact]
    public void Switched_off_animator_keeps_the_pose_and_leaves_the_parts_to_others()
    {
        AnimationState state = layer.Play(Slide("Run", 0f, 4f, loop: true));
        Steps(5);
        Assert.Equal(1f, arm.LocalPosition.X, 3);

        // While the animator is off the state's time stands still as well, and the layer must not
        // write to the arm, or it would undo what something else sets there.
        layer.Animator.Enabled = false;
        Assert.False(layer.AnimatorEnabled);
        Steps(5);
        Assert.Equal(1f, arm.LocalPosition.X, 3);
        float heldTime = state.Time;

        arm.LocalPosition = new Vector3(7, -2, 3); // as physics would
        Steps(5);
        Assert.Equal(new Vector3(7, -2, 3), arm.LocalPosition);
        Assert.Equal(heldTime, state.Time);

        layer.AnimatorEnabled = true;
        // Play goes on from the held 0.25 s: one frame makes 0.30 s, and 0.30 x 4 = 1.2. The
        // outside position is overwritten.
        host.Step();
        Assert.Equal(1.2f, arm.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void Time_scale_stops_the_layer_unless_it_runs_unscaled(bool unscaled, float expectedTime)
    {
        layer.UseUnscaledTime = unscaled;
        AnimationState state = layer.Play(Slide("Idle", 0f, 1f, loop: true));
        // With the game clock stopped, ten frames add 0 to a scaled layer and 10 x 0.05 = 0.5 s to
        // an unscaled one.
        host.Runtime.Time.TimeScale = 0f;
        Steps(10);
        Assert.Equal(expectedTime, state.Time, 3);
    }

    [Fact]
    public void Missing_transform_warns_once_and_the_rest_still_animates()
    {
        // The clip's name is the marker, so only warnings that mention this clip are counted.
        using var capture = new LogCapture("Ghost");
        var t = new ClipTransition(AnimationClip.Build("Ghost", 1f)
            .Path("Body/Missing").Position(0f, Vector3.One)
            .Path("Body/Arm").Position(0f, new Vector3(3, 0, 0))
            .Create())
        { FadeDuration = 0f };

        layer.Play(t);
        host.Step();
        // The second play meets the same missing path again and must not add a second warning.
        layer.Play(t);
        host.Step();

        Assert.Single(capture.Warnings);
        Assert.Equal(3f, arm.LocalPosition.X, 3);
    }

    [Fact]
    public void A_copied_rig_has_its_own_layer_and_animator()
    {
        GameObject copy = SceneObjects.Instantiate(rig);
        AnimationLayer copyLayer = copy.GetComponent<AnimationLayer>()!;
        Transform copyArm = copy.Transform.Find("Body/Arm")!;

        // The copied animator must point at the copied layer; if it still pointed at the source's,
        // switching it off below would stop the wrong rig.
        Assert.Same(copyLayer, copyLayer.Animator.Layer);
        copyLayer.Play(Slide("Copy", 6f, 6f));
        // Switched off before any frame runs, so the pose at 6 has to be in place from Play alone,
        // as the clip has no fade.
        copyLayer.Animator.Enabled = false;
        host.Step();

        Assert.Equal(6f, copyArm.LocalPosition.X, 3);
        Assert.Equal(0f, arm.LocalPosition.X, 3);
        Assert.Null(layer.CurrentState);
        Assert.True(layer.AnimatorEnabled);
    }
}
