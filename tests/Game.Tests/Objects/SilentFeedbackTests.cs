/*
 * Checks that game results do not depend on feedback. The first test installs controllers that
 * have nothing to play, and the second removes them altogether. The controllers are reached
 * through static instances, so each test resets them after the scene is made and before it places
 * its objects.
 */
namespace FruitFling.Game.Tests.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Objects;

/// <summary>Cuts and deaths still count when their sound has no clip and their effect no variant.</summary>
public sealed class SilentFeedbackTests : GameTestBase
{
    [Fact]
    public void A_fruit_with_no_clip_and_no_splash_variant_is_still_cut_and_counted_in_silence()
    {
        using var scene = new LevelScene();
        SoundController.ResetInstance();
        VFXSpawnController.ResetInstance();
        SoundControllerPrefab.Build(new SoundConfig());
        var effects = new GameObject("Effects").AddComponent<VFXSpawnController>();
        // The entry for the kiwi's splash exists but names no variant, so the lookup can succeed
        // and still give nothing to spawn.
        effects.VisualEffectDatas = [new VisualEffectData { VisualEffectType = VisualEffectType.CutKiwi }];
        Fruit kiwi = scene.Place<Fruit>(ObjectPrefabPaths.Kiwi, new Vector3(0, 0.5f, 5));
        // Counted after the kiwi is placed, so any rise would come from an effect added by the
        // cut.
        int children = scene.Level.Transform.Children.Count;

        kiwi.OnHit();
        scene.Host.Step();

        Assert.True(kiwi.IsHited);
        Assert.Equal(1, scene.Level.GetNumberFruitHit());
        Assert.Equal(children, scene.Level.Transform.Children.Count);
        Assert.DoesNotContain(scene.Runtime.Audio.Voices, v => v.IsOneShot);
        // Drops the bare controllers so that they do not carry over into a later test.
        SoundController.ResetInstance();
        VFXSpawnController.ResetInstance();
    }

    [Fact]
    public void Without_any_sound_or_effect_controller_a_tree_and_a_mate_still_play_their_parts()
    {
        using var scene = new LevelScene();
        SoundController.ResetInstance();
        VFXSpawnController.ResetInstance();
        FruitTree tree = scene.Place<FruitTree>(ObjectPrefabPaths.FruitTree, new Vector3(0, 0, 5));
        MateTiled mate = scene.Place<MateTiled>(ObjectPrefabPaths.Mate, new Vector3(3, 0, 5));

        tree.OnHit();
        mate.DieRagdoll();
        // Long enough for the tree's cut half to have been switched off.
        scene.Run(3.2f);

        Assert.True(tree.IsHited);
        Assert.False(tree.HalfOne!.ActiveSelf);
        Assert.False(mate.OriginalList[0].ActiveSelf);
        // Inactive objects are searched too, so even a burst that had already finished would be
        // found.
        Assert.Empty(scene.Level.GetComponentsInChildren<ParticleBurst>(includeInactive: true));
    }
}
