namespace FruitFling.Desktop.Tests;

using FruitFling.Desktop.Audio;
using Xunit;

public sealed class AudioThreadWatchTests
{
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(0.5);

    // Thread 1 is the game's own (busy rendering), thread 7 appeared with the device.
    [Theory]
    [InlineData(0.48, true)]   // the mixer ran flat out: a null device
    [InlineData(0.02, false)]  // it slept on a real device
    [InlineData(0.25, false)]  // half a core: a busy but real device
    public void The_threads_the_device_started_decide(double mixerSeconds, bool spinning)
    {
        var cpu = new Dictionary<int, TimeSpan> { [1] = TimeSpan.FromSeconds(3), [7] = TimeSpan.Zero };
        var watch = new AudioThreadWatch(() => new Dictionary<int, TimeSpan>(cpu), before: [1], Window);

        Assert.False(watch.Spinning(TimeSpan.FromSeconds(0.2)));
        cpu[1] += TimeSpan.FromSeconds(0.5);
        cpu[7] += TimeSpan.FromSeconds(mixerSeconds);
        Assert.Equal(spinning, watch.Spinning(TimeSpan.FromSeconds(0.5)));
        Assert.True(watch.Done);
        Assert.False(watch.Spinning(TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void No_new_thread_or_one_that_ended_is_not_a_spin()
    {
        var none = new AudioThreadWatch(() => new Dictionary<int, TimeSpan> { [1] = TimeSpan.Zero }, before: [1], Window);
        Assert.True(none.Done);

        var cpu = new Dictionary<int, TimeSpan> { [1] = TimeSpan.Zero, [7] = TimeSpan.Zero };
        var gone = new AudioThreadWatch(() => new Dictionary<int, TimeSpan>(cpu), before: [1], Window);
        cpu.Remove(7);
        Assert.False(gone.Spinning(TimeSpan.FromSeconds(1)));
    }
}
