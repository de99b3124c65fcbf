namespace FruitFling.Game.Screens.InGame;

using FruitFling.Game.Throwing;

/// <summary>Points the aiming logic's calls into the screens at the in-game screen and the hand hint.</summary>
public static class HudLinks
{
    public static void Wire()
    {
        ThrowingLinks.SetupCombo = numb => ActiveHud()?.SetupCombo(numb);
        ThrowingLinks.HideTutorial = () => ActiveHud()?.HideTutorial();
        ThrowingLinks.ShowHandHint = HandTutorial.ShowHint;
    }

    // The aiming logic reaches the in-game screen only while it is up.
    private static PopupInGame? ActiveHud() =>
        PopupController.Instance?.Get<PopupInGame>() is { GameObject.ActiveInHierarchy: true } hud ? hud : null;
}
