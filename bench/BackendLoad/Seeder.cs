/*
 * Fills the players and statistics tables for a load run, through SQLite or PostgreSQL as the
 * options decide. Both paths take their accounts from the same seeded generator, so a given title,
 * count and seed describe the same data in either store. Each account becomes one player row and
 * two statistics rows, one for the world board and one for its country. Each statistics row takes
 * its own reached_seq, continued from the number the store holds, and that number is moved past
 * the rows written. Table statistics are refreshed last.
 */
namespace FruitFling.BackendLoad;

using FruitFling.Backend;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;

/// <summary>
/// Bulk rows written straight into the store's tables (created by the service at start), so 100,000
/// accounts take seconds instead of 300,000 requests. It follows the service's schema version 1.
/// </summary>
static class Seeder
{
    /// <summary>
    /// A code from this list is also the name of the account's country board and the suffix of its
    /// display name. Changing the list's length or order changes what an existing seed produces.
    /// </summary>
    static readonly string[] Countries = ["US", "VN", "DE", "FR", "BR", "JP", "IN", "GB", "ES", "IT"];

    /// <summary>
    /// The same Database option is read as a connection string for PostgreSQL and as a file path
    /// for SQLite.
    /// </summary>
    public static Task SeedAsync(BackendOptions options, string title, int accounts, int seed) =>
        options.UsesPostgres ? SeedPostgresAsync(options.Database, title, accounts, seed) : SeedSqliteAsync(options.Database, title, accounts, seed);

