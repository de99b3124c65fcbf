/*
 * Keeps players, sessions, statistics, title configuration, events and the operator audit in
 * PostgreSQL, with an Npgsql data source as the one piece of state held between calls.
 * MigrateAsync has to succeed on a database before the other calls, since it creates the tables
 * they name. Those calls send SQL with typed parameters and turn the rows into records; conflicts,
 * order and atomicity are settled inside the SQL rather than in C#. Points in time are stored as
 * Unix milliseconds, except the minute number in rate_windows. Disposing the store ends the data
 * source, and with it every further call.
 */
namespace FruitFling.Backend.Storage;

using Npgsql;

/// <summary>
/// The shared store for deployments with several service instances. Every call is one statement or
/// one transaction; the schema step takes an advisory lock so instances starting together migrate once.
/// </summary>
public sealed class PostgresBackendStore : IBackendStore
{
    /// <summary>
    /// The highest step MigrateAsync knows. A new step needs this raised together with a new
    /// "version &lt; n" block that inserts n; a database whose highest version lies above it is
    /// refused.
    /// </summary>
    const int SchemaVersion = 5;
    /// <summary>
    /// Advisory locks exclude holders of the same key, so an instance with another value here could
    /// migrate at the same time as this one.
    /// </summary>
    const long MigrationLock = 0x46_46_42_45_4E_44; // any constant shared by all instances

    /// <summary>
    /// Supplies a connection for each command or transaction. The store owns it and releases it in
    /// DisposeAsync.
    /// </summary>
    readonly NpgsqlDataSource source;

