/*
 * Checks that the vibration setting decides whether haptic pulses are played, both when it is
 * switched during play and when a stored value is applied at launch.
 */
namespace FruitFling.Game.Tests.Feedback;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;

public sealed class HapticsTests : FeedbackFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APulse_IsFeltOnlyWithVibrationOn(bool on)
    {
        FeedbackSwitches.SetVibrate(Runtime, on);

        Runtime.Haptics.Light();
        Runtime.Haptics.Medium();

        Assert.Equal(on, Data.VibrateState);
        Assert.Equal(on ? [HapticPulse.Light, HapticPulse.Medium] : [], Runtime.Haptics.Played);
    }

    [Fact]
    public void TheStoredSetting_SwitchesHapticsAtLaunch()
    {
        Data.VibrateState = false;
        // Storing the setting doesn't reach the haptics by itself; they stay enabled until
        // ApplyStoredVibration copies it over.
        Assert.True(Runtime.Haptics.Enabled);

        FeedbackSwitches.ApplyStoredVibration(Runtime);
        Runtime.Haptics.Medium();

        Assert.False(Runtime.Haptics.Enabled);
        Assert.Empty(Runtime.Haptics.Played);
    }
}
