namespace FruitFling.Game.Screens.InGame;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;

/// <summary>A guide text that shows on one level only.</summary>
public sealed class TextGuild : Behaviour
{
    public int LevelIndex;

    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } text)
        {
            text.Enabled = LevelIndex == Data.CurrentLevel;
        }
    }
}
