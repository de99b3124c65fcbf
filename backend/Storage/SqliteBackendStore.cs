/*
 * Keeps players, sessions, statistics, configuration, events and the audit in one SQLite file.
 * MigrateAsync must finish before the other instance calls, because it makes the folder, the file
 * and the tables. After that a query runs through the readers and comes back as a completed task,
 * while a change is handed to the writer as a delegate that issues its commands. The migration,
 * ReadConfig and the final checkpoint open connections of their own. DisposeAsync ends the writer
 * and the readers, then empties the connection pool, and folds the WAL into the main file last.
 */
namespace FruitFling.Backend.Storage;

using Microsoft.Data.Sqlite;

/// <summary>
/// The embedded store: one SQLite file in WAL mode. WAL with synchronous=NORMAL keeps every committed
/// transaction through a killed process (not through a power cut on some disks). Reads use pooled
/// connections side by side; writes go through one <see cref="SqliteWriter"/>, which commits many of
/// them at once instead of letting threads spin on SQLite's busy lock.
/// </summary>
public sealed class SqliteBackendStore : IBackendStore
{
    /// <summary>
    /// Steps 1 to 4 match those of PostgresBackendStore in meaning, so a change to a table used by
    /// both belongs in both. The fifth step there, the shared rate counters, has no counterpart
    /// here.
    /// </summary>
    const int SchemaVersion = 4;

    /// <summary>
    /// Microsoft.Data.Sqlite keeps one pool per connection string, so SetAside and DisposeAsync
    /// reach the right pool by using exactly this text.
    /// </summary>
    readonly string connectionString;
    readonly SqliteWriter writer;
    readonly SqliteReaders readers;
    /// <summary>
    /// 0 until the first DisposeAsync, then 1. It is an int so that Interlocked.Exchange can test
    /// and set it in one step.
    /// </summary>
    int disposed;

    public SqliteBackendStore(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        SqliteProcessSettings.Apply();
        // Made absolute at once, so a later change of the current directory can't make the
        // connections and the file moves refer to different files.
        FilePath = Path.GetFullPath(path);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        // The writer and the readers get functions instead of open connections, so the settings of
        // a connection stay decided in this class.
        writer = new SqliteWriter(OpenWriter);
        readers = new SqliteReaders(() => Open(forWrites: false));
    }

    public string FilePath { get; }

    SqliteConnection OpenWriter()
    {
        var connection = Open(forWrites: true);
        // The writer checkpoints the WAL itself (SQLite's automatic checkpoint after a commit): being the
        // only writer, its checkpoint keeps up, and the WAL starts over whenever no read holds on to
        // it; a WAL that started over is cut back to this size.
        using var pragma = connection.CreateCommand();
        // The limit is in bytes: 16 × 1024 × 1024, or 16 MiB. It is a setting of the connection
        // and not of the file, so it has to be given each time the writer's connection is opened.
        pragma.CommandText = "PRAGMA journal_size_limit=16777216;";
        pragma.ExecuteNonQuery();
        return connection;
    }

    /// <summary>Set when start-up found the file damaged and moved it aside: one line naming both paths.</summary>
    public string? SetAsideNotice { get; private set; }

    /// <summary>
    /// Tries the migration, and once more on a new file if SQLite reports damage. Other SQLite
    /// errors, and one from the second try, become an InvalidOperationException that names the
    /// path. The InvalidOperationExceptions of MigrateFileAsync, for another program's database or
    /// a newer schema, match no catch here and pass through, so those files are not moved aside.
    /// </summary>
    public async Task MigrateAsync(CancellationToken ct)
    {
        try
        {
            await MigrateFileAsync(ct);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is Corrupt or NotADatabase && File.Exists(FilePath))
        {
            // A damaged file would fail every start again: keep it for a look, and start on a new one.
            var aside = SetAside();
            // Filled in before the second try, so the notice names the moved file even if that try
            // throws.
            SetAsideNotice = $"the backend's store {FilePath} is damaged ({e.Message}); it was moved to {aside} and a new store was started";
            try
            {
                await MigrateFileAsync(ct);
            }
            catch (SqliteException again)
            {
                throw new InvalidOperationException($"{FilePath} cannot be used as the backend's store: {again.Message}", again);
            }
        }
        catch (SqliteException e)
        {
            // A foreign or unwritable file: say which, and leave it as it is.
            throw new InvalidOperationException($"{FilePath} cannot be used as the backend's store: {e.Message}", e);
        }
    }

