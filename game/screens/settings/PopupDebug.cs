namespace FruitFling.Game.Screens.Settings;

using System.Globalization;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;

/// <summary>
/// The test screen: sets the coins and the level directly, switches the stored test mode (the in-game debug
/// controls) and unlocks every shop item.
/// </summary>
public sealed class PopupDebug : Popup
{
    public InputField? SetCoin;

    public InputField? SetLevel;

    public Toggle? ToggleTesting;

    /// <summary>Names the entry that stopped the last accept; empty when it went through.</summary>
    public Text? ErrorText;

    /// <summary>Stores the toggle's state as the test mode.</summary>
    public void ChangeTestingState()
    {
        if (ToggleTesting != null)
        {
            Data.IsTesting = ToggleTesting.IsOn;
        }
    }

    /// <summary>Back home without applying the entries.</summary>
    public void OnClickClose() => GameManager.Instance?.ReturnHome();

    public void OnClickUnlockAllSkins() => ConfigController.ItemConfig?.UnlockAllSkins();

    /// <summary>
    /// Applies the coin entry, then the level entry (playing that level once), then clears both and returns home.
    /// An entry that is not a whole number stops here: what came before it stays applied and the screen stays open.
    /// </summary>
    public void OnClickAccept()
    {
        ShowError("");
        string coins = SetCoin?.Value ?? "";
        if (coins.Length > 0)
        {
            if (!TryWholeNumber(coins, out int total))
            {
                ShowError(Texts.Format("debug.coins_not_number", coins));
                return;
            }

            Data.CoinTotal = total;
        }

        string level = SetLevel?.Value ?? "";
        if (level.Length > 0)
        {
            if (!TryWholeNumber(level, out int number))
            {
                ShowError(Texts.Format("debug.level_not_number", level));
                return;
            }

            Data.CurrentLevel = number;
            GameManager.Instance?.PrepareLevel();
            GameManager.Instance?.StartGame();
        }

        SetCoin?.SetValueWithoutNotify("");
        SetLevel?.SetValueWithoutNotify("");
        GameManager.Instance?.ReturnHome();
    }

    protected override void OnEnable()
    {
        ToggleTesting?.SetIsOnWithoutNotify(Data.IsTesting);
        ShowError("");
    }

    protected override void Start()
    {
        if (ToggleTesting != null)
        {
            ToggleTesting.OnValueChanged += _ => ChangeTestingState();
        }
    }

    // Whole numbers in the range the store holds; surrounding spaces are forgiven, anything else is not.
    private static bool TryWholeNumber(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private void ShowError(string message)
    {
        if (ErrorText != null)
        {
            ErrorText.Value = message;
            ErrorText.GameObject.SetActive(message.Length > 0);
        }
    }
}
