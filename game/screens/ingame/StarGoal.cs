namespace FruitFling.Game.Screens.InGame;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;

/// <summary>
/// The line beside the chest that says what the next star still needs (its stars as pictures, then the need),
/// read from the level's own star rules as the play goes on. Test mode has no goal line.
/// </summary>
public sealed class StarGoal : Behaviour
{
    /// <summary>The pill behind the line; hidden when there is nothing to say.</summary>
    public GameObject? Panel;

    /// <summary>One picture per star of the goal, first to third.</summary>
    public List<GameObject> Stars = [];

    public Text? Label;

    protected override void Update()
    {
        Level? level = GameManager.Instance is { GameState: GameState.PlayingGame } game ? game.CurrentLevel : null;
        (int stars, string need) = level == null || Data.IsTesting ? (0, "") : Describe(level);
        Panel?.SetActive(need.Length > 0);
        for (int i = 0; i < Stars.Count; i++)
        {
            if (Stars[i].ActiveSelf != (i < stars))
            {
                Stars[i].SetActive(i < stars);
            }
        }

        if (Label != null && !string.Equals(Label.Value, need, StringComparison.Ordinal))
        {
            Label.Value = need;
        }
    }

    public static (int Stars, string Need) Describe(Level level)
    {
        int hits = level.GetNumberFruitHit();
        return Describe(hits, level.Fruits.Count - hits, level.NumberOfThrows, level.MinThrows, level.OneStarValue, level.TwoStarValue, level.ThreeStarValue);
    }

    /// <summary>
    /// The lowest star above what the level would give now that can still be reached, and what it needs; no need
    /// when three stars are in hand and safe, or when no more can be had.
    /// </summary>
    public static (int Stars, string Need) Describe(int hits, int fruitsLeft, int throwsLeft, int minThrows, int oneStarValue, int twoStarValue, int threeStarValue)
    {
        int now = StarRules.GetStars(hits, throwsLeft, minThrows, oneStarValue, twoStarValue, threeStarValue);
        int[] values = [oneStarValue, twoStarValue, threeStarValue];
        for (int star = now + 1; star <= 3; star++)
        {
            int more = Math.Max(0, values[star - 1] - hits);
            if (more > fruitsLeft || (star == 3 && throwsLeft < minThrows))
            {
                continue;
            }

            var parts = new List<string>(2);
            if (more > 0)
            {
                parts.Add(Texts.Count("hud.goal.cut", more));
            }

            if (star == 3 && minThrows > 0)
            {
                parts.Add(KeepThrows(minThrows));
            }

            // Two stars with throws to spare and their fruit already cut: only the third is still to be had.
            if (parts.Count > 0)
            {
                return (star, parts.Count == 2 ? Texts.Format("hud.goal.both", parts[0], parts[1]) : parts[0]);
            }
        }

        // Three stars in hand still need their throws kept until the last fruit falls.
        return now == 3 && minThrows > 0 && fruitsLeft > 0 ? (3, KeepThrows(minThrows)) : (0, "");
    }

    private static string KeepThrows(int count) => Texts.Count("hud.goal.keep", count);
}