    /// <summary>
    /// SQLite's primary result codes: 11 means the database content is malformed, 26 that the file
    /// is not a database at all.
    /// </summary>
    const int Corrupt = 11;
    const int NotADatabase = 26;

    /// <summary>
    /// Moves the damaged file to a new name and returns that name. The caller can then migrate at
    /// FilePath as if no store had existed.
    /// </summary>
    string SetAside()
    {
        // Idle pooled connections keep the file open, which can block the move. This connection is
        // not opened; it just tells ClearPool which pool is meant.
        using (var pooled = new SqliteConnection(connectionString))
            SqliteConnection.ClearPool(pooled);
#pragma warning disable RS0030 // the name of a set-aside file carries the real time it was set aside
        var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
#pragma warning restore RS0030
        // Throws if the target exists, so an earlier set-aside file of the same second is not
        // overwritten.
        File.Move(FilePath, aside);
        // SQLite finds the WAL by the main file's name plus its suffix. Left behind, the old one
        // would lie beside the new database, and the set-aside file would lack the commits not yet
        // copied into it.
        foreach (var side in new[] { "-wal", "-shm" })
        {
            if (File.Exists(FilePath + side))
                File.Move(FilePath + side, aside + side);
        }
        return aside;
    }

    /// <summary>
    /// One attempt to open, check and upgrade the file; MigrateAsync decides what a failure means.
    /// As in the PostgreSQL store, steps and version rows share one transaction, so a failing step
    /// leaves the stored version as it was.
    /// </summary>
    async Task MigrateFileAsync(CancellationToken ct)
    {
        // SQLite creates a missing file but not a missing folder.
        if (Path.GetDirectoryName(FilePath) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
        {
            await using var connection = await OpenAsync(ct);
            // Another program's database is refused rather than taken over, before anything is written to it.
            await using (var tables = Command(connection, null, """
                SELECT count(*) FILTER (WHERE name <> 'schema_version'), count(*) FILTER (WHERE name = 'schema_version')
                FROM sqlite_master WHERE type = 'table';
                """))
            await using (var reader = await tables.ExecuteReaderAsync(ct))
            {
                // A new file has no tables and gives 0 and 0, which passes. A fully migrated store
                // gives 7 and 1 and passes too. Three foreign tables without schema_version give 3
                // and 0, and the file is refused.
                if (await reader.ReadAsync(ct) && reader.GetInt64(0) > 0 && reader.GetInt64(1) == 0)
                    throw new InvalidOperationException($"{FilePath} holds another program's tables, not the backend's store; it is left as it is");
            }
            // Has to come before the transaction, since SQLite can't switch to WAL inside one. The
            // mode is stored in the file, so connections opened later find it already set.
            await ExecuteAsync(connection, null, "PRAGMA journal_mode=WAL;", ct);
            // Microsoft.Data.Sqlite starts this as BEGIN IMMEDIATE, which takes the write lock
            // before the version is read. A second process therefore waits instead of running the
            // same steps. The cast is needed because the inherited async method returns the
            // general DbTransaction.
            await using var tx = (SqliteTransaction)await connection.BeginTransactionAsync(ct);
            await ExecuteAsync(connection, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);", ct);
            // A long, because Microsoft.Data.Sqlite returns integer results as 64-bit values;
            // unboxing to int would throw.
            long version;
            await using (var read = Command(connection, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_version;"))
                version = (long)(await read.ExecuteScalarAsync(ct))!;
            // Not a SqliteException, so MigrateAsync passes it on and the newer file stays where
            // it is.
            if (version > SchemaVersion)
                throw new InvalidOperationException($"{FilePath} has schema version {version}, newer than this service ({SchemaVersion})");

            // WITHOUT ROWID stores a table's rows in its primary key, so finding a player, session
            // or statistic by key takes one search instead of an index search followed by a row
            // search.
            if (version < 1)
            {
                // SQLite has no sequences, so a row in counters takes the place of one. It has to
                // be inserted here, because UpdateStatisticsAsync updates it and would find
                // nothing to return without it.
                await ExecuteAsync(connection, tx, """
                    CREATE TABLE players (
                        id TEXT PRIMARY KEY,
                        title_id TEXT NOT NULL,
                        custom_id TEXT NOT NULL,
                        display_name TEXT,
                        name_key TEXT,
                        country_code TEXT,
                        created_at INTEGER NOT NULL,
                        last_login_at INTEGER NOT NULL,
                        UNIQUE (title_id, custom_id)
                    ) WITHOUT ROWID;
                    CREATE UNIQUE INDEX players_name ON players (title_id, name_key) WHERE name_key IS NOT NULL;
                    CREATE TABLE sessions (
                        ticket_hash BLOB PRIMARY KEY,
                        player_id TEXT NOT NULL,
                        title_id TEXT NOT NULL,
                        expires_at INTEGER NOT NULL
                    ) WITHOUT ROWID;
                    CREATE INDEX sessions_expiry ON sessions (expires_at);
                    CREATE TABLE statistics (
                        player_id TEXT NOT NULL,
                        name TEXT NOT NULL,
                        title_id TEXT NOT NULL,
                        value INTEGER NOT NULL,
                        reached_seq INTEGER NOT NULL,
                        PRIMARY KEY (player_id, name)
                    ) WITHOUT ROWID;
                    CREATE INDEX statistics_board ON statistics (title_id, name, value DESC, reached_seq);
                    CREATE TABLE counters (name TEXT PRIMARY KEY, value INTEGER NOT NULL);
                    INSERT INTO counters (name, value) VALUES ('reached_seq', 0);
                    CREATE TABLE title_config (
                        title_id TEXT NOT NULL,
                        key TEXT NOT NULL,
                        value TEXT NOT NULL,
                        PRIMARY KEY (title_id, key)
                    );
                    CREATE TABLE events (
                        id INTEGER PRIMARY KEY,
                        title_id TEXT NOT NULL,
                        player_id TEXT NOT NULL,
                        name TEXT NOT NULL,
                        parameters TEXT NOT NULL,
                        received_at INTEGER NOT NULL
                    );
                    INSERT INTO schema_version (version) VALUES (1);
                    """, ct);
            }
            if (version < 2)
            {
                // The retention sweep finds old events by the time they came in.
                await ExecuteAsync(connection, tx, """
                    CREATE INDEX events_received ON events (received_at);
                    INSERT INTO schema_version (version) VALUES (2);
                    """, ct);
            }
            // An INTEGER PRIMARY KEY that an insert doesn't name is given the next number above
            // the highest. No statement here deletes audit rows, so their ids rise in the order of
            // insertion, which GetAuditAsync sorts by.
            if (version < 3)
            {
                // Moderation: a banned player's rows leave the boards; every operator call is kept.
                await ExecuteAsync(connection, tx, """
                    ALTER TABLE players ADD COLUMN banned_at INTEGER;
                    CREATE TABLE audit (
                        id INTEGER PRIMARY KEY,
                        at INTEGER NOT NULL,
                        operator TEXT NOT NULL,
                        address TEXT,
                        action TEXT NOT NULL,
                        title_id TEXT NOT NULL,
                        player_id TEXT,
                        outcome INTEGER NOT NULL
                    );
                    CREATE INDEX audit_title ON audit (title_id, id);
                    INSERT INTO schema_version (version) VALUES (3);
                    """, ct);
            }
            if (version < 4)
            {
                // The version row follows in the same transaction, so a stop halfway through the
                // names leaves the old keys, and the next start does the whole step again.
                await RekeyNamesAsync(connection, tx, ct);
                await ExecuteAsync(connection, tx, "INSERT INTO schema_version (version) VALUES (4);", ct);
            }
            await tx.CommitAsync(ct);
        }
    }

    /// <summary>Name keys now match look-alikes: compute every stored one anew. Where two stored names now share
    /// a key, the earlier player keeps it and the later one keeps their name under a key of their own.</summary>
    static async Task RekeyNamesAsync(SqliteConnection connection, SqliteTransaction tx, CancellationToken ct)
    {
        // Collected before the updates start, so the query isn't walking through players while its
        // rows change. Its order is what makes the earlier player the first to claim a key.
        var names = new List<(string Id, string Name)>();
        await using (var read = Command(connection, tx, "SELECT id, display_name FROM players WHERE display_name IS NOT NULL ORDER BY created_at, id;"))
        await using (var reader = await read.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct))
                names.Add((reader.GetString(0), reader.GetString(1)));
        }
        // With the old keys still in place, a new key could match the old one of a player not yet
        // handled and be taken for a shared name.
        await ExecuteAsync(connection, tx, "UPDATE players SET name_key = NULL;", ct);
        // One command serves all names with changing parameter values, so the SQL is prepared
        // once. If p1, p2 and p3 all yield "k", p1 gets "k", p2 gets "k", the character 1 and
        // "p2", and p3 the same with "p3"; the unique index accepts all three.
        await using var update = Command(connection, tx, """
            UPDATE players SET name_key = CASE
                WHEN EXISTS (SELECT 1 FROM players o WHERE o.title_id = players.title_id AND o.name_key = $key) THEN $key || char(1) || id
                ELSE $key END
            WHERE id = $id;
            """);
        var key = update.Parameters.Add("$key", SqliteType.Text);
        var id = update.Parameters.Add("$id", SqliteType.Text);
        foreach (var (playerId, name) in names)
        {
            key.Value = Api.Validation.DisplayNameKey(name);
            id.Value = playerId;
            await update.ExecuteNonQueryAsync(ct);
        }
    }

    /// <summary>
    /// Takes the same path as the other reads, so it fails when the file or its schema can't be
    /// read. The version found is not judged.
    /// </summary>
    public Task PingAsync(CancellationToken ct) => Task.FromResult(readers.Run(c =>
        c.Command("SELECT MAX(version) FROM schema_version;").ExecuteScalar()));

    /// <summary>
    /// SQLite allows no INSERT or UPDATE inside WITH, so this takes two statements where PostgreSQL
    /// needs one. They belong in the same delegate: split over two RunAsync calls, the login could
    /// be recorded without its session.
    /// </summary>
    public Task<LoginRecord?> LoginAsync(LoginRequestRecord r, CancellationToken ct) => writer.RunAsync(w =>
    {
        // RETURNING yields the id of the inserted or updated player. The create form returns a row
        // in both cases; the update form returns none if the player is unknown, and ExecuteScalar
        // then gives null.
        var playerId = (string?)(r.CreateAccount
            ? w.Command("""
                INSERT INTO players (id, title_id, custom_id, country_code, created_at, last_login_at)
                VALUES ($id, $title, $custom, $country, $now, $now)
                ON CONFLICT (title_id, custom_id) DO UPDATE
                    SET last_login_at = excluded.last_login_at,
                        country_code = COALESCE(excluded.country_code, players.country_code)
                RETURNING id;
                """,
                ("$id", r.NewPlayerId), ("$title", r.TitleId), ("$custom", r.CustomId),
                ("$country", r.CountryCode), ("$now", r.Now.ToUnixTimeMilliseconds())).ExecuteScalar()
            : w.Command("""
                UPDATE players SET last_login_at = $now, country_code = COALESCE($country, country_code)
                WHERE title_id = $title AND custom_id = $custom
                RETURNING id;
                """,
                ("$title", r.TitleId), ("$custom", r.CustomId), ("$country", r.CountryCode),
                ("$now", r.Now.ToUnixTimeMilliseconds())).ExecuteScalar());
        // No account and none wanted: leave before a session without a player is written.
        if (playerId is null)
            return null;
        w.Command("INSERT INTO sessions (ticket_hash, player_id, title_id, expires_at) VALUES ($hash, $player, $title, $expires);",
            ("$hash", r.TicketHash), ("$player", playerId), ("$title", r.TitleId),
            ("$expires", r.ExpiresAt.ToUnixTimeMilliseconds())).ExecuteNonQuery();
        // The returned id equals the proposed one when the row was inserted just now. An existing
        // player comes back with the older id, and the flag is false.
        return new LoginRecord(playerId, playerId == r.NewPlayerId);
    });

    /// <summary>
    /// The read is finished before the method returns, so an error is thrown by the call itself and
    /// not by awaiting its task. This holds for the other calls here that wrap readers.Run in
    /// Task.FromResult. An expired session gives null, like an unknown hash.
    /// </summary>
    public Task<SessionRecord?> FindSessionAsync(byte[] ticketHash, DateTimeOffset now, CancellationToken ct) => Task.FromResult(readers.Run(c =>
    {
        using var reader = c.Command("SELECT player_id, title_id, expires_at FROM sessions WHERE ticket_hash = $hash AND expires_at > $now;",
            ("$hash", ticketHash), ("$now", now.ToUnixTimeMilliseconds())).ExecuteReader();
        return reader.Read()
            ? new SessionRecord(reader.GetString(0), reader.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2)))
            : null;
    }));

    public Task<bool> SetDisplayNameAsync(string playerId, string titleId, string displayName, string nameKey, string? countryCode, CancellationToken ct) =>
        writer.RunAsync(w =>
        {
            // Code 19 with the extended code 2067 is SQLite's failed UNIQUE constraint, here
            // players_name refusing a key held by another player of the title. It is caught inside
            // the delegate so that the writer receives false as an ordinary result; other errors
            // leave the delegate.
            try
            {
                w.Command("""
                    UPDATE players SET display_name = $name, name_key = $key, country_code = COALESCE($country, country_code)
                    WHERE id = $player AND title_id = $title;
                    """,
                    ("$name", displayName), ("$key", nameKey), ("$country", countryCode), ("$player", playerId), ("$title", titleId))
                    .ExecuteNonQuery();
                return true;
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 19 && e.SqliteExtendedErrorCode == 2067)
            {
                // The failed statement undid itself; the transaction goes on.
                return false;
            }
        });

    public Task UpdateStatisticsAsync(string titleId, string playerId, IReadOnlyList<StatisticWrite> statistics, CancellationToken ct) =>
        writer.RunAsync(w =>
        {
            // Reserves a run of numbers with one update. RETURNING sees the value after the
            // addition, so subtracting the count gives the one before it. With the counter at 40
            // and three statistics it becomes 43, first is 40, and the rows get 41, 42 and 43. An
            // empty list adds 0.
            var first = (long)w.Command("UPDATE counters SET value = value + $n WHERE name = 'reached_seq' RETURNING value - $n;",
                ("$n", (long)statistics.Count)).ExecuteScalar()!;
            for (var i = 0; i < statistics.Count; i++)
            {
                // Both right-hand sides of the SET see the row as it was, so the comparison still
                // works although value is replaced in the same clause. An equal value keeps its
                // old number and thus its place among ties. Each item is its own statement, so if
                // a name occurs twice, the later value stands.
                w.Command("""
                    INSERT INTO statistics (player_id, name, title_id, value, reached_seq)
                    VALUES ($player, $name, $title, $value, $seq)
                    ON CONFLICT (player_id, name) DO UPDATE
                        SET reached_seq = CASE WHEN statistics.value = excluded.value THEN statistics.reached_seq ELSE excluded.reached_seq END,
                            value = excluded.value;
                    """,
                    ("$player", playerId), ("$name", statistics[i].Name), ("$title", titleId), ("$value", statistics[i].Value),
                    ("$seq", first + i + 1)).ExecuteNonQuery();
            }
            // The delegate has to return something; the method's plain Task hides it from the
            // caller.
            return true;
        });

    /// <summary>
    /// Looks the player up by id without a title; the record carries the title for the caller to
    /// compare.
    /// </summary>
    public Task<ProfileRecord?> GetProfileAsync(string playerId, CancellationToken ct) => Task.FromResult(readers.Run(c =>
    {
        using var reader = c.Command("SELECT id, title_id, display_name, country_code FROM players WHERE id = $player;",
            ("$player", playerId)).ExecuteReader();
        return reader.Read()
            ? new ProfileRecord(reader.GetString(0), reader.GetString(1), NullableString(reader, 2), NullableString(reader, 3))
            : null;
    }));

    /// <summary>
    /// Equal values rank by the lower reached_seq, the one reached earlier, and banned players are
    /// gone before the page is cut. Task&lt;T&gt; is not covariant, so the interface type has to be
    /// given to Task.FromResult.
    /// </summary>
    public Task<IReadOnlyList<LeaderboardRow>> GetLeaderboardAsync(string titleId, string statistic, int start, int count, CancellationToken ct) =>
        Task.FromResult<IReadOnlyList<LeaderboardRow>>(readers.Run(c =>
        {
            using var reader = c.Command("""
                SELECT s.value, s.player_id, p.display_name, p.country_code
                FROM statistics s JOIN players p ON p.id = s.player_id
                WHERE s.title_id = $title AND s.name = $name AND p.banned_at IS NULL
                ORDER BY s.value DESC, s.reached_seq
                LIMIT $count OFFSET $start;
                """,
                ("$title", titleId), ("$name", statistic), ("$count", count), ("$start", start)).ExecuteReader();
            // The rows are copied into a list inside the delegate, because the reader is closed
            // when the delegate ends. A negative count would make this constructor throw.
            var rows = new List<LeaderboardRow>(count);
            while (reader.Read())
                rows.Add(new LeaderboardRow(reader.GetInt32(0), reader.GetString(1), NullableString(reader, 2), NullableString(reader, 3)));
            return rows;
        }));

    /// <summary>
    /// A title without values gives an empty dictionary. ReadConfig repeats this query and the
    /// ordinal comparison, so the two have to change together.
    /// </summary>
    public Task<IReadOnlyDictionary<string, string>> GetConfigAsync(string titleId, CancellationToken ct) =>
        Task.FromResult<IReadOnlyDictionary<string, string>>(readers.Run(c =>
        {
            using var reader = c.Command("SELECT key, value FROM title_config WHERE title_id = $title ORDER BY key;", ("$title", titleId)).ExecuteReader();
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            while (reader.Read())
                values[reader.GetString(0)] = reader.GetString(1);
            return values;
        }));

    /// <summary>
    /// What <see cref="GetConfigAsync"/> would answer, read from the file without a store or a service: for a game
    /// that runs its own service only when something needs it. A file or table not made yet holds no values; a
    /// damaged file throws <see cref="SqliteException"/> (the service's own start deals with it).
    /// </summary>
    public static IReadOnlyDictionary<string, string> ReadConfig(string path, string titleId)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Opening a missing file in read-only mode would throw, so its absence is handled here.
        if (!File.Exists(path))
            return values;
        SqliteProcessSettings.Apply();
        // Read-only mode neither creates nor migrates anything. Without pooling, disposing the
        // connection really closes the file, so this call leaves no handle open in the calling
        // program.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.GetFullPath(path),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // Before the first migration has committed there is no title_config, and the query below
        // would fail with an SqliteException.
        command.CommandText = "SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'title_config';";
        if (command.ExecuteScalar() is null)
            return values;
        command.CommandText = "SELECT key, value FROM title_config WHERE title_id = $title ORDER BY key;";
        command.Parameters.AddWithValue("$title", titleId);
        using var reader = command.ExecuteReader();
        while (reader.Read())
            values[reader.GetString(0)] = reader.GetString(1);
        return values;
    }

    /// <summary>
    /// The whole set of changes is one delegate, so it reaches the writer as a unit. Null deletes a
    /// key, other values insert or overwrite, and keys not listed are left alone.
    /// </summary>
    public Task SetConfigAsync(string titleId, IReadOnlyDictionary<string, string?> changes, CancellationToken ct) =>
        writer.RunAsync(w =>
        {
            foreach (var (key, value) in changes)
            {
                if (value is null)
                    w.Command("DELETE FROM title_config WHERE title_id = $title AND key = $key;", ("$title", titleId), ("$key", key)).ExecuteNonQuery();
                else
                    w.Command("""
                        INSERT INTO title_config (title_id, key, value) VALUES ($title, $key, $value)
                        ON CONFLICT (title_id, key) DO UPDATE SET value = excluded.value;
                        """, ("$title", titleId), ("$key", key), ("$value", value)).ExecuteNonQuery();
            }
            return true;
        });

    /// <summary>
    /// Inserts one row per event in list order, all with the same received time. The parameters are
    /// stored as the text they came in, without the JSON parsing that the cast to jsonb brings in
    /// the PostgreSQL store.
    /// </summary>
    public Task AddEventsAsync(string titleId, string playerId, IReadOnlyList<EventRecord> events, DateTimeOffset receivedAt, CancellationToken ct) =>
        writer.RunAsync(w =>
        {
            foreach (var e in events)
            {
                w.Command("""
                    INSERT INTO events (title_id, player_id, name, parameters, received_at)
                    VALUES ($title, $player, $name, $parameters, $at);
                    """,
                    ("$title", titleId), ("$player", playerId), ("$name", e.Name), ("$parameters", e.ParametersJson),
                    ("$at", receivedAt.ToUnixTimeMilliseconds())).ExecuteNonQuery();
            }
            return true;
        });

    /// <summary>
    /// Deletes what FindSessionAsync already refuses: a session expiring exactly at now counts as
    /// expired in both. Returns the number of deleted sessions.
    /// </summary>
    public Task<int> PurgeExpiredSessionsAsync(DateTimeOffset now, CancellationToken ct) =>
        writer.RunAsync(w => w.Command("DELETE FROM sessions WHERE expires_at <= $now;", ("$now", now.ToUnixTimeMilliseconds())).ExecuteNonQuery());

    public Task<PlayerRecord?> GetPlayerAsync(string titleId, string playerId, CancellationToken ct) => Task.FromResult(readers.Run(c =>
    {
        var statistics = new List<StatisticWrite>();
        // This reader is closed before the player query starts. The statistics are read even for
        // an unknown player; the list is then dropped and the result is null.
        using (var rows = c.Command("SELECT name, value FROM statistics WHERE player_id = $player AND title_id = $title ORDER BY name;",
            ("$player", playerId), ("$title", titleId)).ExecuteReader())
        {
            while (rows.Read())
                statistics.Add(new StatisticWrite(rows.GetString(0), rows.GetInt32(1)));
        }
        using var reader = c.Command("""
            SELECT id, title_id, custom_id, display_name, country_code, created_at, last_login_at, banned_at
            FROM players WHERE id = $player AND title_id = $title;
            """, ("$player", playerId), ("$title", titleId)).ExecuteReader();
        return reader.Read()
            ? new PlayerRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2), NullableString(reader, 3), NullableString(reader, 4),
                DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(5)), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(6)),
                reader.IsDBNull(7) ? null : DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(7)), statistics)
            : null;
    }));

    /// <summary>
    /// SQLite has no boolean type, so the test comes back as the long 1 or 0. For an unknown player
    /// the scalar is null, the pattern doesn't match, and the answer is false.
    /// </summary>
    public Task<bool> IsBannedAsync(string playerId, CancellationToken ct) => Task.FromResult(readers.Run(c =>
        c.Command("SELECT banned_at IS NOT NULL FROM players WHERE id = $player;", ("$player", playerId)).ExecuteScalar() is long banned && banned != 0));

    /// <summary>
    /// A null time lifts the ban. The result is true whenever the player exists under that title,
    /// since SQLite counts a matched row even if the value doesn't change.
    /// </summary>
    public Task<bool> SetBannedAsync(string titleId, string playerId, DateTimeOffset? at, CancellationToken ct) =>
        writer.RunAsync(w => w.Command("UPDATE players SET banned_at = $at WHERE id = $player AND title_id = $title;",
            ("$at", at?.ToUnixTimeMilliseconds()), ("$player", playerId), ("$title", titleId)).ExecuteNonQuery() == 1);

    /// <summary>
    /// The primary key allows one row per player and name, so the count is 0 or 1, and false means
    /// there was nothing to remove.
    /// </summary>
    public Task<bool> RemoveStatisticAsync(string titleId, string playerId, string statistic, CancellationToken ct) =>
        writer.RunAsync(w => w.Command("DELETE FROM statistics WHERE player_id = $player AND title_id = $title AND name = $name;",
            ("$player", playerId), ("$title", titleId), ("$name", statistic)).ExecuteNonQuery() == 1);

    public Task AddAuditAsync(AuditRecord r, CancellationToken ct) =>
        writer.RunAsync(w => w.Command("""
            INSERT INTO audit (at, operator, address, action, title_id, player_id, outcome)
            VALUES ($at, $operator, $address, $action, $title, $player, $outcome);
            """, ("$at", r.At.ToUnixTimeMilliseconds()), ("$operator", r.Operator), ("$address", r.Address), ("$action", r.Action),
            ("$title", r.TitleId), ("$player", r.PlayerId), ("$outcome", r.Outcome)).ExecuteNonQuery());

    /// <summary>
    /// The highest ids come first, so this gives the newest count entries, and the order stays
    /// fixed among entries of the same millisecond.
    /// </summary>
    public Task<IReadOnlyList<AuditRecord>> GetAuditAsync(string titleId, int count, CancellationToken ct) =>
        Task.FromResult<IReadOnlyList<AuditRecord>>(readers.Run(c =>
        {
            using var reader = c.Command("""
                SELECT at, operator, address, action, title_id, player_id, outcome FROM audit
                WHERE title_id = $title ORDER BY id DESC LIMIT $count;
                """, ("$title", titleId), ("$count", count)).ExecuteReader();
            var rows = new List<AuditRecord>();
            while (reader.Read())
                rows.Add(new AuditRecord(DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(0)), reader.GetString(1), NullableString(reader, 2),
                    reader.GetString(3), reader.GetString(4), NullableString(reader, 5), reader.GetInt32(6)));
            return rows;
        }));

    /// <summary>
    /// Changes share one writer, so a large delete would hold up the others; limit bounds how long.
    /// The oldest events go first, and a result below limit means none older than receivedBefore
    /// was left.
    /// </summary>
    public Task<int> PurgeEventsAsync(DateTimeOffset receivedBefore, int limit, CancellationToken ct) =>
        writer.RunAsync(w => w.Command("""
            DELETE FROM events WHERE id IN (SELECT id FROM events WHERE received_at < $before ORDER BY received_at LIMIT $limit);
            """, ("$before", receivedBefore.ToUnixTimeMilliseconds()), ("$limit", limit)).ExecuteNonQuery());

    public async ValueTask DisposeAsync()
    {
        // The first caller does the work. A further call returns at once, even if the first is
        // still busy.
        if (Interlocked.Exchange(ref disposed, 1) != 0)
            return;
        // The order matters: ClearPool closes idle connections, so the writer and the readers have
        // to let go of theirs first. The checkpoint comes last because an open reader could keep
        // it from emptying the WAL.
        await writer.DisposeAsync();
        readers.Dispose();
        // Pooled connections keep the file open; let go so the file can be moved or deleted.
        using (var pooled = new SqliteConnection(connectionString))
            SqliteConnection.ClearPool(pooled);
        Checkpoint();
    }

    /// <summary>Moves everything from the WAL into the main file, so that file alone holds the data (a copy
    /// of it is a backup), and removes the WAL when nothing else has the file open.</summary>
    void Checkpoint()
    {
        // The connection string allows creation, so opening a store that was never migrated would
        // leave an empty file behind.
        if (!File.Exists(FilePath))
            return;
        try
        {
            // Without pooling, disposing this connection closes it for real. A pooled one would
            // stay open, and SQLite would not remove the WAL.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder(connectionString) { Pooling = false }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
            command.ExecuteNonQuery();
            // Closing the last connection deletes the emptied WAL.
        }
        catch (SqliteException)
        {
            // The data stays safe in the WAL; the next start checkpoints it.
        }
    }

    /// <summary>
    /// forWrites adds just the synchronous setting; the connection string, and with it the pool, is
    /// the same for both kinds. The caller owns the connection returned.
    /// </summary>
    SqliteConnection Open(bool forWrites)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            if (forWrites)
            {
                // synchronous is per connection and not stored in the file. Readers get no memory map: measured
                // at 5,000 req/s, a 256 MiB map per reader doubled the leaderboard's p99 (remapping as the file
                // grows stalls every thread) against reads through the page cache.
                using var pragma = connection.CreateCommand();
                pragma.CommandText = "PRAGMA synchronous=NORMAL;";
                pragma.ExecuteNonQuery();
            }

            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the migration's connection, set up like the writer's except for the WAL size limit.
    /// </summary>
    async Task<SqliteConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(ct);
            // synchronous is per connection and not stored in the file.
            await ExecuteAsync(connection, null, "PRAGMA synchronous=NORMAL;", ct);
            return connection;
        }
        catch
        {
            // Lets go of the connection before the error reaches MigrateAsync, which may have to
            // move the file. Rethrowing with a bare throw keeps the SqliteException and the error
            // code its filter looks at.
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// tx has to be the connection's open transaction, or null if it has none;
    /// Microsoft.Data.Sqlite refuses to run a command that doesn't match. Null values become DBNull
    /// because a parameter with a plain null counts as not set and throws. The caller disposes the
    /// command.
    /// </summary>
    static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? tx, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    static async Task ExecuteAsync(SqliteConnection connection, SqliteTransaction? tx, string sql, CancellationToken ct)
    {
        await using var command = Command(connection, tx, sql);
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// GetString throws on a database null, so columns that allow null are read through this.
    /// </summary>
    static string? NullableString(SqliteDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetString(column);
}
