/*
 * Checks the standalone host's command line at three depths. HostCommandLine.Parse is called
 * directly and returns a command with an exit code; HostSettings.Apply and ReadOptions then turn a
 * parsed command into configuration and typed options; and ServiceProcess runs the built service
 * as a process of its own. Apply has to fill the builder before Build is called, since ReadOptions
 * reads the built result. Tests that write files make their own temporary folder and delete it in
 * a finally block, so they share no state.
 */
namespace FruitFling.Backend.Tests;

using FruitFling.Backend.Host;
using FruitFling.Backend.Tests.Support;
using Microsoft.Extensions.Configuration;

/// <summary>The standalone host's command line and settings: a typo or a bad value stops it with the
/// reason and exit 2, never a start on defaults.</summary>
public sealed class HostCommandLineTests
{
    /// <summary>
    /// Each row is split at its blanks, so no single value may hold one. The second string is a
    /// fragment the error text must contain. A row ending in its option, such as "--urls", covers
    /// the missing value, while "--database=" covers a value that is present but empty.
    /// </summary>
    [Theory]
    [InlineData("--databse x", "--databse")]
    [InlineData("--url http://0.0.0.0:5080", "--url")]
    [InlineData("--urls ftp://host", "is not an http or https address")]
    [InlineData("--urls", "--urls")]
    [InlineData("--provider mysql", "mysql")]
    [InlineData("--database=", "--database")]
    [InlineData("--config /nonexistent/settings.json", "does not exist")]
    [InlineData("backup --database x.db", "--to")]
    [InlineData("backup --to", "--to")]
    [InlineData("serve", "serve")]
    public void Unknown_options_and_bad_values_are_usage_errors(string line, string named)
    {
        // Ordinary output goes to TextWriter.Null, so a reason written to the wrong writer fails
        // the test.
        var error = new StringWriter();
        var (command, exit) = HostCommandLine.Parse(line.Split(' '), TextWriter.Null, error);
        Assert.Null(command);
        Assert.Equal(HostCommandLine.UsageError, exit);
        Assert.Contains(named, error.ToString());
    }

    [Fact]
    public void Empty_quoted_values_are_refused_rather_than_meaning_the_default()
    {
        var error = new StringWriter();
        // The literal 2 pins the number that calling scripts see; the test above compares with the
        // constant and would follow it if it changed.
        Assert.Equal(2, HostCommandLine.Parse(["--database", ""], TextWriter.Null, error).ExitCode);
        Assert.Contains("--database needs a value", error.ToString());
    }

    [Fact]
    public void The_options_become_settings_above_every_other_source()
    {
        // No command word is given, yet the result must be a ServeCommand: options alone mean
        // serving.
        var (command, _) = HostCommandLine.Parse(["--urls", "http://127.0.0.1:5080", "--database", "/srv/b.db", "--provider", "sqlite"], TextWriter.Null, TextWriter.Null);
        var serve = Assert.IsType<ServeCommand>(command);
        var configuration = new ConfigurationBuilder();
        // The last argument is the folder searched for appsettings.json.
        HostSettings.Apply(configuration, serve, Path.GetTempPath());
        var built = configuration.Build();
        Assert.Equal("http://127.0.0.1:5080", built["urls"]);
        var options = HostSettings.ReadOptions(built);
        Assert.Equal("/srv/b.db", options.Database);
        Assert.Equal("sqlite", options.Provider);
        // No option sets this level, so the value has to come from what Apply adds by itself.
        Assert.Equal("Warning", built["Logging:LogLevel:Microsoft.AspNetCore"]);

        // For a backup, --to becomes the Target property, while --database lands in Settings under
        // the same key a configuration file would use.
        var backup = Assert.IsType<BackupCommand>(HostCommandLine.Parse(["backup", "--database", "a.db", "--to", "b.db"], TextWriter.Null, TextWriter.Null).Command);
        Assert.Equal("b.db", backup.Target);
        Assert.Equal("a.db", backup.Settings["Backend:Database"]);
    }

