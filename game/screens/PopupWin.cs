namespace FruitFling.Game.Screens;

/// <summary>The win screen. Unregistered until its screen is built, so showing it does nothing.</summary>
public class PopupWin : Popup
{
    public int StarNumb { get; private set; }

    public int BonusFruit { get; private set; }

    /// <summary>Takes the stars and the bonus fruit of the level just won, before the screen is shown.</summary>
    public virtual void SetupStarUI(int starNumb, int bonusFruit)
    {
        StarNumb = starNumb;
        BonusFruit = bonusFruit;
    }
}
