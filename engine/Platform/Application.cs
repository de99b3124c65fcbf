namespace FruitFling.Engine.Platform;

/// <summary>Focus and pause of the application window, as the host reports them.</summary>
public sealed class ApplicationEvents
{
    public bool HasFocus { get; private set; } = true;
    public bool IsPaused { get; private set; }

    /// <summary>Raised with the new focus state when the window gains or loses focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised with true when the app goes to the background, false when it comes back.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>
    /// Stop game time and sound while paused (the window unfocused or minimised). Hosts that run for a player turn it
    /// on; screenshot, autoplay and benchmark runs leave it off so they finish on time.
    /// </summary>
    public bool StopTimeWhenPaused { get; set; }

    /// <summary>Game time and sound stand still this frame: timers and tweens resume where they were.</summary>
    public bool TimeStopped => IsPaused && StopTimeWhenPaused;

    /// <summary>Set by the game when it wants the host to close the window.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>The host reports the window's focus (false also while minimised).</summary>
    public void SetFocus(bool focus)
    {
        if (focus == HasFocus)
        {
            return;
        }

        HasFocus = focus;
        FocusChanged?.Invoke(focus);
        if (IsPaused == focus)
        {
            IsPaused = !focus;
            PauseChanged?.Invoke(IsPaused);
        }
    }
}
