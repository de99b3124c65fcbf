namespace FruitFling.Game.Autoplay;

/// <summary>What a plan of throws achieved on a fresh copy of a level.</summary>
public sealed record ThrowOutcome(int Hits, int Fruits, int Stars, int ThrowsLeft, bool Lost, bool Stuck)
{
    /// <summary>Orders outcomes: stars first, then fruit, then throws kept; a stuck turn is worst.</summary>
    public double Score => Stuck ? -1 : (Stars * 1000) + (Hits * 10) + ThrowsLeft - (Lost ? 500 : 0);
}
