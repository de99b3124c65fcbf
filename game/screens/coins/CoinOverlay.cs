namespace FruitFling.Game.Screens.Coins;

/// <summary>
/// How the coin counter reaches the coin overlay screen: through the popup registry unless told otherwise
/// (a test, or a screen that hosts a counter of its own).
/// </summary>
public static class CoinOverlay
{
    public static Func<bool> IsActive { get; set; } = RegistryIsActive;

    public static Action Show { get; set; } = RegistryShow;

    public static Action Hide { get; set; } = RegistryHide;

    /// <summary>Back to the registry (the game's reset between runs).</summary>
    public static void Reset()
    {
        IsActive = RegistryIsActive;
        Show = RegistryShow;
        Hide = RegistryHide;
    }

    private static bool RegistryIsActive() => PopupController.Instance?.Get<PopupUI>() is { } overlay && overlay.GameObject.ActiveSelf;

    private static void RegistryShow() => PopupController.Instance?.Show<PopupUI>();

    private static void RegistryHide() => PopupController.Instance?.Hide<PopupUI>();
}
