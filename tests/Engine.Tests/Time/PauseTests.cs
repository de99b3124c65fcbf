/*
 * Takes focus away from a headless application and checks what happens to game time, in both
 * settings of StopTimeWhenPaused. The first test starts a tween, a delayed call and a task wait
 * together, freezes them halfway and checks that each finishes after the time it had left. The
 * second shows that being paused does not by itself stop the clock.
 */
namespace FruitFling.Engine.Tests.TimeAndTasks;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Tweening;

public sealed class PauseTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public PauseTests() => host.Runtime.MakeCurrent();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Losing_focus_stops_game_time_tweens_waits_and_sound_and_they_resume_where_they_were()
    {
        // Without this, losing focus leaves time running, as the other test shows.
        host.Runtime.Application.StopTimeWhenPaused = true;
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 2f).SetEase(Ease.Linear);
        bool called = false;
        Tween.DelayedCall(1.5f, () => called = true);
        bool waited = false;
        host.Runtime.Tasks.Run(async () =>
        {
            await host.Runtime.Tasks.Delay(1500);
            waited = true;
        });
        host.RunFor(1f);
        double gameTime = host.Runtime.Time.Elapsed;
        float reached = value;

        host.Runtime.Application.SetFocus(false);
        host.RunFor(10f);
        // Compared exactly, so not even one frame may leak through during the ten seconds without
        // focus.
        Assert.Equal((gameTime, reached, false, false), (host.Runtime.Time.Elapsed, value, called, waited));
        Assert.True(host.Runtime.Audio.TimeStopped);
        Assert.True(host.Runtime.Application.TimeStopped);
        Assert.Contains(host.Runtime.Rendering.List.Ui, d => d.Kind == UiDrawKind.Text && d.Text == "Paused");

        host.Runtime.Application.SetFocus(true);
        host.Step();
        Assert.False(host.Runtime.Audio.TimeStopped);
        Assert.DoesNotContain(host.Runtime.Rendering.List.Ui, d => d.Kind == UiDrawKind.Text && d.Text == "Paused");
        // A linear tween over 2 s gains 0.02 in 0.04 s, so this allows a normal frame but no
        // catching up.
        Assert.InRange(value, reached, reached + 0.02f);
        host.RunFor(0.45f);
        // Game time is now 1.45 s plus one frame, short of 1.5 s. The next 0.1 s crosses it.
        Assert.False(called);
        host.RunFor(0.1f);
        Assert.True(called);
        // One extra frame gives the task wait time to resume after its 1500 ms are up.
        host.Step();
        Assert.True(waited);
        host.RunFor(0.6f);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Runs_that_must_finish_on_their_own_keep_their_time_when_unfocused()
    {
        host.Runtime.Application.SetFocus(false);
        host.RunFor(1f);
        Assert.True(host.Runtime.Application.IsPaused);
        // Paused and stopped are separate states: here the first is true while time runs on.
        Assert.False(host.Runtime.Application.TimeStopped);
        Assert.Equal(1.0, host.Runtime.Time.Elapsed, 3);
    }
}
