namespace FruitFling.Game.Tests;

using FruitFling.Game.Flow;

public sealed class StarAndTemplateTests : GameTestBase
{
    // Thresholds 1, 2, 3 over three fruits unless a row says otherwise.
    [Theory]
    [InlineData(3, 1, 1, 3, 3)] // all hit with one throw left
    [InlineData(3, 0, 1, 2, 3)] // all hit with the last throw: two stars, still bonus
    [InlineData(2, 1, 1, 2, 0)]
    [InlineData(2, 2, 1, 1, 0)] // throws to spare and too few hits skip the two-star rule
    [InlineData(1, 0, 1, 1, 0)]
    [InlineData(0, 0, 1, 0, 0)] // a loss
    [InlineData(3, 0, 0, 3, 3)] // MinThrows 0: the last throw still earns three
    [InlineData(4, 2, 1, 3, 4)] // more hits than the target count as bonus
    [InlineData(3, -1, 0, 2, 3)] // a level that ends owing a throw misses three stars
    public void Stars_FollowTheFirstRuleThatHolds(int hits, int throwsLeft, int minThrows, int stars, int bonus)
    {
        Assert.Equal(stars, StarRules.GetStars(hits, throwsLeft, minThrows, 1, 2, 3));
        Assert.Equal(bonus, StarRules.GetBonusFruit(hits, 3));
    }

    [Theory]
    [InlineData(1, 100, 20, 1)]
    [InlineData(100, 100, 20, 100)]
    [InlineData(101, 100, 20, 20)]
    [InlineData(102, 100, 20, 21)]
    [InlineData(181, 100, 20, 100)]
    [InlineData(182, 100, 20, 20)]
    [InlineData(3, 3, 3, 3)]
    [InlineData(4, 3, 3, 3)] // the loop is only the last template
    [InlineData(50, 3, 3, 3)]
    [InlineData(4, 3, 1, 1)]
    [InlineData(0, 3, 1, 0)] // truncated division keeps the dividend's sign
    public void TemplateNumber_LoopsOverTheTail(int level, int maxLevel, int startLoop, int template)
    {
        Assert.Equal(template, LevelNumbers.TemplateNumber(level, maxLevel, startLoop));
    }

    [Fact]
    public void Level_CountsHitsAndSpendsThrows()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var level = new Engine.Scene.GameObject("Level").AddComponent<Level>();
        level.NumberOfThrows = 3;
        level.MinThrows = 1;
        (level.OneStarValue, level.TwoStarValue, level.ThreeStarValue) = (1, 2, 3);
        Assert.True(level.IsHitAllFruits());

        var fruits = new[] { new TestFruit(), new TestFruit(), new TestFruit() };
        level.Fruits.AddRange(fruits);
        Assert.False(level.IsHitAllFruits());

        level.OnSpawnHook();
        fruits[0].IsHited = fruits[2].IsHited = true;
        Assert.Equal(2, level.GetNumberFruitHit());
        Assert.Equal(2, level.NumberOfThrows);
        Assert.Equal(1, level.GetStarAchieve());

        level.OnSpawnHook();
        fruits[1].IsHited = true;
        Assert.True(level.IsHitAllFruits());
        Assert.Equal(3, level.GetStarAchieve());
        Assert.Equal(3, level.GetNumberAchieveFruitBonus());
    }

    private sealed class TestFruit : ILevelFruit
    {
        public bool IsHited { get; set; }
    }
}
