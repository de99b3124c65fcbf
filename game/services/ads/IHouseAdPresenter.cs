namespace FruitFling.Game.Services.Ads;

/// <summary>What draws the house adverts: the full-screen card and the banner strip.</summary>
public interface IHouseAdPresenter
{
    /// <summary>
    /// Shows the card for <paramref name="seconds"/> of countdown; <paramref name="closed"/> runs once, on the main thread,
    /// with true when the card was closed after the countdown and false when it was closed before.
    /// </summary>
    void ShowCard(HouseAdPromo promo, float seconds, Action<bool> closed);

    void ShowBanner(HouseAdPromo promo);

    void HideBanner();
}
