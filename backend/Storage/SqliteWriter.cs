namespace FruitFling.Backend.Storage;

using System.Threading.Channels;
using Microsoft.Data.Sqlite;

/// <summary>
/// The one writer of a SQLite file: write requests queue here and run on one connection, many to a
/// transaction (each inside its own savepoint, so one failing request undoes only itself). A request
/// is answered only after the transaction that holds it has committed, so an answered write is in the
/// WAL. Statements stay prepared on the connection between requests.
/// </summary>
sealed class SqliteWriter : IAsyncDisposable
{
    const int MaxBatch = 256;

    readonly Channel<IWrite> queue = Channel.CreateUnbounded<IWrite>(new UnboundedChannelOptions { SingleReader = true });
    readonly Func<SqliteConnection> open;
    readonly Task loop;
    PreparedConnection? connection;

    public SqliteWriter(Func<SqliteConnection> open)
    {
        this.open = open;
        loop = Task.Run(LoopAsync);
    }

    /// <summary>Runs <paramref name="work"/> in the writer's next transaction and answers once it committed.</summary>
    public Task<T> RunAsync<T>(Func<SqliteWriter, T> work)
    {
        var write = new Write<T>(work);
        if (!queue.Writer.TryWrite(write))
            throw new ObjectDisposedException(nameof(SqliteWriter));
        return write.Done.Task;
    }

    /// <summary>A prepared command of the writer's connection with these parameters bound.</summary>
    public SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters) =>
        connection!.Command(sql, parameters);

    async Task LoopAsync()
    {
        var batch = new List<IWrite>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var write))
                batch.Add(write);
            try
            {
                connection ??= new PreparedConnection(open());
                Command("BEGIN IMMEDIATE;").ExecuteNonQuery();
                foreach (var write in batch)
                {
                    Command("SAVEPOINT request;").ExecuteNonQuery();
                    if (write.Run(this))
                        Command("RELEASE request;").ExecuteNonQuery();
                    else
                        Command("ROLLBACK TO request; RELEASE request;").ExecuteNonQuery();
                }
                Command("COMMIT;").ExecuteNonQuery();
                foreach (var write in batch)
                    write.Answer();
            }
            catch (Exception e)
            {
                // The transaction did not commit: nothing of the batch is kept, and each request says so.
                TryRollback();
                foreach (var write in batch)
                    write.Fail(e);
            }
            batch.Clear();
        }
    }

    void TryRollback()
    {
        try
        {
            if (connection is { } c && !c.Connection.AutoCommit())
                Command("ROLLBACK;").ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // A broken connection is replaced below.
            DropConnection();
        }
    }

    void DropConnection()
    {
        connection?.Dispose();
        connection = null;
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop;
        DropConnection();
    }

    interface IWrite
    {
        /// <summary>Runs the work; false when it threw and its savepoint must be undone.</summary>
        bool Run(SqliteWriter writer);
        void Answer();
        void Fail(Exception e);
    }

    sealed class Write<T>(Func<SqliteWriter, T> work) : IWrite
    {
        public readonly TaskCompletionSource<T> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        T result = default!;
        Exception? error;

        public bool Run(SqliteWriter writer)
        {
            try
            {
                result = work(writer);
                return true;
            }
            catch (Exception e)
            {
                error = e;
                return false;
            }
        }

        public void Answer()
        {
            if (error is null)
                Done.TrySetResult(result);
            else
                Done.TrySetException(error);
        }

        public void Fail(Exception e) => Done.TrySetException(error ?? e);
    }
}

static class SqliteConnectionExtensions
{
    /// <summary>True outside any transaction.</summary>
    public static bool AutoCommit(this SqliteConnection connection) =>
        SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) != 0;
}
