namespace FruitFling.Desktop.Tests;

using System.Diagnostics;

/// <summary>A private Xvfb server on a display number it picks itself, for tests that open the real window.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    public VirtualDisplay()
    {
        if (Find("Xvfb") is not { } xvfb)
        {
            return;
        }

        // -displayfd writes the number it chose once it listens: no fixed display, no race with other servers.
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }

        server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(line.Result, out int number))
        {
            Name = $":{number}";
        }
    }

    /// <summary>The DISPLAY value, or null when no server could be started.</summary>
    public string? Name { get; }

    public static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit();
        }

        server?.Dispose();
    }
}

/// <summary>A test that opens the real window on a private Xvfb; skipped, with the reason, where Xvfb is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (VirtualDisplay.Find("Xvfb") == null)
        {
            Skip = "Xvfb is not installed (.ci/run installs it: apt-get install xvfb).";
        }
    }
}

/// <summary>As <see cref="XvfbTheoryAttribute"/>, and the test drives the window with xdotool.</summary>
public sealed class XvfbXdotoolFactAttribute : FactAttribute
{
    public XvfbXdotoolFactAttribute()
    {
        if (VirtualDisplay.Find("Xvfb") == null || VirtualDisplay.Find("xdotool") == null)
        {
            Skip = "Xvfb or xdotool is not installed (.ci/run installs both).";
        }
    }
}
