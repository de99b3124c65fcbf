namespace FruitFling.Desktop.Hosting;

using FruitFling.Game.Replay;

/// <summary>`--replay FILE --headless`: plays the replay on the game without a window and says whether it ends in the recorded win.</summary>
internal static class ReplayRun
{
    public static int Verify(string file, string contentRoot, TextWriter output, TextWriter error)
    {
        Replay replay;
        try
        {
            replay = Replay.Load(file);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: {file}: {e.Message}");
            return 1;
        }

        (bool same, string line) = ReplayCheck.Verify(contentRoot, replay);
        (same ? output : error).WriteLine(same ? line : $"error: {file}: {line}");
        return same ? 0 : 1;
    }
}
