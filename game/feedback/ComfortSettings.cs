namespace FruitFling.Game.Feedback;

using FruitFling.Engine.Hosting;
using FruitFling.Game.Data;

/// <summary>What the comfort settings do: reduced motion, the UI text size and the high-contrast focus ring. Each takes effect at once.</summary>
public static class ComfortSettings
{
    /// <summary>The text sizes offered, in percent.</summary>
    public static readonly IReadOnlyList<int> TextSizes = [100, 125, 150];

    /// <summary>The names the settings row shows for <see cref="TextSizes"/>.</summary>
    public static readonly IReadOnlyList<string> TextSizeNames = [.. TextSizes.Select(p => $"{p} %")];

    /// <summary>Read where motion is made (shakes, punches, bursts), so a change shows with the next one.</summary>
    public static void SetReducedMotion(bool on) => Data.ReducedMotion = on;

    public static void SetTextSize(Runtime runtime, int percent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Data.TextSizePercent = percent;
        runtime.UI.TextScale = Data.TextSizePercent / 100f;
    }

    public static void SetHighContrastFocus(Runtime runtime, bool on)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Data.HighContrastFocus = on;
        runtime.UI.Navigation.HighContrast = on;
    }

    /// <summary>The index into <see cref="TextSizes"/> of the stored size (the nearest offered one).</summary>
    public static int TextSizeIndex()
    {
        int stored = Data.TextSizePercent;
        int best = 0;
        for (int i = 1; i < TextSizes.Count; i++)
        {
            if (Math.Abs(TextSizes[i] - stored) < Math.Abs(TextSizes[best] - stored))
            {
                best = i;
            }
        }

        return best;
    }

    public static void SetTextSizeIndex(int index) => SetTextSize(Runtime.Current ?? throw new InvalidOperationException("The text size is set outside a running game."), TextSizes[Math.Clamp(index, 0, TextSizes.Count - 1)]);

    /// <summary>Applies the stored text size and focus ring to a runtime (at every launch).</summary>
    public static void ApplyStored(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.UI.TextScale = Data.TextSizePercent / 100f;
        runtime.UI.Navigation.HighContrast = Data.HighContrastFocus;
    }
}
