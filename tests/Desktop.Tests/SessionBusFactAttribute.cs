namespace FruitFling.Desktop.Tests;

/// <summary>A test that needs a private session bus; skipped, with the reason, where none was started.</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public const string Variable = "FRUITFLING_TEST_DBUS_ADDRESS";

    public SessionBusFactAttribute()
    {
        if (string.IsNullOrEmpty(Address))
        {
            Skip = $"No private session bus: {Variable} is not set (.ci/run starts one with dbus-daemon).";
        }
    }

    public static string? Address => Environment.GetEnvironmentVariable(Variable);
}
