namespace FruitFling.Desktop.Hosting;

using System.Runtime.InteropServices;

/// <summary>
/// SIGINT, SIGTERM and SIGHUP ask the window to close, the way its close button does, so the player's data and the
/// window's place are written and the game's own service stops. A second signal while that is under way ends the
/// process at once, as if nothing listened.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int signal;

    private ShutdownSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>A signal has asked the game to close.</summary>
    public bool Requested => Volatile.Read(ref signal) != 0;

    /// <summary>The signal that asked, as its Unix number (2, 15, 1), or 0.</summary>
    public int Signal => Volatile.Read(ref signal);

    public static ShutdownSignals Listen() => new();

    /// <summary>
    /// The exit code of a run the signal ended: a player's run closed normally, so 0, except after Ctrl+C, which the
    /// shell expects as 130 (it stops a script there); a tool run that did not finish its job, 128 + the signal.
    /// </summary>
    public static int ExitCode(int signal, bool playerRun) => signal switch
    {
        0 => 0,
        Sigint => 128 + Sigint,
        _ => playerRun ? 0 : 128 + signal,
    };

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations)
        {
            r.Dispose();
        }
    }

    private const int Sigint = 2, Sighup = 1, Sigterm = 15;

    private void OnSignal(PosixSignalContext context)
    {
        int number = context.Signal switch { PosixSignal.SIGINT => Sigint, PosixSignal.SIGHUP => Sighup, _ => Sigterm };
        if (Interlocked.CompareExchange(ref signal, number, 0) == 0)
        {
            context.Cancel = true;
        }
    }
}
