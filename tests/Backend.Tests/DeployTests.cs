/*
 * Runs systemd's own checker over the unit file that ships with the backend. The test first looks
 * for settings the deployment relies on, then verifies a temporary copy whose program path exists
 * on this machine. The attribute below asks the test class for the tool's path and skips the test
 * when there is none.
 */
namespace FruitFling.Backend.Tests;

using System.Diagnostics;

/// <summary>The systemd unit under backend/deploy is one systemd accepts.</summary>
public sealed class DeployTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ff-unit-").FullName;

    /// <summary>
    /// Gives the first path that exists, or null; the attribute and the test both read it, so they
    /// agree on whether the tool is there.
    /// </summary>
    internal static string? Analyze => new[] { "/usr/bin/systemd-analyze", "/bin/systemd-analyze" }.FirstOrDefault(File.Exists);

    [SystemdFact]
    public async Task The_systemd_unit_passes_systemd_analyze_verify()
    {
        // Cannot be null here, since the attribute skips the test in that case.
        var analyze = Analyze!;
        var unit = await File.ReadAllTextAsync(Path.Combine(AppContext.BaseDirectory, "deploy", "fruitfling-backend.service"));
        // Plain text checks, because a unit without these lines would still be valid to systemd.
        Assert.Contains("TimeoutStopSec=", unit);
        Assert.Contains("StateDirectory=fruitfling-backend", unit);
        Assert.Contains("User=fruitfling-backend", unit);
        Assert.Contains("Restart=on-failure", unit);
        // The installed path does not exist here: point the copy at the binary the tests run.
        var copy = Path.Combine(folder, "fruitfling-backend.service");
        await File.WriteAllTextAsync(copy, unit.Replace("/opt/fruitfling-backend/fruitfling-backend", Path.Combine(AppContext.BaseDirectory, "fruitfling-backend"), StringComparison.Ordinal));

        // Without the shell, output can be captured and the arguments are passed on unquoted, even
        // if the folder has spaces.
        var start = new ProcessStartInfo(analyze) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("verify");
        start.ArgumentList.Add(copy);
        using var process = Process.Start(start)!;
        var errors = await process.StandardError.ReadToEndAsync() + await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        // Output must be empty too, as the tool can print warnings and still exit with 0.
        Assert.True(process.ExitCode == 0 && errors.Trim().Length == 0, $"systemd-analyze verify: exit {process.ExitCode}: {errors}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

/// <summary>A fact that needs systemd-analyze; skipped with the reason where systemd is not installed.</summary>
public sealed class SystemdFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit runs a fact whose Skip is null and otherwise reports the text as the reason.
    /// </summary>
    public SystemdFactAttribute()
    {
        if (DeployTests.Analyze is null)
            Skip = "systemd-analyze is not installed (apt-get install systemd)";
    }
}
