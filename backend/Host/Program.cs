using FruitFling.Backend;

// Standalone: dotnet run --project backend/Host -- --urls http://0.0.0.0:5080 --database PATH-OR-CONNECTION-STRING
if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine("""
        usage: fruitfling-backend [--urls URLS] [--database PATH | --database "Host=...;Database=...;Username=..."] [--provider sqlite|postgres]
        Settings also come from appsettings.json and environment variables (Backend__OperatorKey, Backend__RequestsPerMinutePerAddress, ...).
        The operator key is read from configuration only; it is never printed.
        """);
    return 0;
}

var builder = BackendApp.CreateBuilder(args);
// A failed start is told below in one line; the host's own report of it is a full stack trace.
builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", level => level is >= LogLevel.Information and < LogLevel.Error);
var options = BackendOptions.From(builder.Configuration, args);
WebApplication app;
try
{
    app = BackendApp.Build(builder, options);
}
catch (BackendConfigurationException e)
{
    Console.Error.WriteLine($"backend: {e.Message}");
    return 2;
}

try
{
    await app.StartAsync();
}
catch (Exception e) when (e is not OutOfMemoryException)
{
    // One line naming the cause.
    Console.Error.WriteLine($"backend: cannot start ({BackendApp.DescribeStore(options)}): {e.Message}");
    return 1;
}
foreach (var address in app.Urls)
    Console.WriteLine($"backend: listening on {address} ({BackendApp.DescribeStore(options)})");
await app.WaitForShutdownAsync();
return 0;
