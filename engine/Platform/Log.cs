namespace FruitFling.Engine.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>The console log: one line per message, to stdout/stderr and to an optional log file. Control
/// characters of a message are escaped (<see cref="Escape"/>).</summary>
public static class Log
{
    private static readonly Lock gate = new();
    private static StreamWriter? file;

    [ThreadStatic]
    private static bool consoleMutedHere;

    /// <summary>Raised for every line written, after the sinks; tests listen here.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false nothing reaches the console (tests, tools that print their own tables).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>
    /// Keeps this thread's lines off the console, for a solver's worker: the warnings of the games it plays are not the
    /// player's. The file and <see cref="Written"/> still get them; other threads' lines still reach the console.
    /// </summary>
    public static void MuteConsoleOnThisThread() => consoleMutedHere = true;

    /// <summary>When false only warnings and errors reach the console; the log file still gets every line.</summary>
    public static bool InfoToConsole { get; set; } = true;

    /// <summary>Colour markup shown as terminal colours: null decides by whether the stream is a terminal.</summary>
    public static bool? ConsoleColour { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A line as the console shows it: markup as colours (the level's word too) or taken out.</summary>
    public static string ConsoleLine(LogLevel level, string prefix, string message, bool colour)
    {
        if (!colour)
        {
            return prefix + LogMarkup.Strip(message);
        }

        string tinted = level switch
        {
            LogLevel.Warning => "<color=yellow>" + prefix + "</color>",
            LogLevel.Error => "<color=red>" + prefix + "</color>",
            _ => prefix,
        };
        return LogMarkup.ToAnsi(tinted + message);
    }

    private static bool IsColourTerminal(bool error) =>
        !(error ? Console.IsErrorRedirected : Console.IsOutputRedirected)
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"))
        && Environment.GetEnvironmentVariable("TERM") is not "dumb"
        && (!OperatingSystem.IsWindows() || Environment.GetEnvironmentVariable("WT_SESSION") != null);

    /// <summary>Appends every following line to <paramref name="path"/> as well.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>The text with every control character (line breaks, tabs, ESC, NUL, …) written as \uXXXX, so that
    /// one message is one line and no text can drive the terminal.</summary>
    public static string Escape(string text)
    {
        int first = text.AsSpan().IndexOfAnyInRange('\u0000', '\u001f');
        int del = text.AsSpan().IndexOfAnyInRange('\u007f', '\u009f');
        if (first < 0 && del < 0)
        {
            return text;
        }

        var escaped = new System.Text.StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            if (char.IsControl(c))
            {
                escaped.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                escaped.Append(c);
            }
        }

        return escaped.ToString();
    }

    private static void Write(LogLevel level, string message)
    {
        message = Escape(message);
        string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        lock (gate)
        {
            if (ToConsole && !consoleMutedHere && (level != LogLevel.Info || InfoToConsole))
            {
                bool toError = level != LogLevel.Info;
                try
                {
                    (toError ? Console.Error : Console.Out).WriteLine(ConsoleLine(level, prefix, message, ConsoleColour ?? IsColourTerminal(toError)));
                }
                catch (IOException)
                {
                    // The terminal went away (closed, hung up): the file still gets every line, and the game goes on.
                    ToConsole = false;
                }
            }

#pragma warning disable RS0030 // a log line carries the real time it was written, for the reader of the file
            file?.WriteLine($"{System.DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} {prefix}{LogMarkup.Strip(message)}");
#pragma warning restore RS0030
        }

        Written?.Invoke(level, message);
    }
}
