namespace FruitFling.Game.Flow;

/// <summary>Stars and bonus fruit from the hits and the throws left.</summary>
public static class StarRules
{
    /// <summary>0 to 3 stars; 0 is a loss. Three stars need <paramref name="minThrows"/> throws still left.</summary>
    public static int GetStars(int hits, int throwsLeft, int minThrows, int oneStarValue, int twoStarValue, int threeStarValue)
    {
        if (throwsLeft >= minThrows && hits >= threeStarValue)
        {
            return 3;
        }

        // Only at or under the minimum: with throws to spare and too few hits this falls through to one star.
        if (throwsLeft <= minThrows && hits >= twoStarValue)
        {
            return 2;
        }

        return hits >= oneStarValue ? 1 : 0;
    }

    /// <summary>Bonus fruit depends on the hits alone, so two stars can still earn it.</summary>
    public static int GetBonusFruit(int hits, int threeStarValue) => hits >= threeStarValue ? hits : 0;
}
