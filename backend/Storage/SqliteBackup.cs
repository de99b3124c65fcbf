namespace FruitFling.Backend.Storage;

using Microsoft.Data.Sqlite;

/// <summary>
/// A consistent copy of a SQLite store, taken with SQLite's online backup while the service may be
/// running and writing. The copy is a single self-contained file (no WAL beside it), checked before it
/// takes the target's name, so a failed backup never leaves a half-written file under that name.
/// </summary>
public static class SqliteBackup
{
    /// <summary>Copies the store at <paramref name="database"/> to <paramref name="target"/>, replacing an
    /// older backup there. Returns null on success, else what went wrong, in one line.</summary>
    public static string? Run(string database, string target)
    {
        var source = Path.GetFullPath(database);
        var destination = Path.GetFullPath(target);
        if (!File.Exists(source))
            return $"{source} does not exist";
        if (string.Equals(source, destination, StringComparison.Ordinal))
            return "the backup cannot replace the store itself";
        if (Directory.Exists(destination))
            return $"{destination} is a folder; give the backup's file name";
        if (File.Exists(destination) && (File.GetAttributes(destination) & FileAttributes.ReparsePoint) != 0)
            return $"{destination} is a link; give a plain file";
        var folder = Path.GetDirectoryName(destination)!;
        if (!Directory.Exists(folder))
            return $"{folder} does not exist";

        var partial = Path.Combine(folder, $".{Path.GetFileName(destination)}.{Guid.NewGuid():N}.partial");
        try
        {
            using (var from = Open(source, SqliteOpenMode.ReadOnly))
            {
                if (!HasTable(from, "schema_version"))
                    return $"{source} is not a backend store";
                using var to = Open(partial, SqliteOpenMode.ReadWriteCreate);
                from.BackupDatabase(to);
                // The copy stands alone: a rollback journal, not a WAL, and whole on disk.
                Execute(to, "PRAGMA journal_mode=DELETE;");
                if (Scalar(to, "PRAGMA quick_check;") is not "ok")
                    return $"the copy of {source} failed its check";
            }
            File.Move(partial, destination, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return e.Message.ReplaceLineEndings(" ");
        }
        finally
        {
            File.Delete(partial);
        }
    }

    static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString());
        connection.Open();
        return connection;
    }

    static bool HasTable(SqliteConnection connection, string name)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $name;";
        command.Parameters.AddWithValue("$name", name);
        return (long)command.ExecuteScalar()! > 0;
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
