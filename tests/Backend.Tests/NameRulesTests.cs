/*
 * Tests display names through Validation and through the storage that relies on it. DisplayName
 * returns null for an accepted name or the text of the problem, and DisplayNameKey reduces a name
 * to the key on which look-alikes collide. The service turns a collision into 409, and a migration
 * gives names already stored their new keys. InitializeAsync starts a service with a fresh
 * database for each test case, and DisposeAsync stops it before the pools are cleared and the
 * folder is deleted.
 */
namespace FruitFling.Backend.Tests;

using FruitFling.Backend.Api;
using FruitFling.Backend.Storage;
using FruitFling.Backend.Tests.Support;
using Microsoft.Data.Sqlite;

/// <summary>Display names people can see and tell apart: the attacks that got through before, one row each.</summary>
public sealed class NameRulesTests : IAsyncLifetime
{
    readonly string folder = Directory.CreateTempSubdirectory("ff-names-").FullName;
    /// <summary>
    /// xUnit awaits InitializeAsync before it runs a test, so no test sees the null.
    /// </summary>
    TestService service = null!;

    /// <summary>
    /// A null reason means the name must be accepted: Hangul fillers alone are refused, but the row
    /// that follows them with "|US" passes. The other invisible rows are a lone joiner, plain
    /// spaces, the blank braille cell and combining accents without a base letter.
    /// </summary>
    [Theory]
    [InlineData("\u200D", "visible character")]
    [InlineData("   ", "visible character")]
    [InlineData("\u3164", "visible character")]
    [InlineData("\u3164\u3164|US", null)]
    [InlineData("\u2800", "visible character")]
    [InlineData("\u0301\u0308", "visible character")]
    [InlineData("An\u200Dn", "zero-width joiner")]
    [InlineData("Ann\u200D", "zero-width joiner")]
    [InlineData("A\u200Cnn", "zero-width non-joiner")]
    public void Names_nobody_can_see_or_with_stray_joiners_are_refused(string name, string? reason)
    {
        var problem = Validation.DisplayName("displayName", name);
        if (reason is null)
            Assert.Null(problem);
        else
            Assert.Contains(reason, problem);
    }

    /// <summary>
    /// The joiners refused above are required here: U+200D ties single emoji into one picture and
    /// follows the virama in the Devanagari row, and U+200C separates letters in the Persian one.
    /// The rule must therefore look at a joiner's neighbours, not just at its presence.
    /// </summary>
    [Theory]
    [InlineData("👨\u200D👩\u200D👧|US")]
    [InlineData("👍🏽\u200D🔥")]
    [InlineData("\u0645\u06CC\u200C\u062E\u0648\u0627\u0647\u0645|IR")]
    [InlineData("\u0915\u094D\u200D\u0937|IN")]
    [InlineData("Zoë|FR")]
    [InlineData("李小龍|CN")]
    public void Names_whose_scripts_need_joiners_are_kept(string name) => Assert.Null(Validation.DisplayName("displayName", name));

    /// <summary>
    /// Each row exercises one kind of folding: spaces, a Cyrillic A (U+0410), full-width letters, ß
    /// against SS, the dotted capital I, a combining diaeresis, zero against O, and case. Several
    /// rows take "Ann|US" again, which works because each row has its own database.
    /// </summary>
    [Theory]
    [InlineData("Ann|US", "Ann |US")]
    [InlineData("Ann|US", " Ann|US")]
    [InlineData("Ann Lee|US", "Ann   Lee|US")]
    [InlineData("Anna|US", "\u0410nna|US")]
    [InlineData("Bob|US", "\uFF22\uFF4F\uFF42|US")]
    [InlineData("STRASSE|DE", "straße|DE")]
    [InlineData("Iris|TR", "\u0130ris|TR")]
    [InlineData("Zoë|FR", "Zoe\u0308|FR")]
    [InlineData("B0B|US", "BOB|US")]
    [InlineData("ann|us", "ANN|US")]
    public async Task Look_alikes_of_a_taken_name_are_409(string taken, string lookalike)
    {
        // Comparing the keys first separates a fault in the folding from one in the service or the
        // store.
        Assert.Equal(Validation.DisplayNameKey(taken), Validation.DisplayNameKey(lookalike));
        var first = await service.LoginAsync("NAMES", "first-" + Guid.NewGuid().ToString("N"));
        var second = await service.LoginAsync("NAMES", "second-" + Guid.NewGuid().ToString("N"));
        Assert.Equal(200, await first.SetNameAsync(taken));
        Assert.Equal(409, await second.SetNameAsync(lookalike));
        // One's own name in another form is fine.
        Assert.Equal(200, await first.SetNameAsync(lookalike));
    }