    /// <summary>
    /// Opens no connection: a server that can't be reached shows up at the first call, not here. A
    /// null or blank string is rejected at once.
    /// </summary>
    public PostgresBackendStore(string connectionString)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(connectionString);
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        // The service runs a handful of statements over and over: let the server keep them prepared,
        // unless the connection string says otherwise.
        if (settings.MaxAutoPrepare == 0)
            settings.MaxAutoPrepare = 32;
        source = NpgsqlDataSource.Create(settings.ConnectionString);
    }

    /// <summary>Host, port, database and user of a connection string; never its password.</summary>
    public static string Describe(string connectionString)
    {
        try
        {
            var b = new NpgsqlConnectionStringBuilder(connectionString);
            // Built from parsed fields, so the raw string is not echoed.
            // Host=db;Port=5432;Database=game;Username=app gives "PostgreSQL db:5432/game as app".
            return $"PostgreSQL {b.Host}:{b.Port}/{b.Database} as {b.Username}";
        }
        catch (ArgumentException)
        {
            // A description is wanted even for a string that doesn't parse, so the error becomes
            // fixed text that repeats nothing of the input.
            return "PostgreSQL (connection string not readable)";
        }
    }

    /// <summary>
    /// Brings the schema up to SchemaVersion in one transaction: a step runs when the stored
    /// version is below its number, and records that number along with its change. If a step
    /// throws, the transaction is disposed uncommitted and PostgreSQL undoes the table changes too,
    /// so the database stays at the version it had. With a stored version of 3, steps 4 and 5 run.
    /// </summary>
    public async Task MigrateAsync(CancellationToken ct)
    {
        await using var connection = await source.OpenConnectionAsync(ct);
        await using var tx = await connection.BeginTransactionAsync(ct);
        // Taken before anything is read or created: a second instance waits here and, once the
        // first has committed, reads the new version and skips the steps. The lock belongs to the
        // transaction, so commit or rollback releases it without an unlock call.
        await using (var lockCommand = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@key);", connection, tx))
        {
            lockCommand.Parameters.Add(new NpgsqlParameter<long>("key", MigrationLock));
            await lockCommand.ExecuteNonQueryAsync(ct);
        }
        // The version query below needs a table to read even on an empty database, so this one is
        // made outside the numbered steps.
        await ExecuteAsync(connection, tx, "CREATE TABLE IF NOT EXISTS schema_version (version integer NOT NULL);", ct);
        int version;
        // Steps add a row instead of changing one, so the highest row is the current version.
        // COALESCE turns an empty table into 0, which makes the steps run from the first.
        await using (var read = new NpgsqlCommand("SELECT COALESCE(MAX(version), 0) FROM schema_version;", connection, tx))
            version = (int)(await read.ExecuteScalarAsync(ct))!;
        // An older service stops here instead of working on a schema it doesn't know; nothing has
        // been committed at this point.
        if (version > SchemaVersion)
            throw new InvalidOperationException($"the database has schema version {version}, newer than this service ({SchemaVersion})");
        // The queries lean on these constraints: (title_id, custom_id) is the conflict target of
        // LoginAsync, (player_id, name) that of UpdateStatisticsAsync. The partial index
        // players_name allows many players without a name, but each name key once per title.
        // statistics_board has the columns in the order GetLeaderboardAsync filters and sorts by.
        if (version < 1)
        {
            // The tables are created without IF NOT EXISTS, so this step fails if it is run twice.
            // The version row at the end of the same text is what prevents that.
            await ExecuteAsync(connection, tx, """
                CREATE TABLE players (
                    id text PRIMARY KEY,
                    title_id text NOT NULL,
                    custom_id text NOT NULL,
                    display_name text,
                    name_key text,
                    country_code text,
                    created_at bigint NOT NULL,
                    last_login_at bigint NOT NULL,
                    UNIQUE (title_id, custom_id)
                );
                CREATE UNIQUE INDEX players_name ON players (title_id, name_key) WHERE name_key IS NOT NULL;
                CREATE TABLE sessions (
                    ticket_hash bytea PRIMARY KEY,
                    player_id text NOT NULL,
                    title_id text NOT NULL,
                    expires_at bigint NOT NULL
                );
                CREATE INDEX sessions_expiry ON sessions (expires_at);
                CREATE SEQUENCE statistic_reached;
                CREATE TABLE statistics (
                    player_id text NOT NULL,
                    name text NOT NULL,
                    title_id text NOT NULL,
                    value integer NOT NULL,
                    reached_seq bigint NOT NULL,
                    PRIMARY KEY (player_id, name)
                );
                CREATE INDEX statistics_board ON statistics (title_id, name, value DESC, reached_seq);
                CREATE TABLE title_config (
                    title_id text NOT NULL,
                    key text NOT NULL,
                    value text NOT NULL,
                    PRIMARY KEY (title_id, key)
                );
                CREATE TABLE events (
                    id bigserial PRIMARY KEY,
                    title_id text NOT NULL,
                    player_id text NOT NULL,
                    name text NOT NULL,
                    parameters jsonb NOT NULL,
                    received_at bigint NOT NULL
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
        // A null banned_at means not banned, so the existing players need no update when the
        // column is added.
        if (version < 3)
        {
            // Moderation: a banned player's rows leave the boards; every operator call is kept.
            await ExecuteAsync(connection, tx, """
                ALTER TABLE players ADD COLUMN banned_at bigint;
                CREATE TABLE audit (
                    id bigserial PRIMARY KEY,
                    at bigint NOT NULL,
                    operator text NOT NULL,
                    address text,
                    action text NOT NULL,
                    title_id text NOT NULL,
                    player_id text,
                    outcome integer NOT NULL
                );
                CREATE INDEX audit_title ON audit (title_id, id);
                INSERT INTO schema_version (version) VALUES (3);
                """, ct);
        }
        if (version < 4)
        {
            // The keys come from C# code and can't be computed in SQL, so the rows are rewritten
            // one by one. If DisplayNameKey changes its results again, stored keys need another
            // step like this, or new names would be compared with keys of the old kind.
            await RekeyNamesAsync(connection, tx, ct);
            await ExecuteAsync(connection, tx, "INSERT INTO schema_version (version) VALUES (4);", ct);
        }
        // The minute column counts whole minutes since the Unix epoch, the unit in which
        // PurgeExpiredSessionsAsync trims this table.
        if (version < 5)
        {
            // Rate limits shared by every instance (Backend:SharedLimits=database): a counter per key and minute.
            await ExecuteAsync(connection, tx, """
                CREATE TABLE rate_windows (
                    key text NOT NULL,
                    minute bigint NOT NULL,
                    count integer NOT NULL,
                    PRIMARY KEY (key, minute)
                );
                INSERT INTO schema_version (version) VALUES (5);
                """, ct);
        }
        // Makes the steps and their version rows visible together and releases the advisory lock
        // to the next instance.
        await tx.CommitAsync(ct);
    }

    /// <summary>Name keys now match look-alikes: compute every stored one anew. Where two stored names now share
    /// a key, the earlier player keeps it and the later one keeps their name under a key of their own.</summary>
    static async Task RekeyNamesAsync(NpgsqlConnection connection, NpgsqlTransaction tx, CancellationToken ct)
    {
        // The names are read into memory first, because a connection can't run the updates while a
        // reader is still open on it. The sort by creation time, then id, decides who counts as
        // the earlier player, and gives the same result on each run.
        var names = new List<(string Id, string Name)>();
        await using (var read = new NpgsqlCommand("SELECT id, display_name FROM players WHERE display_name IS NOT NULL ORDER BY created_at, id;", connection, tx))
        await using (var reader = await read.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct))
                names.Add((reader.GetString(0), reader.GetString(1)));
        }
        // Cleared first so that neither the unique index nor the EXISTS test below meets a key of
        // the old kind. From here on, a key that is not null was assigned by this run.
        await ExecuteAsync(connection, tx, "UPDATE players SET name_key = NULL;", ct);
        foreach (var (playerId, name) in names)
        {
            // The row's own key is still null, so EXISTS finds other players of the same title.
            // Say p1 and p2 both yield the key "ab": p1, handled first, gets "ab"; p2 gets "ab",
            // the character 1 and "p2". The player id keeps the second key apart from the first,
            // so the unique index accepts both.
            await using var update = new NpgsqlCommand("""
                UPDATE players SET name_key = CASE
                    WHEN EXISTS (SELECT 1 FROM players o WHERE o.title_id = players.title_id AND o.name_key = @key) THEN @key || chr(1) || id
                    ELSE @key END
                WHERE id = @id;
                """, connection, tx);
            update.Parameters.Add(new NpgsqlParameter<string>("key", Api.Validation.DisplayNameKey(name)));
            update.Parameters.Add(new NpgsqlParameter<string>("id", playerId));
            await update.ExecuteNonQueryAsync(ct);
        }
    }

    /// <summary>
    /// Asks schema_version instead of a plain constant, so it throws when the server can't be
    /// reached and also when the database has no schema yet. The version itself is not compared.
    /// </summary>
    public async Task PingAsync(CancellationToken ct)
    {
        await using var command = source.CreateCommand("SELECT MAX(version) FROM schema_version;");
        await command.ExecuteScalarAsync(ct);
    }

    /// <summary>
    /// Finds the player by title and custom id, creates the account if the request asks for it, and
    /// opens a session. Returns null when CreateAccount is false and no such player exists: the
    /// WITH part is then empty, so no session is inserted and no row comes back.
    /// </summary>
    public async Task<LoginRecord?> LoginAsync(LoginRequestRecord r, CancellationToken ct)
    {
        // One statement: the account step and the new session commit together.
        var sql = r.CreateAccount
            ? """
              WITH p AS (
                  INSERT INTO players (id, title_id, custom_id, country_code, created_at, last_login_at)
                  VALUES (@id, @title, @custom, @country, @now, @now)
                  ON CONFLICT (title_id, custom_id) DO UPDATE
                      SET last_login_at = excluded.last_login_at,
                          country_code = COALESCE(excluded.country_code, players.country_code)
                  RETURNING id)
              INSERT INTO sessions (ticket_hash, player_id, title_id, expires_at)
              SELECT @hash, id, @title, @expires FROM p
              RETURNING player_id;
              """
            : """
              WITH p AS (
                  UPDATE players SET last_login_at = @now, country_code = COALESCE(@country, country_code)
                  WHERE title_id = @title AND custom_id = @custom
                  RETURNING id)
              INSERT INTO sessions (ticket_hash, player_id, title_id, expires_at)
              SELECT @hash, id, @title, @expires FROM p
              RETURNING player_id;
              """;
        // The create form uses DO UPDATE because RETURNING gives a row for an inserted or updated
        // player, but not for one skipped by DO NOTHING. Two first logins at the same moment
        // therefore end with the same player id, each with its own session.
        await using var command = source.CreateCommand(sql);
        command.Parameters.Add(new NpgsqlParameter<string>("id", r.NewPlayerId));
        command.Parameters.Add(new NpgsqlParameter<string>("title", r.TitleId));
        command.Parameters.Add(new NpgsqlParameter<string>("custom", r.CustomId));
        // A null goes out as SQL NULL, and COALESCE then keeps the country already stored, so a
        // login without one doesn't erase it.
        command.Parameters.Add(new NpgsqlParameter<string?>("country", r.CountryCode));
        command.Parameters.Add(new NpgsqlParameter<long>("now", r.Now.ToUnixTimeMilliseconds()));
        command.Parameters.Add(new NpgsqlParameter<byte[]>("hash", r.TicketHash));
        command.Parameters.Add(new NpgsqlParameter<long>("expires", r.ExpiresAt.ToUnixTimeMilliseconds()));
        var playerId = (string?)await command.ExecuteScalarAsync(ct);
        // The statement returns the id of the row that exists now. If that is the proposed
        // NewPlayerId, this call created the account. With NewPlayerId "n7" and a stored player
        // "a1", the result is "a1" and false.
        return playerId is null ? null : new LoginRecord(playerId, playerId == r.NewPlayerId);
    }

    /// <summary>
    /// The expiry is tested in the query, so a session past its time gives null just like an
    /// unknown hash, even while its row is still there. A session that expires exactly at now is
    /// over: the test here is &gt;, and the purge deletes with &lt;=, so each row falls on one
    /// side.
    /// </summary>
    public async Task<SessionRecord?> FindSessionAsync(byte[] ticketHash, DateTimeOffset now, CancellationToken ct)
    {
        await using var command = source.CreateCommand(
            "SELECT player_id, title_id, expires_at FROM sessions WHERE ticket_hash = @hash AND expires_at > @now;");
        command.Parameters.Add(new NpgsqlParameter<byte[]>("hash", ticketHash));
        command.Parameters.Add(new NpgsqlParameter<long>("now", now.ToUnixTimeMilliseconds()));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
            return null;
        return new SessionRecord(reader.GetString(0), reader.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2)));
    }

    /// <summary>
    /// Leaves uniqueness to the players_name index instead of looking the key up first, which
    /// another call could overtake. False means another player of the title holds the key. True
    /// means there was no clash; the number of updated rows is not examined.
    /// </summary>
    public async Task<bool> SetDisplayNameAsync(string playerId, string titleId, string displayName, string nameKey, string? countryCode, CancellationToken ct)
    {
        await using var command = source.CreateCommand("""
            UPDATE players SET display_name = @name, name_key = @key, country_code = COALESCE(@country, country_code)
            WHERE id = @player AND title_id = @title;
            """);
        command.Parameters.Add(new NpgsqlParameter<string>("name", displayName));
        command.Parameters.Add(new NpgsqlParameter<string>("key", nameKey));
        command.Parameters.Add(new NpgsqlParameter<string?>("country", countryCode));
        command.Parameters.Add(new NpgsqlParameter<string>("player", playerId));
        command.Parameters.Add(new NpgsqlParameter<string>("title", titleId));
        try
        {
            await command.ExecuteNonQueryAsync(ct);
            return true;
        }
        catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.UniqueViolation)
        {
            // Other database errors go on to the caller. The statement was its own transaction, so
            // the player's former name and key are unchanged.
            return false;
        }
    }

    /// <summary>
    /// Writes the whole list in one statement: names and values travel as two arrays, and unnest
    /// pairs them by position. A new value replaces the stored one even if it is lower. Names must
    /// be distinct within the list, because PostgreSQL refuses to let one ON CONFLICT statement
    /// touch the same row twice.
    /// </summary>
    public async Task UpdateStatisticsAsync(string titleId, string playerId, IReadOnlyList<StatisticWrite> statistics, CancellationToken ct)
    {
        // reached_seq breaks ties on the board, where the lower number ranks first among equal
        // values. Writing an unchanged value keeps its number, so the player keeps the place:
        // stored 100 with number 7, written 100 again, stays at 7, while 120 takes a new number.
        // Numbers drawn but not used leave gaps, which don't matter because the order alone
        // counts.
        await using var command = source.CreateCommand("""
            INSERT INTO statistics (player_id, name, title_id, value, reached_seq)
            SELECT @player, u.name, @title, u.value, nextval('statistic_reached')
            FROM unnest(@names, @values) WITH ORDINALITY AS u(name, value, i)
            ORDER BY u.i
            ON CONFLICT (player_id, name) DO UPDATE
                SET reached_seq = CASE WHEN statistics.value = excluded.value THEN statistics.reached_seq ELSE excluded.reached_seq END,
                    value = excluded.value;
            """);
        command.Parameters.Add(new NpgsqlParameter<string>("player", playerId));
        command.Parameters.Add(new NpgsqlParameter<string>("title", titleId));
        // Both arrays have to come from the same list in the same order, or values would land
        // under the wrong names. An empty list gives empty arrays, no rows and no change.
        command.Parameters.Add(new NpgsqlParameter<string[]>("names", statistics.Select(s => s.Name).ToArray()));
        command.Parameters.Add(new NpgsqlParameter<int[]>("values", statistics.Select(s => s.Value).ToArray()));
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Searches by player id alone, without a title, so the TitleId in the result is what tells a
    /// caller where the player belongs. An unknown id gives null.
    /// </summary>
    public async Task<ProfileRecord?> GetProfileAsync(string playerId, CancellationToken ct)
    {
        await using var command = source.CreateCommand(
            "SELECT id, title_id, display_name, country_code FROM players WHERE id = @player;");
        command.Parameters.Add(new NpgsqlParameter<string>("player", playerId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
            return null;
        // GetString throws on a database null, so the two columns that may be null are tested
        // first.
        return new ProfileRecord(reader.GetString(0), reader.GetString(1),
            reader.IsDBNull(2) ? null : reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3));
    }

    /// <summary>
    /// start counts from zero: start 10 with count 10 gives places 11 to 20. Banned players are
    /// filtered out before LIMIT and OFFSET apply, so a page has no holes and those below move up.
    /// count must not be negative.
    /// </summary>
    public async Task<IReadOnlyList<LeaderboardRow>> GetLeaderboardAsync(string titleId, string statistic, int start, int count, CancellationToken ct)
    {
        // The inner join leaves out statistics whose player has no row. A change to the sort has
        // to go into the statistics_board index as well, which lets the rows be read already in
        // order.
        await using var command = source.CreateCommand("""
            SELECT s.value, s.player_id, p.display_name, p.country_code
            FROM statistics s JOIN players p ON p.id = s.player_id
            WHERE s.title_id = @title AND s.name = @name AND p.banned_at IS NULL
            ORDER BY s.value DESC, s.reached_seq
            LIMIT @count OFFSET @start;
            """);
        command.Parameters.Add(new NpgsqlParameter<string>("title", titleId));
        command.Parameters.Add(new NpgsqlParameter<string>("name", statistic));
        command.Parameters.Add(new NpgsqlParameter<int>("count", count));
        command.Parameters.Add(new NpgsqlParameter<int>("start", start));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var rows = new List<LeaderboardRow>(count);
        while (await reader.ReadAsync(ct))
            rows.Add(new LeaderboardRow(reader.GetInt32(0), reader.GetString(1),
                reader.IsDBNull(2) ? null : reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3)));
        return rows;
    }

    /// <summary>
    /// A title without values gives an empty dictionary, not null. Ordinal comparison keeps keys
    /// that differ only in case apart, as the table's primary key does.
    /// </summary>
    public async Task<IReadOnlyDictionary<string, string>> GetConfigAsync(string titleId, CancellationToken ct)
    {
        await using var command = source.CreateCommand("SELECT key, value FROM title_config WHERE title_id = @title ORDER BY key;");
        command.Parameters.Add(new NpgsqlParameter<string>("title", titleId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        while (await reader.ReadAsync(ct))
            values[reader.GetString(0)] = reader.GetString(1);
        return values;
    }

    /// <summary>
    /// A null value deletes its key, any other value is inserted or overwrites the stored one, and
    /// keys not listed stay as they are. One transaction spans the list, so GetConfigAsync sees the
    /// old set or the new one, not a mixture. For example, a = null with b = "1" removes a and sets
    /// b; deleting a missing key does nothing.
    /// </summary>
    public async Task SetConfigAsync(string titleId, IReadOnlyDictionary<string, string?> changes, CancellationToken ct)
    {
        await using var connection = await source.OpenConnectionAsync(ct);
        await using var tx = await connection.BeginTransactionAsync(ct);
        foreach (var (key, value) in changes)
        {
            await using var command = value is null
                ? new NpgsqlCommand("DELETE FROM title_config WHERE title_id = @title AND key = @key;", connection, tx)
                : new NpgsqlCommand("""
                    INSERT INTO title_config (title_id, key, value) VALUES (@title, @key, @value)
                    ON CONFLICT (title_id, key) DO UPDATE SET value = excluded.value;
                    """, connection, tx);
            command.Parameters.Add(new NpgsqlParameter<string>("title", titleId));
            command.Parameters.Add(new NpgsqlParameter<string>("key", key));
            if (value is not null)
                command.Parameters.Add(new NpgsqlParameter<string>("value", value));
            await command.ExecuteNonQueryAsync(ct);
        }
        // If a change throws before this, disposing the transaction rolls back those already made.
        await tx.CommitAsync(ct);
    }

    /// <summary>
    /// Uses the paired arrays of UpdateStatisticsAsync, with one receivedAt for the whole batch.
    /// The cast to jsonb happens in the statement, so one malformed ParametersJson makes the call
    /// throw and none of the batch is stored. The rows go in by list position, so that the
    /// generated ids follow the list.
    /// </summary>
    public async Task AddEventsAsync(string titleId, string playerId, IReadOnlyList<EventRecord> events, DateTimeOffset receivedAt, CancellationToken ct)
    {
        await using var command = source.CreateCommand("""
            INSERT INTO events (title_id, player_id, name, parameters, received_at)
            SELECT @title, @player, u.name, u.parameters::jsonb, @at
            FROM unnest(@names, @parameters) WITH ORDINALITY AS u(name, parameters, i)
            ORDER BY u.i;
            """);
        command.Parameters.Add(new NpgsqlParameter<string>("title", titleId));
        command.Parameters.Add(new NpgsqlParameter<string>("player", playerId));
        command.Parameters.Add(new NpgsqlParameter<string[]>("names", events.Select(e => e.Name).ToArray()));
        command.Parameters.Add(new NpgsqlParameter<string[]>("parameters", events.Select(e => e.ParametersJson).ToArray()));
        command.Parameters.Add(new NpgsqlParameter<long>("at", receivedAt.ToUnixTimeMilliseconds()));
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Returns the number of deleted sessions; the rate windows are not counted. The two deletes
    /// commit separately, so if the second fails the first stands, and a repeated call finds just
    /// what is left.
    /// </summary>
    public async Task<int> PurgeExpiredSessionsAsync(DateTimeOffset now, CancellationToken ct)
    {
        // The shared rate limits' windows of minutes gone by go with the expired sessions.
        await using (var windows = source.CreateCommand("DELETE FROM rate_windows WHERE minute < @minute;"))
        {
            // Keeps the current minute and the one before. At Unix second 600 the current minute
            // is 10, the parameter is 9, and rows of minute 8 and lower are deleted.
            windows.Parameters.Add(new NpgsqlParameter<long>("minute", now.ToUnixTimeSeconds() / 60 - 1));
            await windows.ExecuteNonQueryAsync(ct);
        }
        // Compared in milliseconds, unlike the minutes above; the sessions_expiry index serves
        // this search.
        await using var command = source.CreateCommand("DELETE FROM sessions WHERE expires_at <= @now;");
        command.Parameters.Add(new NpgsqlParameter<long>("now", now.ToUnixTimeMilliseconds()));
        return await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Both queries ask for the title as well as the player, so a player looked up under another
    /// title gives null. They run one after the other without a shared transaction, so a write in
    /// between can show in the second and not in the first.
    /// </summary>
    public async Task<PlayerRecord?> GetPlayerAsync(string titleId, string playerId, CancellationToken ct)
    {
        var statistics = new List<StatisticWrite>();
        // Leaving this block closes the reader and gives its connection back before the player
        // query takes one.
        await using (var stats = source.CreateCommand("SELECT name, value FROM statistics WHERE player_id = @player AND title_id = @title ORDER BY name;"))
        {
            stats.Parameters.Add(new NpgsqlParameter<string>("player", playerId));
            stats.Parameters.Add(new NpgsqlParameter<string>("title", titleId));
            await using var rows = await stats.ExecuteReaderAsync(ct);
            while (await rows.ReadAsync(ct))
                statistics.Add(new StatisticWrite(rows.GetString(0), rows.GetInt32(1)));
        }
        await using var command = source.CreateCommand("""
            SELECT id, title_id, custom_id, display_name, country_code, created_at, last_login_at, banned_at
            FROM players WHERE id = @player AND title_id = @title;
            """);
        command.Parameters.Add(new NpgsqlParameter<string>("player", playerId));
        command.Parameters.Add(new NpgsqlParameter<string>("title", titleId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
            return null;
        // The column numbers follow the SELECT list above, so a column added anywhere but at its
        // end shifts them.
        return new PlayerRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2),
            reader.IsDBNull(3) ? null : reader.GetString(3), reader.IsDBNull(4) ? null : reader.GetString(4),
            DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(5)), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(6)),
            reader.IsDBNull(7) ? null : DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(7)), statistics);
    }

    /// <summary>
    /// With no such player the scalar is null, and "is true" turns that into false: an unknown
    /// player counts as not banned.
    /// </summary>
    public async Task<bool> IsBannedAsync(string playerId, CancellationToken ct)
    {
        await using var command = source.CreateCommand("SELECT banned_at IS NOT NULL FROM players WHERE id = @player;");
        command.Parameters.Add(new NpgsqlParameter<string>("player", playerId));
        return await command.ExecuteScalarAsync(ct) is true;
    }

    /// <summary>
    /// A null at lifts the ban. Statistics and sessions are not touched: the leaderboard filters on
    /// banned_at, so a lifted ban brings the player's rows back with their old values and tie
    /// order. The id is the primary key, so the count is 0 or 1, and PostgreSQL counts a matched
    /// row even if its value stays the same.
    /// </summary>
    public async Task<bool> SetBannedAsync(string titleId, string playerId, DateTimeOffset? at, CancellationToken ct)
    {
        await using var command = source.CreateCommand("UPDATE players SET banned_at = @at WHERE id = @player AND title_id = @title;");
        command.Parameters.Add(new NpgsqlParameter<long?>("at", at?.ToUnixTimeMilliseconds()));
        command.Parameters.Add(new NpgsqlParameter<string>("player", playerId));
        command.Parameters.Add(new NpgsqlParameter<string>("title", titleId));
        return await command.ExecuteNonQueryAsync(ct) == 1;
    }

    /// <summary>
    /// A player has one row per statistic name, so at most one is deleted; false means there was
    /// none under that title.
    /// </summary>
    public async Task<bool> RemoveStatisticAsync(string titleId, string playerId, string statistic, CancellationToken ct)
    {
        await using var command = source.CreateCommand("DELETE FROM statistics WHERE player_id = @player AND title_id = @title AND name = @name;");
        command.Parameters.Add(new NpgsqlParameter<string>("player", playerId));
        command.Parameters.Add(new NpgsqlParameter<string>("title", titleId));
        command.Parameters.Add(new NpgsqlParameter<string>("name", statistic));
        return await command.ExecuteNonQueryAsync(ct) == 1;
    }

    /// <summary>
    /// Adds one row for one operator call. No statement in this class changes or deletes audit
    /// rows. Address and player may be null, as their columns allow.
    /// </summary>
    public async Task AddAuditAsync(AuditRecord r, CancellationToken ct)
    {
        await using var command = source.CreateCommand("""
            INSERT INTO audit (at, operator, address, action, title_id, player_id, outcome)
            VALUES (@at, @operator, @address, @action, @title, @player, @outcome);
            """);
        command.Parameters.Add(new NpgsqlParameter<long>("at", r.At.ToUnixTimeMilliseconds()));
        command.Parameters.Add(new NpgsqlParameter<string>("operator", r.Operator));
        command.Parameters.Add(new NpgsqlParameter<string?>("address", r.Address));
        command.Parameters.Add(new NpgsqlParameter<string>("action", r.Action));
        command.Parameters.Add(new NpgsqlParameter<string>("title", r.TitleId));
        command.Parameters.Add(new NpgsqlParameter<string?>("player", r.PlayerId));
        command.Parameters.Add(new NpgsqlParameter<int>("outcome", r.Outcome));
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Sorts by id rather than by time, so the newest entries come first and those of the same
    /// millisecond still have a fixed order. The audit_title index covers both the filter and this
    /// sort.
    /// </summary>
    public async Task<IReadOnlyList<AuditRecord>> GetAuditAsync(string titleId, int count, CancellationToken ct)
    {
        await using var command = source.CreateCommand("""
            SELECT at, operator, address, action, title_id, player_id, outcome FROM audit
            WHERE title_id = @title ORDER BY id DESC LIMIT @count;
            """);
        command.Parameters.Add(new NpgsqlParameter<string>("title", titleId));
        command.Parameters.Add(new NpgsqlParameter<int>("count", count));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var rows = new List<AuditRecord>();
        while (await reader.ReadAsync(ct))
            rows.Add(new AuditRecord(DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(0)), reader.GetString(1),
                reader.IsDBNull(2) ? null : reader.GetString(2), reader.GetString(3), reader.GetString(4),
                reader.IsDBNull(5) ? null : reader.GetString(5), reader.GetInt32(6)));
        return rows;
    }

    /// <summary>
    /// Deletes the oldest events first and at most limit of them, which bounds the work of one
    /// call. A result equal to limit means there may be more to delete. The inner SELECT is needed
    /// because PostgreSQL's DELETE has no LIMIT; an event received exactly at receivedBefore is
    /// kept.
    /// </summary>
    public async Task<int> PurgeEventsAsync(DateTimeOffset receivedBefore, int limit, CancellationToken ct)
    {
        await using var command = source.CreateCommand("""
            DELETE FROM events WHERE id IN (SELECT id FROM events WHERE received_at < @before ORDER BY received_at LIMIT @limit);
            """);
        command.Parameters.Add(new NpgsqlParameter<long>("before", receivedBefore.ToUnixTimeMilliseconds()));
        command.Parameters.Add(new NpgsqlParameter<int>("limit", limit));
        return await command.ExecuteNonQueryAsync(ct);
    }

    public ValueTask DisposeAsync() => source.DisposeAsync();

    /// <summary>
    /// Runs one or more statements, separated by semicolons, inside the migration's transaction. It
    /// takes no parameters, so values from outside must not be built into the text.
    /// </summary>
    static async Task ExecuteAsync(NpgsqlConnection connection, NpgsqlTransaction tx, string sql, CancellationToken ct)
    {
        await using var command = new NpgsqlCommand(sql, connection, tx);
        await command.ExecuteNonQueryAsync(ct);
    }
}
