namespace FruitFling.Bench;

using BenchmarkDotNet.Running;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Every level's build time is one run over 200 levels, not a BenchmarkDotNet case each.
        if (args is ["--level-build-times", ..])
        {
            return LevelBuildTimes.Run(args.Length > 1 && int.TryParse(args[1], out int rounds) && rounds > 0 ? rounds : 5);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
