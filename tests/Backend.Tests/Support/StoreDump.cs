/*
 * Reads a store's tables directly with SQL, past the service and its store classes, so that tests
 * can check what was really written. Each method opens a connection of its own, to PostgreSQL or
 * to a SQLite file as the options say, binds the title as a parameter and closes the connection
 * again. A test takes the dump of a title before and after a request and compares the two texts;
 * audit rows and row counts are read by separate methods.
 */
namespace FruitFling.Backend.Tests.Support;

using System.Data.Common;
using System.Text;
using Microsoft.Data.Sqlite;
using Npgsql;

/// <summary>Everything a store holds for one title, as text, to show that a request changed nothing.</summary>
public static class StoreDump
{
    /// <summary>
    /// Every query needs a fixed order, because two dumps are compared as plain text and rows
    /// returned in another order would look like a change. A column left out here can change
    /// without the dump showing it.
    /// </summary>
    static readonly string[] Queries =
    [
        "SELECT id, custom_id, display_name, name_key, country_code, created_at, last_login_at FROM players WHERE title_id = @title ORDER BY id",
        "SELECT player_id, expires_at FROM sessions WHERE title_id = @title ORDER BY player_id, expires_at",
        "SELECT player_id, name, value, reached_seq FROM statistics WHERE title_id = @title ORDER BY player_id, name",
        "SELECT key, value FROM title_config WHERE title_id = @title ORDER BY key",
        "SELECT player_id, name, parameters, received_at FROM events WHERE title_id = @title ORDER BY id",
    ];

    public static async Task<string> OfTitleAsync(BackendOptions options, string title)
    {
        // Database is a connection string for PostgreSQL but a file path for SQLite. Read-only
        // mode keeps the dump from creating a missing file, and without pooling the file is let go
        // as soon as the connection is disposed.
        await using DbConnection connection = options.UsesPostgres
            ? new NpgsqlConnection(options.Database)
            : new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = options.Database, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        await connection.OpenAsync();
        var text = new StringBuilder();
        foreach (var sql in Queries)
        {
            await using var command = connection.CreateCommand();
            command.CommandText = options.UsesPostgres ? sql : sql.Replace("@title", "$title", StringComparison.Ordinal);
            var parameter = command.CreateParameter();
            parameter.ParameterName = options.UsesPostgres ? "title" : "$title";
            parameter.Value = title;
            command.Parameters.Add(parameter);
            // The reader is disposed at the end of each pass, which frees the connection for the
            // next query.
            await using var reader = await command.ExecuteReaderAsync();
            // The query text heads its rows even when there are none, so equal rows of two tables
            // stay distinguishable.
            text.AppendLine(sql);
            while (await reader.ReadAsync())
            {
                for (var i = 0; i < reader.FieldCount; i++)
                    text.Append(reader.IsDBNull(i) ? "NULL" : Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture)).Append('\t');
                text.AppendLine();
            }
        }
        return text.ToString();
    }

    /// <summary>Rows of one of the store's own tables for one title.</summary>
    /// <summary>Every audit row of a title as text.</summary>
    public static async Task<string> AuditAsync(BackendOptions options, string title)
    {
        await using DbConnection connection = options.UsesPostgres
            ? new NpgsqlConnection(options.Database)
            : new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = options.Database, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        // Audit rows are kept apart from the dump of a title, so an added audit row does not count
        // there as a change.
        command.CommandText = "SELECT * FROM audit WHERE title_id = " + (options.UsesPostgres ? "@title" : "$title");
        var parameter = command.CreateParameter();
        parameter.ParameterName = options.UsesPostgres ? "title" : "$title";
        parameter.Value = title;
        command.Parameters.Add(parameter);
        await using var reader = await command.ExecuteReaderAsync();
        var text = new StringBuilder();
        while (await reader.ReadAsync())
        {
            for (var i = 0; i < reader.FieldCount; i++)
                text.Append(reader.IsDBNull(i) ? "NULL" : Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture)).Append('\t');
            text.AppendLine();
        }
        return text.ToString();
    }

    public static async Task<int> CountAsync(BackendOptions options, string table, string title)
    {
        await using DbConnection connection = options.UsesPostgres
            ? new NpgsqlConnection(options.Database)
            : new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = options.Database, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = $"SELECT COUNT(*) FROM {table} WHERE title_id = " + (options.UsesPostgres ? "@title" : "$title");
        var parameter = command.CreateParameter();
        parameter.ParameterName = options.UsesPostgres ? "title" : "$title";
        parameter.Value = title;
        command.Parameters.Add(parameter);
        // The count arrives as a 64-bit integer; the conversion throws if it does not fit an int.
        return Convert.ToInt32(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