    /// <summary>
    /// The limits of the folding: an added letter, a different letter, another country code or a
    /// merely similar Chinese character must still give a different key.
    /// </summary>
    [Theory]
    [InlineData("Ann|US", "Anne|US")]
    [InlineData("Bob|US", "Rob|US")]
    [InlineData("Ann|US", "Ann|GB")]
    [InlineData("李|CN", "季|CN")]
    public void Different_names_keep_different_keys(string a, string b) =>
        Assert.NotEqual(Validation.DisplayNameKey(a), Validation.DisplayNameKey(b));

    /// <summary>
    /// Rebuilds a store from before the new keys in three steps: save two names under plain
    /// lower-case keys, make the store forget that migration 4 has run, then open it anew and
    /// migrate again.
    /// </summary>
    [Fact]
    public async Task Stored_names_get_the_new_keys_and_the_later_of_two_look_alikes_keeps_its_name()
    {
        var path = Path.Combine(folder, "old.db");
        await using (var store = new SqliteBackendStore(path))
        {
            await store.MigrateAsync(CancellationToken.None);
            var now = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);
            // The number makes "a" the earlier login and also fills the 32-byte array, so the two
            // arrays differ. Lower case keeps the Latin a and the Cyrillic U+0430 apart, so both
            // names can be saved.
            foreach (var (custom, name, at) in new[] { ("a", "Anna|US", 1), ("b", "\u0410nna|US", 2) })
            {
                // The fifth argument becomes the player id: fourteen zeros, the upper-case letter
                // and a 0, giving the 00000000000000A0 and 00000000000000B0 looked up below.
                var login = await store.LoginAsync(new LoginRequestRecord("OLD", custom, true, null, "00000000000000" + custom.ToUpperInvariant() + "0",
                    Enumerable.Repeat((byte)at, 32).ToArray(), now.AddSeconds(at), now.AddDays(1)), CancellationToken.None);
                // The keys of before: lower case only, so these two did not meet.
                Assert.True(await store.SetDisplayNameAsync(login!.PlayerId, "OLD", name, name.ToLowerInvariant(), "US", CancellationToken.None));
            }
        }
        await using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            // With row 4 gone, the next MigrateAsync sees that step as still to be done and
            // computes the keys of the stored names.
            command.CommandText = "DELETE FROM schema_version WHERE version = 4;";
            await command.ExecuteNonQueryAsync();
        }
        await using (var store = new SqliteBackendStore(path))
        {
            await store.MigrateAsync(CancellationToken.None);
            var first = await store.GetProfileAsync("00000000000000A0", CancellationToken.None);
            var second = await store.GetProfileAsync("00000000000000B0", CancellationToken.None);
            // Migration may change keys but not the names players see, even where two of them now
            // collide.
            Assert.Equal(("Anna|US", "\u0410nna|US"), (first!.DisplayName, second!.DisplayName));
            // The earlier player holds the key: the later one cannot take it, and keeps their own name.
            Assert.False(await store.SetDisplayNameAsync("00000000000000B0", "OLD", "Anna|US", Validation.DisplayNameKey("Anna|US"), null, CancellationToken.None));
            // The Cyrillic form gives the key this player already holds, so the change is no
            // conflict.
            Assert.True(await store.SetDisplayNameAsync("00000000000000A0", "OLD", "\u0410nna|US", Validation.DisplayNameKey("\u0410nna|US"), null, CancellationToken.None));
        }
    }

    /// <summary>
    /// Zero switches both request limits off, so a 429 cannot take the place of an expected 200 or
    /// 409.
    /// </summary>
    public async Task InitializeAsync() =>
        service = await TestService.StartAsync(new BackendOptions { Database = Path.Combine(folder, "b.db"), RequestsPerMinutePerAccount = 0, RequestsPerMinutePerAddress = 0 });

    public async Task DisposeAsync()
    {
        await service.DisposeAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
