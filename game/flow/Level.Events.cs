namespace FruitFling.Game.Flow;

using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;

// What the play of this level tells the screens, and what it is handed to play with.
public partial class Level
{
    /// <summary>Answers whether play is on and judges the end of a turn; null lets the level play on its own.</summary>
    [NotCopied]
    public ILevelFlow? Flow;

    /// <summary>The on-screen joystick the player aims with; the screen that carries it hands it over.</summary>
    [NotCopied]
    public Joystick? Joystick;

    /// <summary>A throw was spent (<see cref="NumberOfThrows"/> has already fallen).</summary>
    [field: NotCopied]
    public event Action? ThrowSpent;

    /// <summary>The fruits cut in the current turn reached this count (2 and up).</summary>
    [field: NotCopied]
    public event Action<int>? ComboReached;

    /// <summary>The player touched the screen for the first time in this level.</summary>
    [field: NotCopied]
    public event Action? FirstTouch;

    /// <summary>The hand hint is to show (true, from the start of its animation) or to hide.</summary>
    [field: NotCopied]
    public event Action<bool>? HandHintChanged;

    public void OnCombo(int count) => ComboReached?.Invoke(count);

    public void OnFirstTouch() => FirstTouch?.Invoke();

    public void ShowHandHint(bool show) => HandHintChanged?.Invoke(show);
}
