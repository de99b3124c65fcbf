/*
 * Checks the chest that fruit flies into: its count label, the clip it plays on an arrival and the
 * coins it throws out on a win. Each test places the chest in a LevelScene, drives it through its
 * counter, PlayGetFruit, OnFruitArrived or OnWin, and reads back the label, the animation state or
 * the coins. The clip and coin tests also depend on how far Run and Step have moved the scene's
 * time.
 */
namespace FruitFling.Game.Tests.Objects;

using System.Numerics;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Objects;
using FruitFling.Game.Tests.Fixtures;

public sealed class FruitChestTests : GameTestBase
{
    /// <summary>
    /// The cases lie on both sides of the target of 5: one short keeps the starting colour, and one
    /// past it stays green and reads "6/5", so the count is not capped.
    /// </summary>
    [Theory]
    [InlineData(0, "0/5", false)]
    [InlineData(4, "4/5", false)]
    [InlineData(5, "5/5", true)]
    [InlineData(6, "6/5", true)]
    public void The_label_counts_arrivals_against_the_three_star_target_and_turns_green_when_it_is_met(int arrived, string text, bool green)
    {
        using var scene = new LevelScene(threeStarValue: 5);
        FruitChest chest = scene.Place<FruitChest>(ObjectPrefabPaths.FruitChest, Vector3.Zero);
        Color start = chest.FruitNumbText!.Color;
        Assert.Same(chest, scene.Level.FruitChest);
        Assert.Equal("0/5", chest.FruitNumbText.Text);

        // No frame runs between the last increment and the checks, so setting the counter must
        // itself bring the label up to date.
        for (int i = 0; i < arrived; i++)
        {
            chest.FruitHitNumb++;
        }

        Assert.Equal(text, chest.FruitNumbText.Text);
        Assert.Equal(green ? new Color(0, 1, 0, 1) : start, chest.FruitNumbText.Color);
    }

    // Two-digit counts (A61 has 12 fruits) reached left over the aim hint's arrow beside the thrower.
    [Theory]
    [InlineData(5, 0)]
    [InlineData(12, 0)]
    [InlineData(12, 12)]
    [InlineData(150, 99)]
    public void The_label_is_written_no_wider_than_a_one_digit_count(int target, int arrived)
    {
        using var scene = new LevelScene(threeStarValue: target);
        FruitChest chest = scene.Place<FruitChest>(ObjectPrefabPaths.FruitChest, Vector3.Zero);
        for (int i = 0; i < arrived; i++)
        {
            chest.FruitHitNumb++;
        }

        WorldText label = chest.FruitNumbText!;
        Assert.Equal($"{arrived}/{target}", label.Text);
        // Width is taken as characters times size, and the budget is the three characters of "0/5"
        // at full size. "12/12" has five, so its size may be at most 3/5 of LabelSize; "99/150"
        // has six, so at most half.
        Assert.InRange(label.Text.Length * label.Size, 0f, (3 * FruitChest.LabelSize) + 1e-4f);
        // A one-digit target must keep the full size, while a longer one may shrink by no more
        // than 0.3, which keeps it readable.
        Assert.Equal(FruitChest.LabelSize, label.Size, target < 10 ? 1e-4f : 0.3f);
    }

    [Fact]
    public void Halves_arriving_during_the_clip_start_no_second_one()
    {
        using var scene = new LevelScene();
        FruitChest chest = scene.Place<FruitChest>(ObjectPrefabPaths.FruitChest, Vector3.Zero);

        chest.PlayGetFruit();
        // Kept to compare by reference: starting the clip again would put a different state object
        // on the layer.
        Engine.Animation.AnimationState first = chest.AnimationLayer!.CurrentState!;
        scene.Run(0.1f);
        chest.PlayGetFruit();
        Assert.Same(first, chest.AnimationLayer.CurrentState);
        Assert.Equal(AnimState.IsPlaying, chest.AnimState);

        // Half a second has now passed since the clip began, enough for it to end, so the next
        // call is free to start a new one.
        scene.Run(0.4f);
        Assert.Equal(AnimState.NotPlaying, chest.AnimState);
        chest.PlayGetFruit();
        Assert.NotSame(first, chest.AnimationLayer.CurrentState);
    }

    [Fact]
    public void Both_halves_of_two_fruits_count_two_and_play_one_clip_per_pair()
    {
        using var scene = new LevelScene(threeStarValue: 2);
        FruitChest chest = scene.Place<FruitChest>(ObjectPrefabPaths.FruitChest, Vector3.Zero);
        Assert.Same(chest.Transform, scene.Level.FruitChest?.Transform);

        var clips = new HashSet<Engine.Animation.AnimationState>();
        // The two halves of one fruit: the first is counted, the second is not. Both arrive within
        // the same clip, so the set gains a single state.
        foreach (bool counted in new[] { true, false })
        {
            scene.Level.FruitChest!.OnFruitArrived(counted);
            clips.Add(chest.AnimationLayer!.CurrentState!);
        }

        // Lets the first clip run out; without the pause the second pair would fall into it and
        // the set would hold one state instead of two.
        scene.Run(0.5f);
        scene.Level.FruitChest!.OnFruitArrived(counted: true);
        scene.Level.FruitChest!.OnFruitArrived(counted: false);
        clips.Add(chest.AnimationLayer!.CurrentState!);

        Assert.Equal(2, clips.Count);
        Assert.Equal("2/2", chest.FruitNumbText!.Text);
    }

    [Fact]
    public void A_win_throws_out_one_coin_per_arrival_leaving_for_the_thrower_a_tenth_of_a_second_apart()
    {
        using var scene = new LevelScene();
        var player = new GameObject("Player", scene.Level.Transform);
        player.Transform.Position = new Vector3(0, 0, -3);
        player.AddComponent<StandInPlayer>();
        FruitChest chest = scene.Place<FruitChest>(ObjectPrefabPaths.FruitChest, new Vector3(2, 0, -1));
        chest.FruitHitNumb = 3;

        chest.OnWin();
        scene.Host.Step();
        List<Rigidbody> coins = scene.Level.GetComponentsInChildren<Rigidbody>().Where(b => b.Name == "Coin").ToList();
        Assert.Equal(3, coins.Count);
        Assert.All(coins, c => Assert.True(c.Velocity.Y > 1f, "thrown up"));

        // Each coin leaves at 0.8 + 0.1 i s and takes 0.3 s to reach the thrower, where it vanishes.
        float[] arrivals = [1.1f, 1.2f, 1.3f];
        // One frame has been stepped since OnWin, so its length is taken off to get the moment of
        // the win, from which the arrival times count.
        double start = scene.Runtime.Time.Elapsed - scene.Runtime.Time.DeltaTime;
        for (int i = 0; i < coins.Count; i++)
        {
            // Steps to 0.05 s before the coin is due, and the run of 0.1 s below ends 0.05 s
            // after. For coin 0 that is 1.05 and 1.15 s, and 1.15 s is already the starting point
            // for coin 1, due at 1.2 s.
            while (scene.Runtime.Time.Elapsed - start < arrivals[i] - 0.05f)
            {
                scene.Host.Step();
            }

            Assert.True(coins[i].GameObject.ActiveSelf, $"coin {i} still on its way");
            scene.Run(0.1f);
            Assert.False(coins[i].GameObject.ActiveSelf, $"coin {i} arrived");
            // The coins end one unit above the player's position of (0, 0, -3).
            Assert.Equal(new Vector3(0, 1, -3), coins[i].Transform.Position);
        }
    }
}
