namespace FruitFling.Desktop.Hosting;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;

/// <summary>
/// Brings up one end screen as soon as the play scene is ready, so screenshots can show it without playing a level:
/// "win1", "win2", "win3", "lose" or "gift" (the win screen with a full gift bar).
/// </summary>
internal static class ScreenPreview
{
    public static void Start(Runtime runtime, string name) => _ = runtime.Tasks.Run(async () =>
    {
        await runtime.Tasks.WaitUntil(() => GameManager.Instance != null && PopupController.Instance?.Get<PopupWin>() != null);
        PopupController popups = PopupController.Instance!;
        popups.HideAll();
        switch (name)
        {
            case "win1" or "win2" or "win3":
                popups.Get<PopupWin>()!.SetupStarUI(name[^1] - '0', name == "win3" ? 8 : 0);
                popups.Show<PopupWin>();
                break;
            case "gift":
                Data.GiftProgressAmount = 95;
                popups.Get<PopupWin>()!.SetupStarUI(3, 8);
                popups.Show<PopupWin>();
                break;
            case "lose":
                popups.Show<PopupLose>();
                break;
            default:
                Log.Warning($"--show-screen: no screen \"{name}\" (win1, win2, win3, lose, gift).");
                break;
        }
    });
}
