namespace FruitFling.Game.Replay;

using System.Globalization;
using FruitFling.Engine.Hosting;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;

/// <summary>Plays a replay on the game booted headless in a folder of its own, and says whether it ends in the recorded win.</summary>
public static class ReplayCheck
{
    /// <summary>True with a line saying so when the replay ends in the same win; false with the refusal or the difference.</summary>
    public static (bool Same, string Line) Verify(string contentRoot, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        string dataDir = Path.Combine(Path.GetTempPath(), "fruitfling-replay", Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { ContentRoot = contentRoot, DataDir = dataDir });
            using GameSession session = GameBoot.Start(host.Runtime, dataDir, new GameBootOptions
            {
                Level = replay.Level, LevelSet = replay.Set, TimeLoading = 0.05f, DebugTools = false,
            });
            if (replay.Weapon.Length > 0)
            {
                Data.CurrentEquippedWeapon = replay.Weapon;
            }

            if (!host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == GamePlayScene.Name && GameManager.Instance?.CurrentLevel != null, 30f))
            {
                return (false, $"level {Name(replay)} could not be built");
            }

            host.Step();
            host.Step();
            if (ReplayPlayback.Refusal(host.Runtime, replay) is { } refusal)
            {
                return (false, refusal);
            }

            var playback = new ReplayPlayback(host.Runtime, replay);
            playback.Attach();
            // Bounded: a frame that runs without taking a recorded one (time stopped) must not hold the check forever.
            for (int i = 0; i < replay.Frames.Count + 60 && !playback.Finished; i++)
            {
                host.Step();
            }

            (bool won, int stars, int fruit) = playback.Outcome();
            playback.Detach();
            string recorded = string.Create(CultureInfo.InvariantCulture, $"{replay.Stars} stars, {replay.Fruit} fruit");
            if (won && stars == replay.Stars && fruit == replay.Fruit)
            {
                return (true, $"replay of level {Name(replay)}: the same win ({recorded})");
            }

            string got = won
                ? string.Create(CultureInfo.InvariantCulture, $"a win with {stars} stars, {fruit} fruit")
                : string.Create(CultureInfo.InvariantCulture, $"no win ({fruit} fruit cut)");
            return (false, $"replay of level {Name(replay)}: recorded {recorded}, played back {got}");
        }
        finally
        {
            try
            {
                if (Directory.Exists(dataDir))
                {
                    Directory.Delete(dataDir, recursive: true);
                }
            }
            catch (IOException)
            {
                // A temp folder left behind is harmless.
            }
        }
    }

    private static string Name(Replay replay) => string.Create(CultureInfo.InvariantCulture, $"{replay.Set}{replay.Level}");
}
