namespace FruitFling.Desktop.Tests;

using FruitFling.Desktop.Hosting;

public sealed class BackendConnectionTests
{
    [Theory]
    [InlineData("http://192.168.1.5:5080", "http://192.168.1.5:5080/")]
    [InlineData("https://games.example/ff/", "https://games.example/ff/")]
    [InlineData("ftp://games.example/", null)]
    [InlineData("games.example:5080", null)]
    [InlineData("http://games.example/?x=1", null)]
    public void A_backend_url_is_an_http_address_with_the_slash_calls_resolve_against(string given, string? expected)
    {
        (DesktopOptions? options, int code) = CommandLine.Parse(["--backend-url", given], TextWriter.Null, TextWriter.Null);

        Assert.Equal(expected, options?.BackendUrl?.AbsoluteUri);
        Assert.Equal(expected == null ? CommandLine.UsageError : 0, code);
    }

    [Theory]
    [InlineData("url=http://10.0.0.2:5080\n", "http://10.0.0.2:5080/")]
    [InlineData("# shared service\n url = http://10.0.0.2:5080/ \n", "http://10.0.0.2:5080/")]
    [InlineData("url=not an address\n", null)]
    [InlineData("url=\n", null)]
    [InlineData(null, null)]
    public void The_data_folder_setting_names_a_shared_service_or_nothing(string? file, string? expected)
    {
        string dir = Path.Combine(Path.GetTempPath(), "fruitfling-tests", "backend-cfg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (file != null)
            {
                File.WriteAllText(Path.Combine(dir, BackendConnection.SettingsFile), file);
            }

            Assert.Equal(expected, BackendConnection.ReadSetting(dir)?.AbsoluteUri);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // The game's own service: nothing runs until a request asks for it; a quiet service stops, and the next request
    // finds a fresh one on the same database with what the first one stored.
    [Fact]
    public async Task The_own_service_starts_when_first_asked_and_stops_when_quiet()
    {
        string dir = Path.Combine(Path.GetTempPath(), "fruitfling-tests", "own-service-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var service = new BackendConnection.OwnService(Path.Combine(dir, BackendConnection.DatabaseFile));
            Assert.False(service.Running);

            using var http = new HttpClient();
            Uri first = await service.Address();
            Assert.True(service.Running);
            Assert.Equal(first, await service.Address());
            Assert.True((await http.GetAsync(new Uri(first, "v1/health/live"))).IsSuccessStatusCode);

            service.StopIfIdle(TimeSpan.FromHours(1));
            Assert.True(service.Running);
            service.StopIfIdle(TimeSpan.Zero);
            Assert.False(service.Running);
            await Assert.ThrowsAnyAsync<HttpRequestException>(() => http.GetAsync(new Uri(first, "v1/health/live")));

            Uri again = await service.Address();
            Assert.True((await http.GetAsync(new Uri(again, "v1/health/live"))).IsSuccessStatusCode);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