    [Fact]
    public void A_config_file_beats_the_one_beside_the_binary_and_the_command_line_beats_both()
    {
        var folder = Directory.CreateTempSubdirectory("ff-config-").FullName;
        try
        {
            // The three settings are spread so that each shows one layer. Database is in the file,
            // in the extra file and on the command line, and ends as line.db; EventRetentionDays
            // is 30 here and 7 in the extra file, and ends as 7; MaxBodyBytes is only here and
            // stays 2048, which proves layers merge key by key. The leading // line also requires
            // a reader that accepts comments in JSON.
            File.WriteAllText(Path.Combine(folder, "appsettings.json"), """
                // beside the binary
                { "Backend": { "Database": "beside.db", "EventRetentionDays": 30, "MaxBodyBytes": 2048 } }
                """);
            var extra = Path.Combine(folder, "extra.json");
            File.WriteAllText(extra, """{ "Backend": { "EventRetentionDays": 7, "Database": "extra.db" } }""");
            var (command, _) = HostCommandLine.Parse(["--config", extra, "--database", "line.db"], TextWriter.Null, TextWriter.Null);
            var configuration = new ConfigurationBuilder();
            HostSettings.Apply(configuration, command!, folder);
            var options = HostSettings.ReadOptions(configuration.Build());
            Assert.Equal(("line.db", 7, 2048), (options.Database, options.EventRetentionDays, options.MaxBodyBytes));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("Backend:Databse", "x", "Databse")]
    [InlineData("Backend:MaxBodyBytes", "lots", "Backend:MaxBodyBytes")]
    [InlineData("Backend:SessionLifetime", "soon", "Backend:SessionLifetime")]
    public void Settings_the_service_does_not_know_or_cannot_read_are_named(string key, string value, string named)
    {
        // The configuration is built in memory without Apply, so the refusal must come from
        // ReadOptions. The first row is an unknown key, the other two are known keys whose text
        // cannot be converted.
        var configuration = new ConfigurationBuilder().AddInMemoryCollection([new(key, value)]).Build();
        var error = Assert.Throws<BackendConfigurationException>(() => HostSettings.ReadOptions(configuration));
        Assert.Contains(named, error.Message);
    }

    [Theory]
    [InlineData("simple")]
    [InlineData("json")]
    [InlineData("systemd")]
    public async Task Each_console_format_writes_one_line_per_request(string format)
    {
        var folder = Directory.CreateTempSubdirectory("ff-format-").FullName;
        // Lines arrive through a callback that can run while the test is still sending requests,
        // hence a thread-safe queue.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        try
        {
            // The double underscore is how .NET writes the colon of a configuration key in an
            // environment variable: Logging__Console__FormatterName sets
            // Logging:Console:FormatterName.
            using (var process = ServiceProcess.Start(Path.Combine(folder, "b.db"), out var address,
                new Dictionary<string, string> { ["Logging__LogLevel__Default"] = "Information", ["Logging__Console__FormatterName"] = format },
                lines.Enqueue))
            {
                using var http = new HttpClient { BaseAddress = address };
                for (var i = 0; i < 5; i++)
                    (await http.GetAsync("v1/health")).EnsureSuccessStatusCode();
                (await http.GetAsync("v1/no-such-call")).Dispose();
                // The process ends with exit 0 before the lines are counted; counting while it
                // runs could miss a line still on its way.
                Assert.Equal(0, await ServiceProcess.TerminateAsync(process));
            }
            var requests = lines.Where(l => l.Contains("/v1/", StringComparison.Ordinal)).ToList();
            // Five health calls and one unknown path make six. A format that spread the path over
            // two lines, or a second logger reporting the same request, would raise the count.
            Assert.Equal(6, requests.Count);
            // The default level was opened to Information above, yet the framework's own request
            // messages must stay out.
            Assert.DoesNotContain(lines, l => l.Contains("Request starting", StringComparison.Ordinal) || l.Contains("Executing endpoint", StringComparison.Ordinal));
            switch (format)
            {
                case "json":
                    // Parsing each line by itself proves that an entry is one complete JSON
                    // object, and the category shows which logger wrote it.
                    Assert.All(requests, l => Assert.Equal("FruitFling.Backend.Api.RequestLog", System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("Category").GetString()));
                    break;
                case "systemd":
                    // The systemd format starts a line with the syslog priority in angle brackets;
                    // 6 is informational, and the 404 is logged at that level too.
                    Assert.All(requests, l => Assert.StartsWith("<6>", l));
                    break;
                default:
                    Assert.Contains(requests, l => l.Contains("GET /v1/no-such-call 404", StringComparison.Ordinal));
                    break;
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Version_and_a_typo_end_the_real_binary_without_starting_a_server()
    {
        var version = await ServiceProcess.RunAsync("--version");
        Assert.Equal(0, version.Exit);
        // The pattern is anchored only at the start, so a suffix after the three numbers is
        // accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", version.Output.Trim());
        Assert.DoesNotContain("listening", version.Output);

        // The same typo as in the parser test, here to show that the exit code and the error text
        // really leave the process.
        var typo = await ServiceProcess.RunAsync("--databse", "x.db");
        Assert.Equal(2, typo.Exit);
        Assert.Contains("--databse", typo.Error);
        Assert.DoesNotContain("listening", typo.Output);
    }
}
