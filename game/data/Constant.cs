namespace FruitFling.Game.Data;

#pragma warning disable IDE1006 // the key names are the stored format's own spelling

/// <summary>Keys of the player data store and the scene names.</summary>
public static class Constant
{
    public const string IS_FIRST_OPEN_GAME = "IS_FIRST_OPEN_GAME";
    public const string IS_TESTING = "IS_TESTING";
    public const string INDEX_LEVEL_CURRENT = "INDEX_LEVEL_CURRENT";
    public const string SOUND_STATE = "SOUND_STATE";
    public const string MUSIC_STATE = "MUSIC_STATE";
    public const string VIBRATE_STATE = "VIBRATE_STATE";
    public const string REDUCED_MOTION = "REDUCED_MOTION";
    public const string TEXT_SIZE_PERCENT = "TEXT_SIZE_PERCENT";
    public const string HIGH_CONTRAST_FOCUS = "HIGH_CONTRAST_FOCUS";
    public const string COIN_TOTAL = "COIN_TOTAL";
    public const string DATE_TIME_START = "DATE_TIME_START";
    public const string LAST_DAILY_REWARD_CLAIM = "LAST_DAILY_REWARD_CLAIM";
    public const string GIFT_PROGRESS_AMOUNT = "GIFT_PROGRESS_AMOUNT";

    // One P in the stored text: players' existing saves use this spelling.
    public const string CURRENT_EQUIPPED_SKIN = "CURRENT_EQUIPED_SKIN";
    public const string CURRENT_EQUIPPED_WEAPON = "CURRENT_EQUIPED_WEAPON";

    public const string IS_START_LOOPING_DAILY_REWARD = "IS_START_LOOPING_DAILY_REWARD";
    public const string DAILY_REWARD_DAY_INDEX = "DAILY_REWARD_DAY_INDEX";
    public const string TOTAL_CLAIM_DAILY_REWARD = "TOTAL_CLAIM_DAILY_REWARD";
    public const string PLAYFAB_LOGIN_ID = "PLAYFAB_LOGIN_ID";
    public const string PLAYER_ID = "PLAYER_ID";
    public const string PLAYER_NAME = "PLAYER_NAME";
    public const string PLAYER_COUNTRY_CODE = "PLAYER_COUNTRY_CODE";
    public const string USE_LEVEL_AB_TESTING = "USE_LEVEL_AB_TESTING";
    public const string LANGUAGE = "LANGUAGE";

    // A win is stored at the moment it is decided; these hold the parts that its screen has not shown yet.
    public const string PENDING_WIN_LEVEL = "PENDING_WIN_LEVEL";
    public const string PENDING_WIN_COINS = "PENDING_WIN_COINS";
    public const string PENDING_WIN_GIFT = "PENDING_WIN_GIFT";

    /// <summary>The first-meeting cards shown so far: their ids, comma-separated.</summary>
    public const string CARDS_MET = "CARDS_MET";

    /// <summary>Every skin and weapon the player has worn, comma-separated; the house adverts skip these.</summary>
    public const string ITEMS_EVER_EQUIPPED = "ITEMS_EVER_EQUIPPED";

    /// <summary>The player's own keys and pad buttons, the actions that differ from the defaults (<c>Mute=J,None,Y</c>).</summary>
    public const string INPUT_BINDINGS = "INPUT_BINDINGS";

    /// <summary>Prefix of the per-level played flag: PLAYED_THIS_LEVEL_12.</summary>
    public const string PLAYED_THIS_LEVEL = "PLAYED_THIS_LEVEL";

    public const string LOADING_SCENE = "LoadingScene";
    public const string GAMEPLAY_SCENE = "GamePlayScene";
}
