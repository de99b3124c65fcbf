namespace FruitFling.Game.Screens.Settings;

/// <summary>The music, sound and vibration switches, and the way back home. The switches set themselves up as they show.</summary>
public sealed class PopupSetting : Popup
{
    public void OnClickExit()
    {
        Hide();
        PopupController.Instance?.Show<PopupHome>();
    }

    public void OnClickControls()
    {
        Hide();
        PopupController.Instance?.Show<PopupControls>();
    }

    /// <summary>The desktop build has no store page to rate on.</summary>
    public void OnClickRateUs()
    {
    }
}
