namespace FruitFling.Desktop.Tests;

using FruitFling.Desktop.Hosting;

public sealed class JitWarmupTests
{
    // The runtime's own library ships ReadyToRun; the game's assemblies in a build (not a publish) are IL only.
    [Fact]
    public void Only_assemblies_without_compiled_code_are_warmed()
    {
        Assert.True(JitWarmup.IsReadyToRun(typeof(object).Assembly));
        Assert.False(JitWarmup.IsReadyToRun(typeof(JitWarmup).Assembly));
    }
}
