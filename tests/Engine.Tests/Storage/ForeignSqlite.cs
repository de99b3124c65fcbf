namespace FruitFling.Engine.Tests.Storage;

using System.Diagnostics;

/// <summary>
/// Another process with the settings file open, through the sqlite3 shell: a reader that keeps the shared index
/// mapped, or a writer that is killed mid-run. Only another process keeps that index alive across our own opens.
/// </summary>
internal sealed class ForeignSqlite : IDisposable
{
    private const string Shell = "/usr/bin/sqlite3";
    private readonly Process process;

    public ForeignSqlite(string dbPath)
    {
        process = Process.Start(new ProcessStartInfo(Shell, ["-batch", dbPath])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
    }

    /// <summary>Why the test cannot run here, or null.</summary>
    public static string? Missing => File.Exists(Shell) && !OperatingSystem.IsWindows() ? null : "needs the sqlite3 shell (Debian package sqlite3)";

    /// <summary>Runs <paramref name="sql"/> and waits for it to finish; gives what it printed.</summary>
    public string Run(string sql)
    {
        process.StandardInput.WriteLine(sql);
        process.StandardInput.WriteLine(".print __done__");
        process.StandardInput.Flush();
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line && line != "__done__")
        {
            lines.Add(line);
        }

        return string.Join('\n', lines);
    }

    /// <summary>Ends the process as a crash would: nothing is closed or folded back.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
    }
}

/// <summary>A test that needs the sqlite3 shell as a second process; skipped, with the reason, without it.</summary>
public sealed class SqliteShellFactAttribute : FactAttribute
{
    public SqliteShellFactAttribute() => Skip = ForeignSqlite.Missing;
}

/// <summary>The theory form of <see cref="SqliteShellFactAttribute"/>.</summary>
public sealed class SqliteShellTheoryAttribute : TheoryAttribute
{
    public SqliteShellTheoryAttribute() => Skip = ForeignSqlite.Missing;
}
