using FruitFling.Desktop.Hosting;
using FruitFling.Engine;
using FruitFling.Engine.Storage;

namespace FruitFling.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        (DesktopOptions? options, int exitCode) = CommandLine.Parse(args, Console.Out, Console.Error);
        if (options == null)
        {
            return exitCode;
        }

        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }

        Log.OpenFile(Path.Combine(dataDir, "fruitfling.log"));
        try
        {
            using var runtime = new Runtime(new RuntimeOptions
            {
                Seed = options.Seed,
                Clock = new SystemClock(),
                ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
                DataDir = dataDir,
                ScreenWidth = options.WindowWidth,
                ScreenHeight = options.WindowHeight,
            });
            void Boot() => GameEntry.Boot(runtime, options);
            return options.Headless
                ? HeadlessRun.Run(runtime, options, Boot)
                : new WindowHost(runtime, options, dataDir).Run(Boot);
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
