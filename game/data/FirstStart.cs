namespace FruitFling.Game.Data;

using FruitFling.Engine.Platform;

/// <summary>The identity the app makes on its very first start, and never again.</summary>
public static class FirstStart
{
    /// <summary>
    /// On the first start: a login id, the first-open flag, and the start date. Later starts change nothing.
    /// The login id is the one a damaged store set aside still holds, if any (a new one would be a new account);
    /// else a fresh one. All of it reaches the main file at once. Returns whether this was the first start.
    /// </summary>
    public static bool Run()
    {
        if (Data.IsFirstOpenGame)
        {
            return false;
        }

        string? kept = Data.Store.RecoverSetAside(Constant.PLAYFAB_LOGIN_ID);
        if (kept != null)
        {
            Log.Info("Kept the login id of the settings file that was set aside, so the online account stays the same.");
        }

        Data.PlayfabLoginId = kept ?? Guid.NewGuid().ToString("D");
        Data.IsFirstOpenGame = true;
        Data.DateTimeStart = Data.NowText;
        Data.Checkpoint();
        return true;
    }
}
