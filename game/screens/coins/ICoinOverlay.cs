namespace FruitFling.Game.Screens.Coins;

/// <summary>The screen a coin counter sits on: shown for a coin flight that starts while it is hidden.</summary>
public interface ICoinOverlay
{
    bool IsShown { get; }

    /// <summary>How many times it has been shown: a counter hides only the showing it made itself.</summary>
    int Showings { get; }

    void Show();

    void Hide();
}
