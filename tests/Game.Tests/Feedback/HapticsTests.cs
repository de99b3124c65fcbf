using FruitFling.Engine;
using FruitFling.Game.Feedback;

namespace FruitFling.Game.Tests.Feedback;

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
        Assert.True(Runtime.Haptics.Enabled);

        FeedbackSwitches.ApplyStoredVibration(Runtime);
        Runtime.Haptics.Medium();

        Assert.False(Runtime.Haptics.Enabled);
        Assert.Empty(Runtime.Haptics.Played);
    }
}
