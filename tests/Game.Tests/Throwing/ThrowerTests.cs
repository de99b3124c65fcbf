/*
 * Checks how the thrower answers the stick, its clips, a win or loss, equipment changes and the
 * hand hint, by running frames in a headless host. Tests build a ThrowingWorld, and most call
 * Begin, which activates the level and waits for Idle. They then move the stick or call the player
 * directly and let frames pass before reading the state. Where no Step or Run call stands between
 * an action and its assertion, the result has to come from the action itself. The equipment test
 * ends in a shared helper that compares the whole level with the equipped ids.
 */
namespace FruitFling.Game.Tests.Throwing;

using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Throwing;

public sealed class ThrowerTests : GameTestBase
{
    // Released late in the wind-up, the clip ends during the turn back: the thrower holds and the next frame throws.
    // Aimed straight ahead there is nothing to turn, but the wind-up gets the same time to end.
    [Theory]
    [InlineData(1f, 0.03f, false)]
    [InlineData(1f, 0.1f, false)]
    [InlineData(1f, 0.25f, true)]
    [InlineData(0f, 0.03f, false)]
    [InlineData(0f, 0.1f, false)]
    [InlineData(0f, 0.25f, true)]
    [InlineData(0f, 0.3f, true)]
    public void AReleaseBeforeTheHoldTurnsTheThrowerBack(float horizontal, float dragSeconds, bool throws)
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        world.Backboard(new(0f, 1f, 12f), new(40f, 6f, 0.5f));
        // For the rows with 0, Stick adds an upward push, sending (0, -1), because a centred stick
        // would not count as a drag and no wind-up would start.
        world.Stick(horizontal);
        world.Host.RunFor(dragSeconds);
        // Even the longest drag, 0.3 s, is still winding up here, so every row releases before
        // Hold.
        Assert.Equal(PlayerState.IdleToHold, world.Player.PlayerState);

        world.Release();
        world.Host.Step();
        Assert.Equal(PlayerState.Rotate, world.Player.PlayerState);
        // Long enough for both endings: the turn back to Idle, or the turn, the hold and the throw
        // on the next frame.
        world.Host.RunFor(0.6f);

