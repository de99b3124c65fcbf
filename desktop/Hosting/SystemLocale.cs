namespace FruitFling.Desktop.Hosting;

using System.Runtime.InteropServices;
using FruitFling.Game.Lang;

/// <summary>
/// The locale the player's system runs in. The game runs with invariant globalization, so .NET's culture says
/// nothing of it: Windows is asked directly, elsewhere the POSIX variables are read.
/// </summary>
internal static partial class SystemLocale
{
    // LOCALE_NAME_MAX_LENGTH
    private const int MaxName = 85;

    public static string? Read()
    {
        if (OperatingSystem.IsWindows())
        {
            return ReadWindows();
        }

        return LocaleChoice.FromPosix(Environment.GetEnvironmentVariable);
    }

    private static unsafe string? ReadWindows()
    {
        char* name = stackalloc char[MaxName];
        int length = GetUserDefaultLocaleName(name, MaxName);
        return length > 1 ? new string(name, 0, length - 1) : null;
    }

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int GetUserDefaultLocaleName(char* name, int length);
}
