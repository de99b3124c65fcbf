namespace FruitFling.Desktop.Tests;

using System.Diagnostics;

/// <summary>
/// Starts a child with SIGINT handled by default. A test run started in the background of a script inherits SIGINT as
/// ignored, and the child would keep it so, as Unix programs do: Ctrl+C then never reaches it, and a test that sends
/// it waits for whatever the child does next (a 40-level autoplay plays to its end, on every core).
/// </summary>
internal static class DefaultInterrupt
{
    public static ProcessStartInfo Start(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (File.Exists("/usr/bin/perl"))
        {
            start.FileName = "/usr/bin/perl";
            foreach (string a in (string[])["-e", "$SIG{INT} = 'DEFAULT'; exec { $ARGV[0] } @ARGV or die \"exec: $!\";", program])
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = program;
        }

        foreach (string a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }
}
