namespace FruitFling.Game.Tests.Fixtures;

using System.Collections.Concurrent;

/// <summary>A private copy of the shipped content folder, for tests that damage it; removed when the test run ends.</summary>
public static class ContentCopy
{
    // ~13 MB each and about ten a run: left behind, they filled the disk of a machine that lands all day.
    private static readonly ConcurrentBag<string> Made = [];

    static ContentCopy() => AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveAll();

    public static string Make()
    {
        string target = Path.Combine(Path.GetTempPath(), "fruitfling-tests", "content-" + Guid.NewGuid().ToString("N"));
        Made.Add(target);
        foreach (string file in Directory.EnumerateFiles(GameHost.ContentRoot, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(target, Path.GetRelativePath(GameHost.ContentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        return target;
    }

    private static void RemoveAll()
    {
        foreach (string dir in Made)
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A copy still held open is left; the temporary folder's own clean-up takes it.
            }
        }
    }
}
