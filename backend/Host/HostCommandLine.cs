/*
 * Turns the process arguments into a command record for the caller to carry out, or into an exit
 * code when there is nothing left to do. Parse declares the options, lets System.CommandLine check
 * them with the validators attached here, then picks backup or serve by the command that matched.
 * Neither is run here: the record carries the config file and a dictionary of configuration keys.
 * HostSettings.Apply adds that dictionary after its other sources, so whatever is in it wins.
 */
namespace FruitFling.Backend.Host;

using System.CommandLine;
using System.CommandLine.Parsing;

/// <summary>What the command line asked for: run the service, or copy its store.</summary>
abstract record HostCommand(string? ConfigFile, IReadOnlyDictionary<string, string?> Settings);

/// <summary>Run the service; <see cref="HostCommand.Settings"/> holds the command line's settings as
/// configuration keys, above every other source.</summary>
sealed record ServeCommand(string? ConfigFile, IReadOnlyDictionary<string, string?> Settings) : HostCommand(ConfigFile, Settings);

/// <summary>
/// Copy the SQLite store named by the resolved settings to Target; the database may come from a
/// settings file or the environment as well as from the command line.
/// </summary>
sealed record BackupCommand(string? ConfigFile, IReadOnlyDictionary<string, string?> Settings, string Target) : HostCommand(ConfigFile, Settings);

/// <summary>The host's command line. A typo or a bad value is a usage error (exit 2) with the reason,
/// never a silent fall-back to a default.</summary>
static class HostCommandLine
{
    public const int UsageError = 2;

    /// <summary>
    /// A null Command tells the caller to exit at once with ExitCode: 2 after a usage error, or the
    /// library's own result after help or version. With a command, ExitCode is 0 and carries no
    /// news.
    /// </summary>
    public static (HostCommand? Command, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        var urls = new Option<string?>("--urls")
        {
            Description = "Addresses to listen on, separated by ';' (default http://localhost:5000)",
            HelpName = "URLS",
        };
        urls.Validators.Add(r =>
        {
            foreach (var url in (r.GetValueOrDefault<string?>() ?? "").Split(';'))
            {
                if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
                    r.AddError($"--urls: \"{url}\" is not an http or https address such as http://0.0.0.0:5080.");
            }
        });
        var database = DatabaseOption();
        var provider = new Option<string?>("--provider") { Description = "Say outright which database --database names", HelpName = "sqlite|postgres" };
        provider.AcceptOnlyFromAmong("sqlite", "postgres");
        var config = ConfigOption();
        // Values are looked up by option object, so backup has its own pair and its branch below
        // must read these, not the root's.
        var backupDatabase = DatabaseOption();
        var backupConfig = ConfigOption();
        var to = NonEmpty(new Option<string>("--to") { Description = "The backup file (an older backup there is replaced)", HelpName = "FILE", Required = true });

        var backup = new Command("backup", "Copy a SQLite store to FILE while the service may be running (SQLite's online backup). For PostgreSQL use pg_dump.")
        {
            backupDatabase, backupConfig, to,
        };
        var root = new RootCommand("fruitfling-backend: the FruitFling game service (accounts, names, statistics, leaderboards, remote configuration, analytics).")
        {
            urls, database, provider, config, backup,
        };
        // Both are run by the caller; an action of their own keeps the library from asking for a command.
        root.SetAction(_ => 0);
        backup.SetAction(_ => 0);

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (ParseError e in result.Errors)
                error.WriteLine(e.Message);
            error.WriteLine("Run fruitfling-backend --help for the options.");
            return (null, UsageError);
        }
        // Compared by identity: an action that is neither of the two placeholders set above
        // belongs to the library.
        if (result.Action is not null && result.Action != root.Action && result.Action != backup.Action)
        {
            // --help or --version: the library prints them.
            return (null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }

        var settings = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        if (result.CommandResult.Command == backup)
        {
            if (result.GetValue(backupDatabase) is { } source)
                settings["Backend:Database"] = source;
            return (new BackupCommand(result.GetValue(backupConfig), settings, result.GetValue(to)!), 0);
        }
        // Only an option that was given gets a key; an entry for an absent one would override the
        // settings file and the environment.
        if (result.GetValue(database) is { } db)
            settings["Backend:Database"] = db;
        if (result.GetValue(provider) is { } p)
            settings["Backend:Provider"] = p;
        // This key stays outside "Backend", whose strict binding in HostSettings.ReadOptions stops
        // on keys it does not know.
        if (result.GetValue(urls) is { } u)
            settings["urls"] = u;
        return (new ServeCommand(result.GetValue(config), settings), 0);
    }

    static Option<string?> DatabaseOption() => NonEmpty(new Option<string?>("--database")
    {
        Description = "SQLite file, or a PostgreSQL connection string (any value holding '=') (default ./fruitfling-backend.db)",
        HelpName = "PATH|CONNECTION",
    });

    static Option<string?> ConfigOption()
    {
        var config = NonEmpty(new Option<string?>("--config")
        {
            Description = "A settings file (JSON) read after appsettings.json, below environment variables",
            HelpName = "FILE",
        });
        config.Validators.Add(r =>
        {
            // Empty text is left to NonEmpty, so it gets one message rather than two.
            if (r.GetValueOrDefault<string?>() is { Length: > 0 } file && !File.Exists(file))
                r.AddError($"--config: {file} does not exist.");
        });
        return config;
    }

    /// <summary>An empty value (<c>--database=</c> or <c>""</c>) would quietly mean the default: refuse it.</summary>
    static Option<T> NonEmpty<T>(Option<T> option)
    {
        option.Validators.Add(r =>
        {
            if (r.Tokens.Any(t => string.IsNullOrWhiteSpace(t.Value)))
                r.AddError($"{option.Name} needs a value; an empty one is refused.");
        });
        return option;
    }
}
