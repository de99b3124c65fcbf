/*
 * Runs the leaderboard popup as a chain of online calls: login, an optional score upload, the
 * player's profile, then the table, each started from the success callback of the one before.
 * UpdateLeaderBoard starts a chain by raising a counter, clearing the rows and showing the loading
 * panel. The counter value travels through the callbacks, and a table answer is used only if it
 * still matches. A failed step ends the chain and hides the panel, leaving the list as it is.
 */
namespace FruitFling.Game.Screens.Online;

using System.Globalization;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Services;

/// <summary>
/// The world and country leaderboards: each show and each switch logs in, uploads the level to the world board,
/// reads the profile and then the shown table, and lists its first 100 entries with the player's own rank.
/// </summary>
public sealed class PopupRank : Popup
{
    public const string WorldTable = PopupHome.WorldBoard;
    /// <summary>
    /// Shown as the player's own rank when no fetched entry carries the player's id.
    /// </summary>
    public const string NotRanked = "100+";
    /// <summary>
    /// Seconds after which the loading panel is hidden even if no answer has come; the requests
    /// themselves are not cancelled.
    /// </summary>
    public const float LoadingTimeout = 3f;

    public Text? RankText;
    public Text? CurrentLeaderBoardText;
    public Text? OtherLeaderBoardText;
    public GameObject? LoadingPanel;
    public Transform? ContentTransform;
    public RankItem? RankItemTemplate;
    public List<LeaderboardEntry> PlayerLeaderboardEntries = [];

    private string currentTableName = WorldTable;

    // Answers of an earlier chain (the player switched again before it ended) must not add their rows to this one.
    private int chain;

    /// <summary>
    /// Setting this stores the table and relabels both captions but loads nothing, so a caller
    /// follows it with UpdateLeaderBoard. A value other than WorldTable counts as a country.
    /// </summary>
    public string CurrentTableName
    {
        get => currentTableName;
        set
        {
            currentTableName = value;
            bool world = value == WorldTable;
            if (CurrentLeaderBoardText != null)
            {
                LangText.Set(CurrentLeaderBoardText, world ? "rank.world" : "rank.country");
            }

            if (OtherLeaderBoardText != null)
            {
                LangText.Set(OtherLeaderBoardText, world ? "rank.country" : "rank.world");
            }
        }
    }

    public override void BeforeShow() => UpdateLeaderBoard();

    public void UpdateLeaderBoard()
    {
        // Must come before UpdateScore, which copies the new number; from here on, table answers
        // to older chains are ignored.
        chain++;
        if (ContentTransform != null)
        {
            Utility.Clear(ContentTransform);
        }

        LoadingPanel?.SetActive(true);
        Tween.DelayedCall(LoadingTimeout, HideLoading);
        UpdateScore();
    }

    public void UpdateScore()
    {
        // Copied into a local so the callbacks keep this chain's number even if the field moves on
        // while they wait.
        int mine = chain;
        Playfab.Login(
            () =>
            {
                // A run on a chosen level reads the boards without putting its level on them.
                if (ScoreUploads.Allowed)
                {
                    Playfab.UpdateScore(WorldTable, Data.CurrentLevel, () => GetProfilePlayer(mine), _ => HideLoading());
                }
                else
                {
                    GetProfilePlayer(mine);
                }
            },
            _ => HideLoading());
    }

    /// <summary>
    /// The public overloads join the current chain, so their answers count until the next
    /// UpdateLeaderBoard.
    /// </summary>
    public void GetProfilePlayer() => GetProfilePlayer(chain);

    public void GetLeaderBoard(string tableName) => GetLeaderBoard(tableName, chain);

    /// <summary>
    /// Only appends rows, one for each stored entry; the old ones are cleared in UpdateLeaderBoard.
    /// </summary>
    public void Setup()
    {
        foreach (LeaderboardEntry entry in PlayerLeaderboardEntries)
        {
            if (RankItemTemplate == null || ContentTransform == null)
            {
                break;
            }

            RankItem row = SceneObjects.Instantiate(RankItemTemplate, ContentTransform);
            // The copy is switched on explicitly, so a row shows even when its template is
            // inactive.
            row.GameObject.SetActive(true);
            (string name, string code) = DisplayName.Split(entry.DisplayName);
            row.Setup(entry.Position, code, name, entry.StatValue);
        }

        HideLoading();
    }

    public void OnClickChangeLeaderBoard()
    {
        string next = WorldTable;
        if (currentTableName == WorldTable)
        {
            // Before any profile of this run is read, the country kept from the login stands in.
            next = Data.PlayerProfile is { } profile ? DisplayName.Split(profile.DisplayName).CountryCode : Data.PlayerCountryCode;
            // With no country code there is no second table to show, so the world board stays and
            // nothing is reloaded.
            if (next.Length == 0)
            {
                return;
            }
        }

        CurrentTableName = next;
        UpdateLeaderBoard();
    }

    private void GetProfilePlayer(int mine) =>
        Playfab.GetPlayerProfile(
            profile =>
            {
                // A missing display name becomes an empty string, so DisplayName.Split is not
                // given null for this profile.
                Data.PlayerProfile = profile == null ? null : new PlayerProfile(profile.PlayerId, profile.DisplayName ?? "");
                GetLeaderBoard(currentTableName, mine);
            },
            _ => HideLoading());

    private void GetLeaderBoard(string tableName, int mine) =>
        Playfab.GetLeaderboard(
            tableName,
            0,
            entries =>
            {
                if (mine != chain)
                {
                    return;
                }

                PlayerLeaderboardEntries = [.. entries];
                LeaderboardEntry? own = PlayerLeaderboardEntries.Find(e => e.PlayerId == Data.PlayerId);
                if (RankText != null)
                {
                    // Positions count from 0, so the entry at position 0 is shown as rank 1.
                    RankText.Value = own == null ? NotRanked : string.Format(CultureInfo.InvariantCulture, "{0}", own.Position + 1);
                }

                Setup();
            },
            _ => HideLoading());

    private void HideLoading() => LoadingPanel?.SetActive(false);
}
