namespace FruitFling.Desktop.Hosting;

using System.ComponentModel;
using System.Diagnostics;

/// <summary>
/// Helper processes that must not outlive the one that started them. Disposing kills every one still running (with
/// its own children) and starts no more. A child started here also gets a pipe on its standard input and exits when
/// that pipe closes (<see cref="ExitWithParent"/>), so it goes even when its parent is killed outright.
/// </summary>
internal sealed class ChildProcesses : IDisposable
{
    /// <summary>Set in a child's environment: watch standard input and exit when the parent's end of it closes.</summary>
    public const string WatchVariable = "FRUITFLING_EXIT_WITH_PARENT";

    /// <summary>The exit code of a child that left because its parent was gone.</summary>
    public const int ParentGoneExitCode = 3;

    private readonly object gate = new();
    private readonly HashSet<Process> live = [];
    private bool disposed;

    /// <summary>How many children are running now.</summary>
    public int Running
    {
        get
        {
            lock (gate)
            {
                live.RemoveWhere(HasExited);
                return live.Count;
            }
        }
    }

    /// <summary>
    /// If this process was started by a <see cref="ChildProcesses"/>, exits it as soon as its parent is gone: a
    /// background thread reads standard input, which nobody writes, until it ends.
    /// </summary>
    public static void ExitWithParent()
    {
        if (Environment.GetEnvironmentVariable(WatchVariable) != "1")
        {
            return;
        }

        var watch = new Thread(() =>
        {
            try
            {
                using Stream input = Console.OpenStandardInput();
                var buffer = new byte[64];
                while (input.Read(buffer, 0, buffer.Length) > 0)
                {
                }
            }
            catch (IOException)
            {
            }

            Environment.Exit(ParentGoneExitCode);
        })
        {
            IsBackground = true,
            Name = "Parent watch",
        };
        watch.Start();
    }

    /// <summary>Starts a child, or returns null once this set has been disposed.</summary>
    public Process? Start(ProcessStartInfo start)
    {
        ArgumentNullException.ThrowIfNull(start);
        start.UseShellExecute = false;
        start.RedirectStandardInput = true;
        start.Environment[WatchVariable] = "1";
        lock (gate)
        {
            if (disposed)
            {
                return null;
            }

            Process process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
            live.Add(process);
            return process;
        }
    }

    /// <summary>Lets go of a child that has ended.</summary>
    public void Release(Process process)
    {
        ArgumentNullException.ThrowIfNull(process);
        lock (gate)
        {
            live.Remove(process);
        }

        process.Dispose();
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            foreach (Process process in live)
            {
                Kill(process);
            }

            live.Clear();
        }
    }

    private static bool HasExited(Process process)
    {
        try
        {
            return process.HasExited;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }

    private static void Kill(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException)
        {
            // Gone already, or not ours to kill: either way it no longer runs for us.
        }
    }
}
