namespace FruitFling.Backend.Host;

/// <summary>
/// Where the standalone service reads its settings, lowest first: built-in defaults, appsettings.json
/// and appsettings.{Environment}.json beside the binary, the <c>--config</c> file, environment variables
/// (<c>Backend__OperatorKey</c>, <c>Logging__Console__FormatterName</c>, …), then the command line.
/// </summary>
static class HostSettings
{
    /// <summary>Quiet by default: the service writes its own single line per request; the framework
    /// speaks up only on warnings.</summary>
    static readonly Dictionary<string, string?> Defaults = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Logging:LogLevel:Default"] = "Information",
        ["Logging:LogLevel:Microsoft.AspNetCore"] = "Warning",
        ["Logging:LogLevel:Microsoft.Hosting.Lifetime"] = "Warning",
        ["Logging:Console:FormatterName"] = "simple",
        ["Logging:Console:FormatterOptions:SingleLine"] = "true",
        ["Logging:Console:FormatterOptions:TimestampFormat"] = "yyyy-MM-dd HH:mm:ss ",
        ["Logging:Console:FormatterOptions:UseUtcTimestamp"] = "true",
    };

    /// <summary>The environment that picks appsettings.{Environment}.json. It only selects a file: the
    /// service itself always runs as Production, so no developer error page ever shows a stack trace.</summary>
    public static string EnvironmentName =>
        Environment.GetEnvironmentVariable("DOTNET_ENVIRONMENT") is { Length: > 0 } dotnet ? dotnet
        : Environment.GetEnvironmentVariable("ASPNETCORE_ENVIRONMENT") is { Length: > 0 } aspnet ? aspnet
        : "Production";

    /// <summary>Replaces the builder's sources with the list above.</summary>
    public static void Apply(IConfigurationBuilder configuration, HostCommand command, string binaryFolder)
    {
        configuration.Sources.Clear();
        configuration.AddInMemoryCollection(Defaults);
        configuration.AddJsonFile(Path.Combine(binaryFolder, "appsettings.json"), optional: true, reloadOnChange: false);
        configuration.AddJsonFile(Path.Combine(binaryFolder, $"appsettings.{EnvironmentName}.json"), optional: true, reloadOnChange: false);
        if (command.ConfigFile is { } file)
            configuration.AddJsonFile(Path.GetFullPath(file), optional: false, reloadOnChange: false);
        // ASPNETCORE_URLS and the like keep their usual meaning.
        configuration.AddEnvironmentVariables("ASPNETCORE_");
        configuration.AddEnvironmentVariables("DOTNET_");
        configuration.AddEnvironmentVariables();
        configuration.AddInMemoryCollection(command.Settings);
    }

    /// <summary>The "Backend" section, strictly: a key the service does not know or a value of the
    /// wrong kind stops the start with its name instead of being ignored.</summary>
    public static BackendOptions ReadOptions(IConfiguration configuration)
    {
        var options = new BackendOptions();
        try
        {
            configuration.GetSection("Backend").Bind(options, binder => binder.ErrorOnUnknownConfiguration = true);
        }
        catch (InvalidOperationException e)
        {
            throw new BackendConfigurationException(e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message);
        }
        return options;
    }

    /// <summary>A settings file in the current folder that is not the one beside the binary is not read;
    /// say so rather than let an operator think it is.</summary>
    public static string? UnreadLocalFile(string binaryFolder)
    {
        var local = Path.GetFullPath("appsettings.json");
        return File.Exists(local) && !string.Equals(Path.GetDirectoryName(local), Path.TrimEndingDirectorySeparator(Path.GetFullPath(binaryFolder)), StringComparison.Ordinal)
            ? $"{local} is not read (settings come from {Path.Combine(binaryFolder, "appsettings.json")}, --config FILE and Backend__… variables)"
            : null;
    }
}
