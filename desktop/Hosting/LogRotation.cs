namespace FruitFling.Desktop.Hosting;

/// <summary>
/// Keeps the log to a few files of bounded size: at start-up a log past <see cref="MaxBytes"/> becomes NAME.1.log,
/// the one before NAME.2.log, and so on up to <see cref="Kept"/>; the oldest goes.
/// </summary>
internal static class LogRotation
{
    public const long MaxBytes = 2 << 20;
    public const int Kept = 3;

    /// <summary>Rotates <paramref name="logPath"/> when it is too large; a warning line for the log when it could not be.</summary>
    public static string? Rotate(string logPath, long maxBytes = MaxBytes, int kept = Kept)
    {
        try
        {
            var info = new FileInfo(logPath);
            if (!info.Exists || info.Length <= maxBytes)
            {
                return null;
            }

            File.Delete(Numbered(logPath, kept));
            for (int i = kept - 1; i >= 1; i--)
            {
                if (File.Exists(Numbered(logPath, i)))
                {
                    File.Move(Numbered(logPath, i), Numbered(logPath, i + 1));
                }
            }

            File.Move(logPath, Numbered(logPath, 1));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The log {logPath} could not be rotated: {e.Message.ReplaceLineEndings(" ")}";
        }
    }

    /// <summary>"fruitfling.log" → "fruitfling.2.log".</summary>
    public static string Numbered(string logPath, int n) =>
        Path.Combine(Path.GetDirectoryName(logPath) ?? "", $"{Path.GetFileNameWithoutExtension(logPath)}.{n}{Path.GetExtension(logPath)}");
}
