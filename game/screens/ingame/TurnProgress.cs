namespace FruitFling.Game.Screens.InGame;

using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;

/// <summary>The row of throw markers; its own object is the row's layout container.</summary>
public sealed class TurnProgress : Behaviour
{
    public List<TurnItem> TurnItems = [];

    /// <summary>One marker, carrying a <see cref="TurnItem"/>; kept outside the row, which is cleared on every setup.</summary>
    public GameObject? TurnItemTemplate;

    public void SetupTurn(int numberTurn)
    {
        Utility.Clear(Transform);
        TurnItems.Clear();
        if (TurnItemTemplate == null)
        {
            return;
        }

        for (int i = 0; i < numberTurn; i++)
        {
            GameObject copy = SceneObjects.Instantiate(TurnItemTemplate, Transform);
            if (copy.GetComponent<TurnItem>() is { } item)
            {
                TurnItems.Add(item);
            }
        }
    }

    /// <summary>Puts out the first marker still lit; nothing once all are out.</summary>
    public void OnThrowWeapon() => TurnItems.Find(i => i.IsOn)?.ChangeState();
}
