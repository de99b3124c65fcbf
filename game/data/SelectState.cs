namespace FruitFling.Game;

/// <summary>Whether a shop card's item is equipped.</summary>
public enum SelectState
{
    Unselected = 0,
    Selected = 1,
}
