/*
 * Measures motion with the reduced-motion switch off and on: the chest's jolt when a fruit
 * arrives, the number of coins in a counter flight, and how far the chest's win coins spread. The
 * counts and totals must hold in both settings. Jolt and the local function Spread each turn the
 * movement into one number, which the tests compare.
 */
namespace FruitFling.Game.Tests.Feedback;

using System.Numerics;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Objects;
using FruitFling.Game.Screens.Coins;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Tests.Coins;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Objects;
using FruitFling.Game.Tests.Screens;

/// <summary>The reduced-motion switch: the chest's jolt goes, the coin bursts calm down, the count and the coins stay.</summary>
public sealed class ReducedMotionTests : GameTestBase
{
    [Fact]
    public void The_settings_switch_removes_the_chests_jolt_at_once_and_the_count_goes_on()
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }).ToPlayScene();
        FruitChest chest = game.Game.CurrentLevel!.GetComponentInChildren<FruitChest>()!;
        // The first measurement has to show a real jolt, otherwise the zero expected after the
        // switch would prove nothing.
        Assert.InRange(Jolt(game, chest), 0.1f, 1f);

        PopupSetting setting = game.Open<PopupSetting>("ButtonSetting");
        game.Tap(setting.Child("SwitchReducedMotion"));
        game.RunGameTime(0.6f);
        Assert.True(Data.ReducedMotion);
        // The fallback of -1 tells a value that was never stored from a stored 0.
        Assert.Equal(1, Data.Store.GetInt(Constant.REDUCED_MOTION, -1));

        Assert.Equal(0f, Jolt(game, chest));
        // Each call to Jolt delivers one counted fruit, one before the switch and one after, so
        // the count is 2 even though the second showed no movement.
        Assert.Equal(2, chest.FruitHitNumb);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, CurrencyGenerate.CalmCoins)]
    public void A_coin_flight_under_reduced_motion_sends_fewer_coins_and_still_counts_to_the_total(bool reduced, int flown)
    {
        Data.ReducedMotion = reduced;
        using var f = new CoinFixture(100, overlayShown: false, coins: 10);
        Data.CoinTotal = 350;

        f.RunCount();
        Assert.Equal(flown, f.Seen.Count);
        // The counter must land on the full total in both cases, however many coins flew.
        Assert.Equal(350, f.Counter.Displayed);
        Assert.Equal((1, 1), (f.Shows, f.Hides));
    }

    [Fact]
    public void The_chests_win_coins_hop_up_close_under_reduced_motion()
    {
        // Each call builds and disposes its own scene, so coins from the first run cannot enter
        // the second average.
        float Spread(bool reduced)
        {
            using var scene = new LevelScene();
            Data.ReducedMotion = reduced;
            FruitChest chest = scene.Place<FruitChest>(ObjectPrefabPaths.FruitChest, Vector3.Zero);
            chest.FruitHitNumb = 8;
            chest.OnWin();
            scene.Host.Step();
            List<Rigidbody> coins = [.. scene.Level.GetComponentsInChildren<Rigidbody>().Where(b => b.Name == "Coin")];
            Assert.Equal(8, coins.Count);
            // Under reduced motion the upward speed is not checked. Otherwise each coin must rise
            // faster than 1.
            Assert.All(coins, c => Assert.True(reduced || c.Velocity.Y > 1f, "thrown up"));

            // Where they have flown to just before they leave for the thrower.
            scene.Run(FruitChest.FirstCoinDelay - 0.1f);
            // The chest stands at the origin, so the length over X and Z is the distance from it,
            // with height left out: a coin at (3, 2, 4) counts as 5.
            return coins.Average(c => new Vector2(c.Transform.Position.X, c.Transform.Position.Z).Length());
        }

        float normal = Spread(false), calm = Spread(true);
        Assert.True(calm <= FruitChest.CalmRing + 0.01f && normal > 1f, $"{calm} m out on average under reduced motion against {normal} m");
    }

    // The largest change of the chest body's scale over one arrival.
    private static float Jolt(GameHost game, FruitChest chest)
    {
        Transform body = chest.Transform.Find("Body")!;
        // A counted arrival also raises FruitHitNumb, which the calling test relies on.
        chest.OnFruitArrived(counted: true);
        float most = 0f;
        for (int i = 0; i < 30; i++)
        {
            game.Host.Step();
            // Keeps the peak over 30 frames, as the distance of the scale from (1, 1, 1). A scale
            // of (1.1, 0.9, 1.1) gives about 0.17.
            most = MathF.Max(most, (body.LocalScale - Vector3.One).Length());
        }

        return most;
    }
}
