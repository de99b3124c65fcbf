namespace FruitFling.Backend.Tests.Support;

using System.Security.Cryptography;
using Npgsql;

/// <summary>
/// The PostgreSQL server of the tests, from FRUITFLING_TEST_POSTGRES (a connection string whose user may
/// create databases). One fresh database serves the whole run and is dropped at its end; tests keep
/// apart by using titles of their own.
/// </summary>
public static class PostgresServer
{
    public const string Variable = "FRUITFLING_TEST_POSTGRES";
    public const string SkipReason = "no PostgreSQL server: set " + Variable + " to a connection string (.ci/run does)";

    static readonly Lazy<string> database = new(CreateDatabase);

    public static string? ConnectionString =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    /// <summary>Connection string of this run's database.</summary>
    public static string Database => database.Value;

    static string CreateDatabase()
    {
        var server = ConnectionString ?? throw new InvalidOperationException(SkipReason);
        var name = "fruitfling_test_" + Convert.ToHexString(RandomNumberGenerator.GetBytes(6)).ToLowerInvariant();
        using (var connection = new NpgsqlConnection(server))
        {
            connection.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {name};", connection);
            create.ExecuteNonQuery();
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                NpgsqlConnection.ClearAllPools();
                using var connection = new NpgsqlConnection(server);
                connection.Open();
                using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE);", connection);
                drop.ExecuteNonQuery();
            }
            catch (NpgsqlException)
            {
                // A throwaway server may already be gone; nothing to clean then.
            }
        };
        return new NpgsqlConnectionStringBuilder(server) { Database = name }.ConnectionString;
    }
}
