/*
 * Plays tween sequences on a headless host and checks when and in what order their parts fire.
 * Calls such as Append, Join, Insert and Prepend build a timeline, and the host's frames then move
 * a position along it. Callbacks write to a shared log, mostly through Mark with the frame number,
 * so order and timing are compared together. Kill, loops, ownership and destroyed targets are
 * covered as well.
 */
namespace FruitFling.Engine.Tests.Tweening;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Time;
using FruitFling.Engine.Tweening;

public sealed class SequenceTests : IDisposable
{
    /// <summary>
    /// At 0.05 s per frame and frames counted from 0, an event at time T falls in frame T / 0.05 -
    /// 1, so 0.2 s means frame 3.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameDelta = 0.05f };
    private readonly List<string> log = [];

    public SequenceTests() => host.Runtime.MakeCurrent();

    public void Dispose() => host.Dispose();

    private void Mark(string what) => log.Add($"{what}@{host.Runtime.Time.FrameCount}");

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void Append_join_interval_and_callback_fire_on_their_frames(float timeScale)
    {
        host.Runtime.Time.TimeScale = timeScale;
        host.FrameDelta = 0.05f / timeScale;
        // At scale 0.2 the wanted delta is 0.25 s, above the engine's limit. It would be cut and
        // the expected frames would be wrong, so the test uses 0.05 s and takes more frames.
        if (host.FrameDelta > GameTime.MaximumDeltaTime)
        {
            host.FrameDelta = 0.05f;
        }

        float scaledFrame = host.FrameDelta * timeScale;
        var t = new GameObject("t").Transform;
        // The timeline is: move from 0 to 0.5, scale joined to it from 0 to 0.25, a gap until
        // 0.75, the callback there, and the second move from 0.75 to 1.
        Tween.Sequence()
            .Append(t.TweenPosition(new Vector3(1, 0, 0), 0.5f).OnComplete(() => Mark("move")))
            .Join(t.TweenScale(2f, 0.25f).OnComplete(() => Mark("scale")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Mark("callback"))
            .Append(t.TweenPosition(new Vector3(1, 2, 0), 0.25f).OnStart(() => Mark("second")).OnComplete(() => Mark("second done")))
            .OnComplete(() => Mark("sequence"));

        // The frame counter has already moved on when the condition is checked, hence the - 1.
        host.RunUntil(() => log.Contains($"sequence@{host.Runtime.Time.FrameCount - 1}"), 20f);

        // Turns a timeline time into a frame number: 0.25 s is frame 4 with 0.05 s of scaled time
        // per frame, and frame 24 with 0.01 s.
        int F(float seconds) => (int)MathF.Round(seconds / scaledFrame) - 1;
        Assert.Equal(
            [$"scale@{F(0.25f)}", $"move@{F(0.5f)}", $"callback@{F(0.75f)}", $"second@{F(0.75f)}", $"second done@{F(1f)}", $"sequence@{F(1f)}"],
            log);

        // The second move started from where the first one ended.
        Assert.Equal(new Vector3(1, 2, 0), t.Position);
    }

    [Fact]
    public void A_long_frame_plays_everything_it_crosses_in_timeline_order()
    {
        float a = 0f;
        float b = 0f;
        Tween.Sequence()
            .Append(Tween.To(() => a, x => a = x, 1f, 0.02f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("callback"))
            .Append(Tween.To(() => b, x => b = x, 1f, 0.02f).OnStart(() => log.Add($"b starts with a={a}")).OnComplete(() => log.Add("b")))
            .Insert(0f, Tween.To(() => 0f, _ => { }, 1f, 0.01f).OnComplete(() => log.Add("inserted")))
            .OnComplete(() => log.Add("done"));

        // The whole timeline is 0.04 s long, so this one step crosses all of it. The parts must
        // still fire by their time, and a must have reached 1 before b starts.
        host.Step(0.1f);
        Assert.Equal(["inserted", "a", "callback", "b starts with a=1", "b", "done"], log);
    }

    [Fact]
    public void Prepend_and_delay_shift_the_timeline()
    {
        // Each prepend pushes the existing content back: the callback moves from 0 to 0.1 and then
        // to 0.2, and the interval ends up behind the prepended tween.
        Sequence s = Tween.Sequence()
            .AppendCallback(() => Mark("appended"))
            .PrependInterval(0.1f)
            .Prepend(Tween.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() => Mark("prepended")))
            .SetDelay(0.1f);
        // The start delay is not part of Duration. It does move the events: the tween ends at 0.1
        // + 0.1 s, frame 3, and the callback comes at 0.1 + 0.2 s, frame 5.
        Assert.Equal(0.2f, s.Duration, 5);
        host.RunFor(0.5f);
        Assert.Equal(["prepended@3", "appended@5"], log);
    }

    [Fact]
    public void Killed_sequence_runs_its_kill_callbacks_and_stops_its_tweens()
    {
        float v = 0f;
        bool callbackRan = false;
        Sequence s = Tween.Sequence()
            .Append(Tween.To(() => v, x => v = x, 1f, 1f).OnKill(() => log.Add("child killed")))
            .AppendCallback(() => callbackRan = true)
            .OnKill(() => log.Add("sequence killed"))
            .OnComplete(() => log.Add("completed"));

        host.RunFor(0.5f);
        s.Kill();
        float frozen = v;
        host.RunFor(1f);

        // The child reports its kill before the sequence does, and a plain kill does not count as
        // completion.
        Assert.Equal(["child killed", "sequence killed"], log);
        Assert.Equal(frozen, v);
        Assert.False(callbackRan);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_first()
    {
        var t = new GameObject("t").Transform;
        bool callbackRan = false;
        Sequence s = Tween.Sequence()
            .Append(t.TweenPosition(new Vector3(3, 0, 0), 1f))
            .AppendCallback(() => callbackRan = true)
            .Append(t.TweenScale(4f, 1f))
            .OnComplete(() => log.Add("completed"))
            .OnKill(() => log.Add("killed"));

        host.Step();
        // Only one frame has been played, so the callback and the scale tween have not been
        // reached yet. Completing must run them as well, and OnComplete comes before OnKill.
        s.Kill(complete: true);
        Assert.Equal(new Vector3(3, 0, 0), t.Position);
        Assert.Equal(new Vector3(4f), t.LocalScale);
        Assert.True(callbackRan);
        Assert.Equal(["completed", "killed"], log);
    }

    [Fact]
    public void Looping_sequence_replays_its_callbacks_each_round()
    {
        float v = 0f;
        int rounds = 0;
        // A round lasts 0.2 s. After 0.3 s one callback has run and the second round is half done,
        // so v is 0.5. From(0f) fixes the start value for the rounds.
        Tween.Sequence()
            .Append(Tween.To(() => v, x => v = x, 1f, 0.2f).From(0f).SetEase(Ease.Linear))
            .AppendCallback(() => rounds++)
            .SetLoops(3)
            .OnComplete(() => log.Add("done"));

        host.RunFor(0.3f);
        Assert.Equal(1, rounds);
        Assert.Equal(0.5f, v, 4);
        host.RunFor(0.3f);
        // The callback sits at the very end of a round and must still run in the last one.
        Assert.Equal(3, rounds);
        Assert.Equal(["done"], log);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void A_tween_joins_one_sequence_only()
    {
        Tweener<float> tween = Tween.To(() => 0f, _ => { }, 1f, 1f);
        Sequence first = Tween.Sequence().Append(tween);

        // Inside a sequence the tween is not also played on its own.
        Assert.Equal(1, host.Runtime.Tweens.ActiveCount);
        Assert.Same(first, tween.Owner);
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(tween));
        // A tween that loops forever has no end, so nothing could be placed after it on a
        // timeline.
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(Tween.To(() => 0f, _ => { }, 1f, 1f).SetLoops(-1)));
        // Once a tween belongs to a sequence its timing is fixed, because a new delay would shift
        // the parts around it.
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
    }

    [Fact]
    public void Destroyed_target_inside_a_sequence_is_left_alone_and_the_sequence_goes_on()
    {
        var go = new GameObject("gone");
        bool reached = false;
        Tween.Sequence()
            .Append(go.Transform.TweenPosition(Vector3.One, 0.2f))
            .AppendCallback(() => reached = true);
        host.Step();
        // Destroyed after one frame, with the tween still running. The callback at 0.2 s shows
        // that the sequence keeps its timing without the target.
        SceneObjects.DestroyImmediate(go);
        host.RunFor(0.5f);
        Assert.True(reached);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_delay()
    {
        Tween.DelayedCall(0.2f, () => Mark("called"));
        host.RunFor(1f);
        // 0.2 s at 0.05 s per frame is frame 3. The rest of the second shows that the call does
        // not repeat.
        Assert.Equal(["called@3"], log);
    }

    [Fact]
    public void Yoyo_sequence_plays_its_tweens_back_to_the_start()
    {
        var t = new GameObject("t").Transform;
        Tween.Sequence()
            .Append(t.TweenPosition(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenPosition(new Vector3(1, 1, 0), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        host.RunFor(1f);
        Assert.Equal(new Vector3(1, 1, 0), t.Position);
        host.RunFor(0.25f);
        Assert.Equal(0.5f, t.Position.Y, 4);
        host.RunFor(0.5f);
        // At 1.75 s the second move has been undone, which ended at 1.5 s, and the first is
        // halfway back. Playing the children in forward order would give other values here.
        Assert.Equal(0.5f, t.Position.X, 4);
        Assert.Equal(0f, t.Position.Y, 4);
        host.RunFor(0.25f);
        Assert.Equal(Vector3.Zero, t.Position);
    }
}
