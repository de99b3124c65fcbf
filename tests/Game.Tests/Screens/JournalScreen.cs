namespace FruitFling.Game.Tests.Screens;

using FruitFling.Game.Screens;

/// <summary>A screen that writes its hooks to its test's journal.</summary>
public class JournalScreen : Popup
{
    // One per test: tests run side by side.
    private static readonly AsyncLocal<List<string>?> journal = new();

    public static List<string> Journal => journal.Value ??= [];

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
