/*
 * Checks RigPlayer's tracks: events, completion, looping, queueing, starting animations, skins and
 * time scales. The constructor defines two animations and two skins and logs each rig-wide event
 * and completion with the elapsed time; tests then start animations, step the host by 0.1 s frames
 * and compare the log. An event between two frames is logged at the first frame that reaches it,
 * so times in the log are whole tenths.
 */
namespace FruitFling.Engine.Tests.Animation;

using FruitFling.Engine.Animation;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

public sealed class RigPlayerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GameObject go;
    private readonly RigPlayer rig;
    private readonly List<string> log = [];

    public RigPlayerTests()
    {
        host.FrameDelta = 0.1f;
        go = new GameObject("GiftRig");
        rig = go.AddComponent<RigPlayer>();
        rig.DefineAnimation("open", 1f).Event(0.5f, "events").Event(1f, "shut");
        rig.DefineAnimation("idle", 0.5f, loop: true).Event(0.25f, "tick");
        rig.DefineSkin("x2").DefineSkin("x3");
        // Subscribed before any handler a test adds, so an event is logged before that handler can
        // switch the track.
        rig.Event += (entry, e) => log.Add($"{e.Name}:{entry.AnimationName}@{host.Runtime.Time.Elapsed:0.0}");
        rig.Complete += entry => log.Add($"complete:{entry.AnimationName}@{host.Runtime.Time.Elapsed:0.0}");
    }

    public void Dispose() => host.Dispose();

    private void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step();
        }
    }

    [Fact]
    public void Events_fire_at_their_times_with_name_and_entry()
    {
        TrackEntry entry = rig.SetAnimation(0, "open", false)!;
        var own = new List<string>();
        entry.Event += (e, ev) => own.Add($"{ev.Name}:{e.TrackIndex}");
        entry.Complete += e => own.Add("complete");

        // Three seconds for an animation of one second: nothing may repeat after completion. At
        // 1.0 the event at the very end still comes before complete.
        Steps(30);

        Assert.Equal(["events:open@0.5", "shut:open@1.0", "complete:open@1.0"], log);
        Assert.Equal(["events:0", "shut:0", "complete"], own);
        Assert.True(entry.IsComplete);
        Assert.Equal(1f, entry.NormalizedTime);
    }

    /// <summary>
    /// Looping "open" for 2.5 s passes its first event at 0.5, 1.5 and 2.5 but completes only at 1
    /// and 2. "idle" for 1.6 s ticks at 0.25, 0.75 and 1.25 and completes at 0.5, 1.0 and 1.5. A
    /// null loop calls the overload without the argument, which takes the loop setting from the
    /// definition.
    /// </summary>
    [Theory]
    [InlineData("open", false, 3f, 1, 1)]
    [InlineData("open", true, 2.5f, 3, 2)]
    [InlineData("idle", null, 1.6f, 3, 3)]
    [InlineData("idle", false, 1.6f, 1, 1)]
    public void Looping_repeats_events_and_completion_each_cycle(string name, bool? loop, float seconds, int expectedFirstEvents, int expectedCompletes)
    {
        TrackEntry entry = (loop is bool l ? rig.SetAnimation(0, name, l) : rig.SetAnimation(0, name))!;
        Steps((int)MathF.Round(seconds / 0.1f));

        string firstEvent = rig.FindAnimation(name)!.Events[0].Name;
        Assert.Equal(expectedFirstEvents, log.Count(x => x.StartsWith(firstEvent + ":", StringComparison.Ordinal)));
        Assert.Equal(expectedCompletes, log.Count(x => x.StartsWith("complete:", StringComparison.Ordinal)));
        // The null row uses "idle", which is defined as looping, hence true.
        Assert.Equal(loop ?? true, entry.Loop);
    }

    [Fact]
    public void Unknown_names_warn_once_and_change_nothing()
    {
        using var capture = new LogCapture("GiftRig");
        rig.SetSkin("x2");
        TrackEntry open = rig.SetAnimation(0, "open", false)!;

        Assert.Null(rig.SetAnimation(0, "missing", true));
        Assert.Null(rig.SetAnimation(0, "missing", false));
        Assert.Null(rig.AddAnimation(0, "missing", false));
        rig.SetSkin("x9");
        rig.Skin = "x9";
        Steps(6);

        // Three tries at "missing" and two at "x9" give one warning for each name. The marker is
        // the game object's name, which the warnings carry.
        Assert.Equal(2, capture.Warnings.Count);
        Assert.Contains(capture.Warnings, w => w.Contains("\"missing\"", StringComparison.Ordinal));
        Assert.Contains(capture.Warnings, w => w.Contains("\"x9\"", StringComparison.Ordinal));
        Assert.Same(open, rig.GetCurrent(0));
        Assert.Equal("x2", rig.Skin);
        Assert.Equal(["events:open@0.5"], log);
    }

    [Fact]
    public void Starting_animation_plays_when_first_active_unless_one_was_set_before()
    {
        rig.StartingAnimation = "idle";
        rig.StartingLoop = true;
        var later = new GameObject("Later");
        // Inactive before the component is added, so the starting animation cannot begin while the
        // rig is still being set up.
        later.SetActive(false);
        RigPlayer stars = later.AddComponent<RigPlayer>();
        stars.DefineAnimation("0star", 0f);
        stars.DefineAnimation("3star", 2f);
        stars.StartingAnimation = "0star";
        // An explicit choice made while inactive must win over StartingAnimation on activation.
        stars.SetAnimation(0, "3star", false);
        later.SetActive(true);

        var fresh = new GameObject("Fresh");
        fresh.SetActive(false);
        RigPlayer plain = fresh.AddComponent<RigPlayer>();
        plain.DefineAnimation("0star", 0f);
        plain.StartingAnimation = "0star";
        Assert.Null(plain.GetCurrent(0));
        fresh.SetActive(true);
        host.Step();

        Assert.Equal("3star", stars.GetCurrent(0)!.AnimationName);
        Assert.Equal("0star", plain.GetCurrent(0)!.AnimationName);
        Assert.True(plain.GetCurrent(0)!.IsComplete); // a still pose is done on its first frame
    }

    [Fact]
    public void An_event_handler_may_switch_the_track_and_the_old_entry_stops_there()
    {
        var ended = new List<string>();
        // Only "events" switches the track; reacting to "tick" too would restart "idle" each time.
        rig.Event += (entry, e) =>
        {
            if (e.Name == "events")
            {
                rig.SetAnimation(0, "idle", true)!.End += x => ended.Add(x.AnimationName);
            }
        };
        rig.SetAnimation(0, "open", false)!.End += x => ended.Add(x.AnimationName);

        // "idle" starts at 0.5 and first advances on the next frame, so its tick at 0.25 shows at
        // 0.8 and its completion at 1.0. The rest of "open" is dropped, so "shut" is not logged.
        // End is raised for the replaced entry only, as "idle" is still current.
        Steps(10);

        Assert.Equal(["events:open@0.5", "tick:idle@0.8", "complete:idle@1.0"], log);
        Assert.Equal(["open"], ended);
        Assert.Equal("idle", rig.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void Queued_animation_starts_when_the_current_one_completes()
    {
        rig.SetAnimation(0, "idle", true);
        TrackEntry queued = rig.AddAnimation(0, "open", false)!;
        // At 0.4 s the first cycle of "idle" is unfinished. The fifth frame completes it, and the
        // queued entry takes over although "idle" loops; its event then comes 0.5 s later, at 1.0.
        Steps(4);
        Assert.Equal("idle", rig.GetCurrent(0)!.AnimationName);
        host.Step();
        Assert.Same(queued, rig.GetCurrent(0));
        Steps(5);
        Assert.Contains("events:open@1.0", log);

        // With nothing on track 1 to wait for, the delay alone counts: three frames use up 0.3 s
        // with TrackTime at 0, and the next three move it to 0.3.
        TrackEntry? empty = rig.AddAnimation(1, "idle", true, delay: 0.3f);
        Steps(3);
        Assert.Equal(0f, empty!.TrackTime);
        Steps(3);
        Assert.Equal(0.3f, empty.TrackTime, 3);
    }

    [Fact]
    public void Time_scales_and_pose_report_what_to_draw()
    {
        rig.SetSkin("x3");
        TrackEntry entry = rig.SetAnimation(0, "open", false)!;
        rig.SetToSetupPose();
        entry.TimeScale = 2f;
        rig.TimeScale = 0.5f;
        host.Runtime.Time.TimeScale = 0.5f;
        // The three scales multiply: 4 x 0.1 s x 0.5 x 0.5 x 2 = 0.2 s.
        Steps(4);

        IRigPose pose = rig;
        Assert.Equal("x3", pose.Skin);
        Assert.Equal(1, pose.TrackCount);
        // One SetToSetupPose call raises the version to 1, which lets a reader of the pose notice
        // the reset.
        Assert.Equal(1, pose.SetupPoseVersion);
        TrackEntry shown = pose.GetCurrent(0)!;
        Assert.Equal("open", shown.AnimationName);
        Assert.Equal(0.2f, shown.AnimationTime, 3);
        Assert.Equal(0.2f, shown.NormalizedTime, 3);
        Assert.Null(pose.GetCurrent(3));
    }
}
