namespace FruitFling.Game.Screens.Coins;

/// <summary>
/// How the coin counter reaches the coin overlay screen, which lives in the popup registry: the screens point these
/// at it when they register the overlay. Unset, the overlay counts as hidden and showing or hiding it does nothing.
/// </summary>
public static class CoinOverlay
{
    public static Func<bool>? IsActive { get; set; }

    public static Action? Show { get; set; }

    public static Action? Hide { get; set; }

    /// <summary>Forgets the hooks (the game's reset between runs).</summary>
    public static void Reset()
    {
        IsActive = null;
        Show = null;
        Hide = null;
    }
}
