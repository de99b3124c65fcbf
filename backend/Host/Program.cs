using FruitFling.Backend;
using FruitFling.Backend.Host;
using FruitFling.Backend.Storage;
using Microsoft.Extensions.Logging.Console;

// Standalone: dotnet run --project backend/Host -- --urls http://0.0.0.0:5080 --database PATH-OR-CONNECTION-STRING
var (command, exitCode) = HostCommandLine.Parse(args, Console.Out, Console.Error);
if (command is null)
    return exitCode;

var binaryFolder = AppContext.BaseDirectory;
var builder = BackendApp.CreateBuilder([]);
BackendOptions options;
try
{
    HostSettings.Apply(builder.Configuration, command, binaryFolder);
    options = HostSettings.ReadOptions(builder.Configuration);
}
catch (Exception e) when (e is BackendConfigurationException or InvalidDataException or FormatException or IOException)
{
    // A settings file that is not JSON, a value of the wrong kind, a key the service does not know.
    Console.Error.WriteLine($"backend: {e.Message.ReplaceLineEndings(" ")}");
    return HostCommandLine.UsageError;
}
if (HostSettings.UnreadLocalFile(binaryFolder) is { } unread)
    Console.Error.WriteLine($"backend: {unread}");

if (command is BackupCommand backup)
{
    if (options.UsesPostgres)
    {
        Console.Error.WriteLine("backend: backup copies a SQLite store; for PostgreSQL use pg_dump (see backend/README.md)");
        return HostCommandLine.UsageError;
    }
    if (SqliteBackup.Run(options.Database, backup.Target) is { } failure)
    {
        Console.Error.WriteLine($"backend: backup failed: {failure}");
        return 1;
    }
    Console.WriteLine($"backend: backed up {Path.GetFullPath(options.Database)} to {Path.GetFullPath(backup.Target)}");
    return 0;
}

builder.Logging.ClearProviders();
builder.Logging.AddConsole();
// The framework's slim builder fixes the simple format in code, above the settings: put the setting back on top.
var format = builder.Configuration["Logging:Console:FormatterName"];
if (format is not ("simple" or "json" or "systemd"))
{
    Console.Error.WriteLine($"backend: Logging:Console:FormatterName \"{format}\" is not a console format: use simple, json or systemd");
    return HostCommandLine.UsageError;
}
builder.Services.PostConfigure<ConsoleLoggerOptions>(console => console.FormatterName = format);
// A JSON field holds the time alone; the journal stamps systemd lines itself.
builder.Services.PostConfigure<JsonConsoleFormatterOptions>(json => json.TimestampFormat = json.TimestampFormat?.TrimEnd());
builder.Services.PostConfigure<ConsoleFormatterOptions>(systemd => systemd.TimestampFormat = null);
// A failed start is told below in one line; the host's own report of it is a full stack trace.
builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", level => level is >= LogLevel.Information and < LogLevel.Error);
WebApplication app;
try
{
    app = BackendApp.Build(builder, options);
}
catch (BackendConfigurationException e)
{
    Console.Error.WriteLine($"backend: {e.Message}");
    return HostCommandLine.UsageError;
}

await using (app)
{
    try
    {
        await app.StartAsync();
    }
    catch (Exception e) when (e is not OutOfMemoryException)
    {
        // One line naming the cause.
        Console.Error.WriteLine($"backend: cannot start ({BackendApp.DescribeStore(options)}): {e.Message.ReplaceLineEndings(" ")}");
        return 1;
    }
    foreach (var address in app.Urls)
        Console.WriteLine($"backend: listening on {address} ({BackendApp.DescribeStore(options)})");
    // SIGTERM, SIGINT and SIGQUIT end this wait; leaving the block disposes the store, which checkpoints.
    await app.WaitForShutdownAsync();
}
Console.WriteLine("backend: stopped");
return 0;
