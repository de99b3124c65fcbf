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

    /// <summary>Set by the game when it wants the host to close the window.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    internal void SetFocus(bool focus)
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
