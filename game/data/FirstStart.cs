namespace FruitFling.Game.Data;

/// <summary>The identity the app makes on its very first start, and never again.</summary>
public static class FirstStart
{
    /// <summary>
    /// On the first start: a fresh login id, the first-open flag, and the start date. Later starts change nothing.
    /// Returns whether this was the first start.
    /// </summary>
    public static bool Run()
    {
        if (Data.IsFirstOpenGame)
        {
            return false;
        }

        Data.PlayfabLoginId = Guid.NewGuid().ToString("D");
        Data.IsFirstOpenGame = true;
        Data.DateTimeStart = Data.NowText;
        return true;
    }
}
