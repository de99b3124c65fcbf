namespace FruitFling.Game.Services.Ads;

using FruitFling.Game.Data;

/// <summary>What a house advert promotes: an item of the shop (with its picture), the daily reward, a replay or the hint.</summary>
public sealed record HouseAdPromo(HouseAdKind Kind, string Headline, string Body, ShopItemData? Item = null);
