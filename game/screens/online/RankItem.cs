/*
 * Fills one leaderboard row from plain values: a 0-based rank, a country code, a name and a level.
 * Setup writes to whichever parts are assigned and skips those that are null, and it sets both the
 * on and off state of the medal and flag, so calling it again leaves nothing from the last entry.
 */
namespace FruitFling.Game.Screens.Online;

using System.Globalization;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;

/// <summary>One leaderboard row: rank, a medal for the first three, flag, name and level.</summary>
public sealed class RankItem : Behaviour
{
    public Text? RankText;
    public Image? RankIcon;
    public Image? FlatImage;
    public Text? PlayerNameText;
    public Text? LevelText;

    /// <summary>The medals of ranks 1, 2 and 3, in that order.</summary>
    public List<Sprite> Top3Sprites = [];

    /// <param name="rank">0-based position in the table.</param>
    public void Setup(int rank, string countryCode, string playerName, int level)
    {
        if (RankText != null)
        {
            RankText.Value = string.Format(CultureInfo.InvariantCulture, "{0}", rank + 1);
        }

        if (RankIcon != null)
        {
            // The second test guards the index when fewer than three sprites are assigned: rank 2
            // with two sprites shows no medal, only its number.
            bool medal = rank is >= 0 and <= 2 && rank < Top3Sprites.Count;
            RankIcon.GameObject.SetActive(medal);
            if (medal)
            {
                RankIcon.Sprite = Top3Sprites[rank];
            }
        }

        if (FlatImage != null)
        {
            // A missing configuration and an unknown code both end as null, which clears the flag
            // and makes its image transparent.
            Data.CountryData? country = ConfigController.CountryConfig?.GetDataByCode(countryCode);
            FlatImage.Sprite = country == null ? null : FlagArt.Flag(country);
            FlatImage.Color = country == null ? Color.Clear : Color.White;
        }

        if (PlayerNameText != null)
        {
            PlayerNameText.Value = playerName;
        }

        if (LevelText != null)
        {
            LangText.Set(LevelText, "rank.level", level);
        }
    }
}
