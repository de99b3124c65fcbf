namespace FruitFling.Backend.Storage;

using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

/// <summary>A connection that keeps each statement it has run prepared, keyed by its text.</summary>
sealed class PreparedConnection(SqliteConnection connection) : IDisposable
{
    readonly Dictionary<string, SqliteCommand> prepared = new(StringComparer.Ordinal);

    public SqliteConnection Connection => connection;

    /// <summary>The prepared command for <paramref name="sql"/> with these parameters bound.</summary>
    public SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        if (!prepared.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            prepared[sql] = command;
        }
        command.Parameters.Clear();
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public void Dispose()
    {
        foreach (var command in prepared.Values)
            command.Dispose();
        prepared.Clear();
        connection.Dispose();
    }
}

/// <summary>Read connections for many threads at once (WAL lets reads run beside the writer), each
/// kept open with its statements prepared.</summary>
sealed class SqliteReaders(Func<SqliteConnection> open) : IDisposable
{
    const int MaxIdle = 64;
    readonly ConcurrentBag<PreparedConnection> idle = [];
    int disposed;

    public T Run<T>(Func<PreparedConnection, T> read)
    {
        var reader = idle.TryTake(out var kept) ? kept : new PreparedConnection(open());
        try
        {
            var result = read(reader);
            if (Volatile.Read(ref disposed) == 0 && idle.Count < MaxIdle)
            {
                idle.Add(reader);
                reader = null;
            }
            return result;
        }
        finally
        {
            // A connection that failed, or one too many, is closed rather than kept.
            reader?.Dispose();
        }
    }

    public void Dispose()
    {
        Volatile.Write(ref disposed, 1);
        while (idle.TryTake(out var reader))
            reader.Dispose();
    }
}
