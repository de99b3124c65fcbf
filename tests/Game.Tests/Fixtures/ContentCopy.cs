namespace FruitFling.Game.Tests.Fixtures;

/// <summary>A private copy of the shipped content folder, for tests that damage it.</summary>
public static class ContentCopy
{
    public static string Make()
    {
        string target = Path.Combine(Path.GetTempPath(), "fruitfling-tests", "content-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.EnumerateFiles(GameHost.ContentRoot, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(target, Path.GetRelativePath(GameHost.ContentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        return target;
    }
}
