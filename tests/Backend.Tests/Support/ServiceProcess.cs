namespace FruitFling.Backend.Tests.Support;

using System.Diagnostics;

/// <summary>The standalone host (fruitfling-backend) as a real child process.</summary>
public static class ServiceProcess
{
    static string Dll => Path.Combine(AppContext.BaseDirectory, "fruitfling-backend.dll");

    /// <summary>Starts the service on a free loopback port and waits for its "listening on" line.</summary>
    /// <param name="onLine">Gets every later line of standard output (the log, for the console's formats).</param>
    public static Process Start(string database, out Uri address, IReadOnlyDictionary<string, string>? environment = null, Action<string>? onLine = null)
    {
        var start = Info(["--urls", "http://127.0.0.1:0", "--database", database]);
        start.Environment["Backend__RequestsPerMinutePerAddress"] = "0";
        start.Environment["Backend__RequestsPerMinutePerAccount"] = "0";
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        var process = Process.Start(start)!;
#pragma warning disable RS0030 // a real-time limit on a loop against a real server
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < deadline)
#pragma warning restore RS0030
        {
            var line = process.StandardOutput.ReadLine()
                ?? throw new InvalidOperationException("the service ended before listening: " + process.StandardError.ReadToEnd());
            const string prefix = "backend: listening on ";
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                address = new Uri(line[prefix.Length..].Split(' ')[0].TrimEnd('/') + "/");
                // Keep reading so a full pipe never stalls the service.
                process.BeginErrorReadLine();
                _ = Task.Run(async () =>
                {
                    while (await process.StandardOutput.ReadLineAsync() is { } more)
                        onLine?.Invoke(more);
                });
                return process;
            }
        }
        process.Kill();
        throw new TimeoutException("the service did not start listening within 60 s");
    }

    /// <summary>Runs the host with these arguments to its end: exit code, standard output and error.</summary>
    public static async Task<(int Exit, string Output, string Error)> RunAsync(params string[] args)
    {
        using var process = Process.Start(Info(args))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, await output, await error);
    }

    /// <summary>Asks the process to stop as a service manager does (SIGTERM) and waits for it to end.</summary>
    public static async Task<int> TerminateAsync(Process process)
    {
        using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            await kill.WaitForExitAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await process.WaitForExitAsync(timeout.Token);
        return process.ExitCode;
    }

    static ProcessStartInfo Info(string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll);
        foreach (var argument in args)
            start.ArgumentList.Add(argument);
        return start;
    }
}
