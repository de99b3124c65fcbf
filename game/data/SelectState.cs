namespace FruitFling.Game.Data;

/// <summary>Whether a shop card's item is equipped.</summary>
public enum SelectState
{
    Unselected = 0,
    Selected = 1,
}
