/*
 * Checks the two places a backend address can come from, the --backend-url option and a settings
 * file in the data folder. Both theories compare the absolute form of the Uri, so null stands for
 * no usable address. A bad address on the command line is a usage error, while a bad one in the
 * file just reads as null.
 */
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

        // A bare host comes back with a slash at the end. Refused options and a missing address
        // both read as null here, so the exit code is checked too.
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
            // The null row writes nothing, which covers a folder without the settings file.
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
}
