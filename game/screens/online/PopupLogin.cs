namespace FruitFling.Game.Screens.Online;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Context;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Services;

/// <summary>
/// Where a player without an online identity picks a display name and a country: logs in, sets the name, uploads
/// the level to the world and country boards, reads the profile back, keeps the identity and opens the ranks.
/// Every failure is one line of warning.
/// </summary>
public sealed class PopupLogin : Popup
{
    // The warnings' keys in the language files.
    public const string EmptyName = "login.empty_name";
    public const string NoNetwork = "login.no_network";
    public const string NameTaken = "login.name_taken";
    public const string NoTable = "login.no_table";
    public const string WentWrong = "login.went_wrong";

    /// <summary>The display name joins the name and the country with this character, so a name may not hold it.</summary>
    public const string NoSeparator = "login.no_separator";

    public Text? NameInput;
    public Text? CountryInput;
    public Text? WarningText;
    public Dropdown? CountryDropdown;
    public GameObject? LoadingPanel;

    private bool isGetProfileSucceed;

    // The chosen country's code, kept from the display name for the two uploads that follow it.
    private string countryCode = "";

    public void OnClickOkButton()
    {
        string name = NameInput?.Value ?? "";
        if (name.Length == 0)
        {
            ShowWarning(EmptyName);
            return;
        }

        if (name.Contains(DisplayName.Separator, StringComparison.Ordinal))
        {
            ShowWarning(NoSeparator);
            return;
        }

        LoadingPanel?.SetActive(true);
        Playfab.Login(UpdateDisplayName, _ => ShowWarning(NoNetwork));
    }

    /// <summary>Shows the warning <paramref name="key"/> names (one of the constants above).</summary>
    public void ShowWarning(string key)
    {
        LoadingPanel?.SetActive(false);
        if (WarningText != null)
        {
            LangText.Set(WarningText, key);
            WarningText.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// The name field changed: a "|" is refused at once, and a warning about the name goes once the name is fine.
    /// Warnings about the backend stay until the next one.
    /// </summary>
    public void OnNameChanged(string name)
    {
        if (name.Contains(DisplayName.Separator, StringComparison.Ordinal))
        {
            ShowWarning(NoSeparator);
        }
        else if (name.Length > 0 && WarningText?.GetComponent<LangText>() is { Key: EmptyName or NoSeparator } && WarningText is { } warning)
        {
            warning.GameObject.SetActive(false);
        }
    }

    public void UpdateDisplayName()
    {
        // The dropdown's options are exactly the configured names. A label that matches none gives an empty code:
        // the service takes the name with nothing after its "|" and no location, the world upload goes through and
        // opens the ranks, and the country upload (to a board with no name) fails with the table warning.
        string label = CountryInput?.Value ?? "";
        CountryConfig? countries = ConfigController.CountryConfig;
        countryCode = (countries?.CountryDatas.Find(c => CountryName(c) == label) ?? countries?.GetCountryDataByName(label))?.Code ?? "";
        string code = countryCode;
        Playfab.UpdateDisplayName(
            DisplayName.Compose(NameInput?.Value ?? "", code),
            () =>
            {
                if (ScoreUploads.Allowed)
                {
                    Playfab.UpdateScore(PopupHome.WorldBoard, Data.CurrentLevel, GetPlayerProfile, _ => ShowWarning(NoTable));
                    Playfab.UpdateScore(code, Data.CurrentLevel, GetPlayerProfile, _ => ShowWarning(NoTable));
                }
                else
                {
                    // A run on a chosen level keeps its level off the boards: the name is set and the profile read.
                    GetPlayerProfile();
                }

                LoadingPanel?.SetActive(false);
            },
            _ => ShowWarning(NameTaken));
    }

    public void GetPlayerProfile() =>
        Playfab.GetPlayerProfile(
            profile =>
            {
                if (profile == null || isGetProfileSucceed || string.IsNullOrEmpty(profile.DisplayName))
                {
                    ShowWarning(WentWrong);
                    return;
                }

                (string name, string code) = DisplayName.Split(profile.DisplayName);
                isGetProfileSucceed = true;
                Data.PlayerId = profile.PlayerId;
                Data.PlayerName = name;
                Data.PlayerCountryCode = code;
                Hide();
                PopupController.Instance?.Show<PopupRank>();
            },
            _ => ShowWarning(WentWrong));

    /// <summary>The country names follow a change of language made since the list was filled.</summary>
    public override void BeforeShow()
    {
        base.BeforeShow();
        if (CountryDropdown != null && ConfigController.CountryConfig is { } countries && CountryDropdown.Options.Count == countries.CountryDatas.Count)
        {
            for (int i = 0; i < countries.CountryDatas.Count; i++)
            {
                CountryDropdown.Options[i] = CountryDropdown.Options[i] with { Text = CountryName(countries.CountryDatas[i]) };
            }

            CountryDropdown.RefreshShownValue();
        }
    }

    /// <summary>A country as the player's language names it; the configured name where the files have none.</summary>
    public static string CountryName(CountryData country) => Texts.Find("country." + country.Code) ?? country.Name;

    protected override void Start()
    {
        if (CountryDropdown != null && ConfigController.CountryConfig is { } countries)
        {
            CountryDropdown.AddOptions(countries.CountryDatas.Select(c => new DropdownOption(CountryName(c), FlagArt.Flag(c))));

            // The country the player had, else the system's region, else the first (the United States).
            string code = Data.PlayerCountryCode.Length > 0 ? Data.PlayerCountryCode
                : LocaleChoice.Country(GameContext.Of(Runtime).Language.SystemLocale, countries.CountryDatas.Select(c => c.Code));
            int index = countries.CountryDatas.FindIndex(c => c.Code == code);
            if (index >= 0)
            {
                CountryDropdown.SetValueWithoutNotify(index);
            }
        }

        LoadingPanel?.SetActive(false);
    }
}