    /// <summary>
    /// Rows are made lazily, and each enumeration starts a new Random from the seed, so it repeats
    /// the same rows. Ids depend on title and index alone: title "T" and index 42 give "T-0000042"
    /// whatever the seed, so two runs with one title produce the same ids.
    /// </summary>
    static IEnumerable<(string Id, string Custom, string Name, string Country, int Level)> Accounts(string title, int accounts, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < accounts; i++)
        {
            // The country is drawn before the level, two draws per account; swapping or adding
            // draws would change all the data that follows for a seed. Levels run from 1 to 999,
            // as the upper bound is exclusive.
            var country = Countries[random.Next(Countries.Length)];
            yield return ($"{title}-{i:D7}", $"seed-{i}", $"Player{i}|{country}", country, random.Next(1, 1000));
        }
    }

    static async Task SeedSqliteAsync(string path, string title, int accounts, int seed)
    {
        await using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path }.ToString());
        await connection.OpenAsync();
        // One transaction spans the counter read, the inserts and the counter update, so a failure
        // leaves none of them behind and the rows don't each pay for a commit.
        await using var tx = connection.BeginTransaction();
        var player = connection.CreateCommand();
        player.Transaction = tx;
        player.CommandText = """
            INSERT INTO players (id, title_id, custom_id, display_name, name_key, country_code, created_at, last_login_at)
            VALUES ($id, $title, $custom, $name, $key, $country, 0, 0);
            """;
        var statistic = connection.CreateCommand();
        statistic.Transaction = tx;
        statistic.CommandText = "INSERT INTO statistics (player_id, name, title_id, value, reached_seq) VALUES ($id, $name, $title, $value, $seq);";
        // The parameters are created once and only their values change per row, so both commands
        // are reused for the whole run.
        foreach (var name in new[] { "$id", "$title", "$custom", "$name", "$key", "$country" })
            player.Parameters.Add(name, SqliteType.Text);
        foreach (var name in new[] { "$id", "$name", "$title" })
            statistic.Parameters.Add(name, SqliteType.Text);
        statistic.Parameters.Add("$value", SqliteType.Integer);
        statistic.Parameters.Add("$seq", SqliteType.Integer);
        player.Parameters["$title"].Value = title;
        statistic.Parameters["$title"].Value = title;

        long sequence;
        await using (var read = connection.CreateCommand())
        {
            read.Transaction = tx;
            read.CommandText = "SELECT value FROM counters WHERE name = 'reached_seq';";
            // The counter row must already exist: without it the scalar is null, the cast throws
            // and the transaction rolls back.
            sequence = (long)(await read.ExecuteScalarAsync())!;
        }
        foreach (var a in Accounts(title, accounts, seed))
        {
            player.Parameters["$id"].Value = a.Id;
            player.Parameters["$custom"].Value = a.Custom;
            player.Parameters["$name"].Value = a.Name;
            player.Parameters["$key"].Value = a.Name.ToLowerInvariant();
            player.Parameters["$country"].Value = a.Country;
            await player.ExecuteNonQueryAsync();
            foreach (var board in new[] { "LEVEL_RANK_WORLD", a.Country })
            {
                statistic.Parameters["$id"].Value = a.Id;
                statistic.Parameters["$name"].Value = board;
                statistic.Parameters["$value"].Value = a.Level;
                // The counter holds the last number used, hence the increment first: from 10, the
                // first account gets 11 and 12.
                statistic.Parameters["$seq"].Value = ++sequence;
                await statistic.ExecuteNonQueryAsync();
            }
        }
        await using (var write = connection.CreateCommand())
        {
            write.Transaction = tx;
            write.CommandText = "UPDATE counters SET value = $value WHERE name = 'reached_seq';";
            write.Parameters.AddWithValue("$value", sequence);
            await write.ExecuteNonQueryAsync();
        }
        await tx.CommitAsync();
        await using var analyse = connection.CreateCommand();
        analyse.CommandText = "ANALYZE;";
        await analyse.ExecuteNonQueryAsync();
    }

    static async Task SeedPostgresAsync(string connectionString, string title, int accounts, int seed)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        // Kept as a list because the rows are walked twice, once per table, and their count sizes
        // the reservation below.
        var rows = Accounts(title, accounts, seed).ToList();
        // The connection is busy until the importer is disposed, so this block must close before
        // the next command runs. Values are written in the column order of the COPY text, with
        // types that match the columns, as the binary format converts nothing.
        await using (var players = await connection.BeginBinaryImportAsync(
            "COPY players (id, title_id, custom_id, display_name, name_key, country_code, created_at, last_login_at) FROM STDIN (FORMAT BINARY)"))
        {
            foreach (var a in rows)
            {
                await players.StartRowAsync();
                await players.WriteAsync(a.Id, NpgsqlDbType.Text);
                await players.WriteAsync(title, NpgsqlDbType.Text);
                await players.WriteAsync(a.Custom, NpgsqlDbType.Text);
                await players.WriteAsync(a.Name, NpgsqlDbType.Text);
                await players.WriteAsync(a.Name.ToLowerInvariant(), NpgsqlDbType.Text);
                await players.WriteAsync(a.Country, NpgsqlDbType.Text);
                await players.WriteAsync(0L, NpgsqlDbType.Bigint);
                await players.WriteAsync(0L, NpgsqlDbType.Bigint);
            }
            // Disposing an importer that was not completed cancels the COPY and drops its rows.
            await players.CompleteAsync();
        }
        long first;
        // Reserves two numbers per account in one round trip and returns the number just before
        // the block. With 3 accounts and nextval giving 11, the sequence is set to 17 and 11 comes
        // back; the rows take 12 to 17 and the next nextval gives 18.
        await using (var reserve = new NpgsqlCommand("SELECT setval('statistic_reached', nextval('statistic_reached') + @n) - @n;", connection))
        {
            reserve.Parameters.AddWithValue("n", (long)rows.Count * 2);
            first = (long)(await reserve.ExecuteScalarAsync())!;
        }
        await using (var statistics = await connection.BeginBinaryImportAsync(
            "COPY statistics (player_id, name, title_id, value, reached_seq) FROM STDIN (FORMAT BINARY)"))
        {
            var sequence = first;
            foreach (var a in rows)
            {
                foreach (var board in new[] { "LEVEL_RANK_WORLD", a.Country })
                {
                    await statistics.StartRowAsync();
                    await statistics.WriteAsync(a.Id, NpgsqlDbType.Text);
                    await statistics.WriteAsync(board, NpgsqlDbType.Text);
                    await statistics.WriteAsync(title, NpgsqlDbType.Text);
                    await statistics.WriteAsync(a.Level, NpgsqlDbType.Integer);
                    await statistics.WriteAsync(++sequence, NpgsqlDbType.Bigint);
                }
            }
            await statistics.CompleteAsync();
        }
        await using var analyse = new NpgsqlCommand("ANALYZE players; ANALYZE statistics;", connection);
        await analyse.ExecuteNonQueryAsync();
    }
}