        Assert.Equal(throws, world.Weapons().Count == 1);
        // The world starts with 3 throws. A release that turns back must not spend one, so the
        // count drops to 2 only in the rows that throw.
        Assert.Equal(throws ? 2 : 3, world.Level.NumberOfThrows);
        if (!throws)
        {
            Assert.Equal(PlayerState.Idle, world.Player.PlayerState);
            Assert.Equal(0f, world.Player.Transform.EulerAngles.Y, 2);
        }
    }

    [Fact]
    public void TurnBackIsAtOnceWhenFacingForwardAndTakesAFifthOfASecondOtherwise()
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        PlayerController player = world.Player;
        // The state is set by hand to something other than Idle, so that the assertion proves
        // ResetRotate changed it. No frame runs in between: facing forward, there is no turn to
        // wait for.
        player.PlayerState = PlayerState.EndAnim;
        player.ResetRotate();
        Assert.Equal(PlayerState.Idle, player.PlayerState);

        player.Transform.EulerAngles = new(0f, 20f, 0f);
        player.PlayerState = PlayerState.Idle;
        player.ResetRotate();
        Assert.Equal(PlayerState.Rotate, player.PlayerState);
        // The two runs bracket the fifth of a second: at 0.15 s the turn is still on, at 0.25 s it
        // is over. Testing at exactly 0.2 s would depend on how frames round.
        world.Host.RunFor(0.15f);
        Assert.Equal(PlayerState.Rotate, player.PlayerState);
        world.Host.RunFor(0.1f);
        Assert.Equal(PlayerState.Idle, player.PlayerState);
        Assert.Equal(0f, player.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void ClipsRefuseTheirOutOfTurnCalls()
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        PlayerAnim anim = world.Player.PlayerAnim!;
        // PlayThrow is called from Idle, with no hold before it, so neither the state nor the clip
        // may change.
        anim.PlayThrow();
        Assert.Equal(PlayerState.Idle, world.Player.PlayerState);
        Assert.False(world.Player.PlayerAnim!.AnimationLayer!.IsPlaying(anim.Throw));

        world.Stick(1f);
        world.Host.RunUntil(() => world.Player.PlayerState == PlayerState.Hold, 2f);
        Assert.True(world.Player.HoldFX!.ActiveSelf);
        world.Release();
        // A release from Hold reaches Throw in a single frame, unlike an early release, which goes
        // through Rotate first.
        world.Host.Step();
        Assert.Equal(PlayerState.Throw, world.Player.PlayerState);
        // The opposite refusal: asking for the idle clip must not cut a throw short.
        anim.PlayIdle();
        Assert.Equal(PlayerState.Throw, world.Player.PlayerState);
        Assert.False(world.Player.HoldFX.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WinOrLossTurnsTheThrowerAboutBeforeItsClip(bool win)
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        PlayerController player = world.Player;
        world.Flow.IsPlaying = false;
        player.Transform.EulerAngles = new(0f, 30f, 0f);
        if (win)
        {
            player.OnWin();
        }
        else
        {
            player.OnLose();
        }

        // The state stays Idle while the thrower turns from 30 to 180 degrees. At 0.4 s the end
        // clip must not have begun; at 0.55 s the turn is complete and Win or Lose is set.
        world.Host.RunFor(0.4f);
        Assert.Equal(PlayerState.Idle, player.PlayerState);
        world.Host.RunFor(0.15f);
        Assert.Equal(180f, player.Transform.EulerAngles.Y, 2);
        Assert.Equal(win ? PlayerState.Win : PlayerState.Lose, player.PlayerState);
        // Comparing with win checks both rows: the sound must be heard on a win and must be absent
        // on a loss.
        Assert.Equal(win, world.Sounds.Contains(SoundType.CharacterHura));
        PlayerAnim anim = player.PlayerAnim!;
        // Win is a list of clips, and any of them playing will do; Lose is one clip.
        Assert.True(win ? anim.IsPlayingAnimInList(anim.Win) : anim.AnimationLayer!.IsPlaying(anim.Lose));
    }

    /// <summary>
    /// Begin is not used here: the ids are equipped and the stray part is added while the level is
    /// still inactive, so that activation has to apply them. The later change is checked without a
    /// frame in between, so the parts must follow as soon as the ids are set.
    /// </summary>
    [Fact]
    public void MarkedPartsFollowTheEquippedSkinAndWeapon()
    {
        using ThrowingWorld world = new ThrowingWorld();
        GameObject root = world.Root;
        // A marked part whose id is not the equipped one must be hidden, on activation and again
        // after a change.
        var stray = new GameObject("Stray", world.Player.Transform.FindDeep("Skins")!);
        stray.AddComponent<ItemIdentity>().Id = "Model_99";
        Data.CurrentEquippedSkin = "Model_1";
        Data.CurrentEquippedWeapon = "Weapon_1";
        root.SetActive(true);
        WeaponThrow flying = world.StraightWeapon(new(0f, 1f, 0f), new(0f, 1f, 5f));

        AssertEquipped(world, flying, "Model_1", "Weapon_1");
        Assert.False(stray.ActiveSelf);

        Data.CurrentEquippedSkin = "Model_3";
        Data.CurrentEquippedWeapon = "Weapon_4";
        AssertEquipped(world, flying, "Model_3", "Weapon_4");
        Assert.False(stray.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 5f)]
    public void HandHintShowsAtOnceOnLevelOneAndAfterFiveSecondsElsewhere(int level, float delay)
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        Data.CurrentLevel = level;
        world.Handle.OnStartGame();
        Assert.Equal([false], world.HandHint);
        world.Host.RunFor(delay + 0.05f);
        Assert.Equal([false, true], world.HandHint);
        if (delay > 0f)
        {
            // Starting again hides the hint and begins a new wait. After 4.9 s of the 5 only the
            // extra false has been recorded, so the first start's elapsed time does not count.
            world.Handle.OnStartGame();
            world.Host.RunFor(4.9f);
            Assert.Equal([false, true, false], world.HandHint);
        }
    }

    [Fact]
    public void ADragBeforeTheHintCancelsItForTheLevel()
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        // Any level but 1 has the five-second delay, which leaves time to drag before the hint.
        // The 6 s run then goes past the moment it would have shown.
        Data.CurrentLevel = 3;
        world.Handle.OnStartGame();
        world.Stick(1f);
        world.Host.RunFor(0.1f);
        world.Release();
        world.Host.RunFor(6f);
        Assert.True(world.Handle.IsFirstClickOnScreen);
        Assert.DoesNotContain(true, world.HandHint);
    }

    /// <summary>
    /// Expects one shown skin in the level and two shown weapon models, one in the hand and one on
    /// the flying weapon. Inactive parts are searched too, since hidden models must be counted and
    /// a wrongly shown one found.
    /// </summary>
    private static void AssertEquipped(ThrowingWorld world, WeaponThrow flying, string skin, string weapon)
    {
        List<ItemIdentity> parts = world.Root.GetComponentsInChildren<ItemIdentity>(includeInactive: true);
        // The null check leaves out marked parts that have no item data.
        List<ItemIdentity> skins = parts.FindAll(p => p.ItemData?.ItemType == ItemType.ModelSkin);
        Assert.Equal(8, skins.Count);
        Assert.Equal([skin], skins.Where(p => p.GameObject.ActiveSelf).Select(p => p.Id));

        // One weapon per item in the hand; the flying weapon carries only those equipped while it flew.
        List<ItemIdentity> weapons = parts.FindAll(p => p.ItemData?.ItemType == ItemType.WeaponSkin);
        List<ItemIdentity> inHand = world.Player.GetComponentsInChildren<ItemIdentity>(includeInactive: true)
            .FindAll(p => p.ItemData?.ItemType == ItemType.WeaponSkin);
        Assert.Equal(ThrowingWorld.Items.ItemDatas.Count(i => i.ItemType == ItemType.WeaponSkin), inHand.Count);
        Assert.Equal([weapon, weapon], weapons.Where(p => p.GameObject.ActiveSelf).Select(p => p.Id));
        List<ItemIdentity> carried = flying.WeaponGO!.GetComponentsInChildren<ItemIdentity>(includeInactive: true);
        Assert.Equal([weapon], carried.Where(p => p.GameObject.ActiveSelf).Select(p => p.Id));
        // The caller equips two weapons while this one flies, so it may hold the hidden Weapon_1
        // beside the shown Weapon_4, but not a model for each weapon item.
        Assert.True(carried.Count <= 2, $"the flying weapon carries {carried.Count} models");

        MeshRenderer body = world.Player.GetComponent<PlayerCostume>()!.MainSkinnedMeshRenderer!;
        MeshRenderer part = skins.Single(p => p.Id == skin).GetComponent<MeshRenderer>()!;
        // The body must share the very material object of the shown skin part; an equal copy would
        // fail.
        Assert.Same(part.SharedMaterial, body.SharedMaterial);
    }
}
