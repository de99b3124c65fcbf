namespace FruitFling.Game.Tests.Screens;

using FruitFling.Game.Screens;

/// <summary>A screen that writes its hooks to a shared journal.</summary>
public class JournalScreen : Popup
{
    public static readonly List<string> Journal = [];

    /// <summary>Hides this companion screen class from the hide hook, as home hides the coin overlay.</summary>
    public bool HidesCompanion;

    public override void BeforeShow() => Journal.Add(GetType().Name + ".BeforeShow");

    public override void AfterShown() => Journal.Add(GetType().Name + ".AfterShown");

    public override void BeforeHide()
    {
        Journal.Add(GetType().Name + ".BeforeHide");
        if (HidesCompanion)
        {
            PopupController.Instance!.Hide<CompanionScreen>();
        }
    }

    public override void AfterHidden() => Journal.Add(GetType().Name + ".AfterHidden");
}
