namespace FruitFling.Game.Screens.Settings;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>
/// A setting with a few values, shown as the current one's name; each press steps to the next (wrapping round),
/// stores and applies it at once.
/// </summary>
public sealed class Chooser : Behaviour
{
    public string[] Options = [];

    /// <summary>Reads the stored choice, an index into <see cref="Options"/>.</summary>
    public Func<int>? Get;

    /// <summary>Stores and applies a choice.</summary>
    public Action<int>? Set;

    public Text? ValueText;

    /// <summary>The choice shown.</summary>
    public int Index { get; private set; }

    public void Next()
    {
        if (Options.Length == 0)
        {
            return;
        }

        Set?.Invoke((Index + 1) % Options.Length);
        Refresh();
    }

    // The stored value can change under the shown screen (another screen or a key): follow it.
    protected override void Update()
    {
        if (Get != null && Get() != Index)
        {
            Refresh();
        }
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        Index = Options.Length == 0 ? 0 : Math.Clamp(Get?.Invoke() ?? 0, 0, Options.Length - 1);
        if (ValueText != null)
        {
            ValueText.Value = Options.Length == 0 ? "" : Options[Index];
        }
    }
}
