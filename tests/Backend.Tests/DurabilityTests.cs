/*
 * Tests the SQLite store under stress in two ways. The first runs the service as a separate
 * process, kills it amid concurrent writes, reopens its file directly and compares it with what
 * clients were told was saved, for three rounds on the same database. The second drives the store
 * in this process with steady writes and concurrent reads, and watches that the write-ahead log
 * stays bounded.
 */
namespace FruitFling.Backend.Tests;

using System.Net.Http.Json;
using System.Text.Json;
using FruitFling.Backend.Storage;
using FruitFling.Backend.Tests.Support;
using Microsoft.Data.Sqlite;

/// <summary>The standalone service killed outright (SIGKILL) while it writes keeps every write it answered.</summary>
public sealed class DurabilityTests : IDisposable
{
    const string Title = "DURABLE";
    const int Players = 6;
    readonly string folder = Directory.CreateTempSubdirectory("ff-kill-").FullName;

    [Fact]
    public async Task A_killed_process_loses_no_acknowledged_write()
    {
        var database = Path.Combine(folder, "backend.db");
        // The fixed seed repeats the same kill counts on each run, though the timing of the writes
        // still varies.
        var random = new Random(424242);
        // Highest value known to be stored per player. It outlives the rounds, so a later round
        // also checks that earlier data survived.
        var acknowledged = new int[Players];
        var ids = new string[Players];

        for (var round = 0; round < 3; round++)
        {
            using var process = ServiceProcess.Start(database, out var address);
            using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };
            var tickets = new string[Players];
            for (var p = 0; p < Players; p++)
            {
                // The same custom ids are used each round, so later rounds log in to the accounts
                // the first one created and also exercise login after a kill.
                var login = await http.PostAsJsonAsync("v1/login", new { titleId = Title, customId = $"player-{p}", createAccount = true });
                var body = await login.Content.ReadFromJsonAsync<JsonElement>();
                tickets[p] = body.GetProperty("sessionTicket").GetString()!;
                ids[p] = body.GetProperty("playerId").GetString()!;
            }

            // Each player writes rising values; the kill comes after a random number of answered writes.
            var killAfter = 150 + random.Next(250);
            // Shared by the writers and so only changed through Interlocked. The target lies
            // between 150 and 399, as the upper bound of Next is exclusive.
            var answered = 0;
            using var stop = new CancellationTokenSource();
            // One writer per player, each touching only its own slot of the arrays, so those need
            // no lock. A writer awaits each answer before sending again, which leaves at most one
            // unanswered write per player at the kill.
            var writers = Enumerable.Range(0, Players).Select(p => Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    var value = acknowledged[p] + 1;
                    var request = new HttpRequestMessage(HttpMethod.Post, "v1/player/statistics")
                    {
                        Content = JsonContent.Create(new { statistics = new[] { new { name = "LEVEL_RANK_WORLD", value } } }),
                    };
                    request.Headers.Authorization = new("Bearer", tickets[p]);
                    try
                    {
                        using var response = await http.SendAsync(request);
                        // A refused write was not acknowledged, so the writer stops without
                        // raising its count.
                        if (!response.IsSuccessStatusCode)
                            return;
                    }
                    catch (HttpRequestException)
                    {
                        // The expected end for writers whose connection breaks when the process
                        // dies.
                        return;
                    }
                    catch (TaskCanceledException)
                    {
                        // HttpClient reports its timeout this way; the outcome of that write is
                        // unknown, so it is not counted.
                        return;
                    }
                    // Recorded only after a success status, which makes this the promise the store
                    // is later held to.
                    acknowledged[p] = value;
                    // Equality holds for exactly one increment, so one writer does the kill even
                    // if others push the count further.
                    if (Interlocked.Increment(ref answered) == killAfter)
                    {
                        // The kill comes before the stop signal, so the other writers are still
                        // sending when it lands.
                        process.Kill();
                        stop.Cancel();
                    }
                }
            })).ToArray();
            await Task.WhenAll(writers);
            // The file is opened only after the process has gone, so the store here recovers what
            // the kill left.
            await process.WaitForExitAsync();
            Assert.True(answered >= killAfter, $"round {round}: the writers stopped after {answered} writes, before the kill");

            await using var store = new SqliteBackendStore(database);
            var board = await store.GetLeaderboardAsync(Title, "LEVEL_RANK_WORLD", 0, 100, CancellationToken.None);
            for (var p = 0; p < Players; p++)
            {
                // Single also fails the test if the player's row is missing altogether.
                var stored = board.Single(r => r.PlayerId == ids[p]).Value;
                // A write may land after its answer was lost, never the other way round.
                Assert.True(stored >= acknowledged[p], $"round {round}: player {p} has {stored}, acknowledged {acknowledged[p]}");
                // Adopts an unanswered write that did land: with 57 acknowledged and 58 stored,
                // the next round starts at 59.
                acknowledged[p] = stored;
            }
        }
    }

    [Fact]
    public async Task The_wal_starts_over_under_steady_writes_and_reads()
    {
        var database = Path.Combine(folder, "steady.db");
        await using var store = new SqliteBackendStore(database);
        await store.MigrateAsync(CancellationToken.None);
        var players = new List<string>();
        for (var p = 0; p < 200; p++)
        {
            // Ids are padded to a fixed width: player 7 becomes P000000000000007.
            var login = await store.LoginAsync(new LoginRequestRecord(Title, $"steady-{p}", true, "US", $"P{p:D15}",
                System.Security.Cryptography.RandomNumberGenerator.GetBytes(32), DateTimeOffset.UnixEpoch, DateTimeOffset.MaxValue), CancellationToken.None);
            players.Add(login!.PlayerId);
        }
        using var stop = new CancellationTokenSource();
        // Two readers query about every five milliseconds while the writes run, because a
        // checkpoint cannot reset a WAL that a reader is still using.
        var reads = Enumerable.Range(0, 2).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                await store.GetLeaderboardAsync(Title, "LEVEL_RANK_WORLD", 0, 100, CancellationToken.None);
                await Task.Delay(5);
            }
        })).ToArray();
        // Tracks the peak over all rounds, not the final size; the limit below is 32 << 20, or
        // 33,554,432 bytes.
        var largest = 0L;
        // One write at a time, so each is a transaction of its own.
        for (var round = 0; round < 20; round++)
        {
            // Values rise with each round and differ between players: round 2, player 5 writes
            // 2005. So 20 rounds over 200 players give 4,000 real changes.
            for (var i = 0; i < players.Count; i++)
                await store.UpdateStatisticsAsync(Title, players[i],
                    [new StatisticWrite("LEVEL_RANK_WORLD", round * 1000 + i), new StatisticWrite("US", round)], CancellationToken.None);
            // SQLite normally reuses the WAL from its start without shrinking the file, so one
            // look per round still sees growth from within it.
            largest = Math.Max(largest, new FileInfo(database + "-wal").Length);
        }
        // The readers loop until this is set, so it must come before waiting for them.
        stop.Cancel();
        await Task.WhenAll(reads);
        // 4,000 transactions of a few pages each make a WAL of about 90 MB if it never starts over; with
        // checkpoints it stays near SQLite's 4 MB mark, more only while reads keep a checkpoint from finishing.
        Assert.True(largest < 32 << 20, $"the WAL reached {largest} bytes");
    }

    public void Dispose()
    {
        // Pooled handles to the database would otherwise outlive the stores and could block the
        // delete.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
