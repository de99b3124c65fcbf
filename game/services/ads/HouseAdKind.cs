/*
 * Tags a house advert with the kind of thing it promotes.
 */
namespace FruitFling.Game.Services.Ads;

public enum HouseAdKind
{
    Skin,
    Weapon,
    DailyReward,
    Replay,
    Hint,
}
