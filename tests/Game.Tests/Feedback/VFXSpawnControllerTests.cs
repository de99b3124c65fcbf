/*
 * Tests how VFXSpawnController places, scales, varies and removes effects. Most tests call
 * StartVfx for the controller built from its prefab, spawn under a level from NewLevel, then step
 * the headless host and look at the effect's object. Two tests instead add a bare controller and
 * fill its data list by hand, to reach lists the prefab does not give. Lifetimes are counted in
 * game time, so the time scale changes how long an effect stays.
 */
namespace FruitFling.Game.Tests.Feedback;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Feedback;

public sealed class VFXSpawnControllerTests : FeedbackFixture
{
    public static TheoryData<VisualEffectType> AllEffects => [.. Enum.GetValues<VisualEffectType>()];

    /// <summary>
    /// The order matters: the runtime is made current, the prefab is built into its resources, and
    /// one frame runs before Instance is read. A missing controller throws here rather than failing
    /// later in a test.
    /// </summary>
    private VFXSpawnController StartVfx()
    {
        Runtime.MakeCurrent();
        VFXSpawnControllerPrefab.Build(Runtime.Resources);
        Host.Step();
        return VFXSpawnController.Instance ?? throw new InvalidOperationException("no effect controller");
    }

    /// <summary>
    /// The level stands away from the origin so that world and local positions differ. An effect
    /// asked for at (1, 2, 3) would end up at (6, 2, 5) if that position were taken as local.
    /// </summary>
    private GameObject NewLevel()
    {
        var level = new GameObject("Level");
        level.Transform.Position = new Vector3(5f, 0f, 2f);
        return level;
    }

    [Theory]
    [MemberData(nameof(AllEffects))]
    public void EveryEffect_SpawnsParticlesAtThePositionUnderTheParent_AndGoesAfterThreeSeconds(VisualEffectType type)
    {
        VFXSpawnController vfx = StartVfx();
        GameObject level = NewLevel();
        var at = new Vector3(1f, 2f, 3f);

        GameObject effect = vfx.SpawnVFX(type, at, level.Transform)!;
        Host.Step();

        Assert.Same(level.Transform, effect.Transform.Parent);
        Assert.True(Vector3.Distance(at, effect.Transform.Position) < 1e-4f);
        Assert.Contains(effect.GetComponentsInChildren<ParticleBurst>(), b => b.AliveCount > 0);

        // Together with the next run this brackets the three seconds: still there after 2.9, gone
        // after about 3.1.
        Host.RunFor(2.9f);
        Assert.False(effect.IsDestroyed);
        Host.RunFor(0.2f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void SlowMotion_StretchesAnEffectsLife()
    {
        VFXSpawnController vfx = StartVfx();
        GameObject effect = vfx.SpawnVFX(VisualEffectType.CutApple, Vector3.Zero, NewLevel().Transform)!;
        Runtime.Time.TimeScale = 0.5f;

        // RunFor counts real time. At half speed 4 seconds are 2 of game time, and the further 2.2
        // bring it to 3.1, just past the three-second life.
        Host.RunFor(4f);
        Assert.False(effect.IsDestroyed);
        Host.RunFor(2.2f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void DontDestroy_StaysUntilItsParentGoes()
    {
        VFXSpawnController vfx = StartVfx();
        GameObject level = NewLevel();
        GameObject effect = vfx.SpawnVFXDontDestroy(VisualEffectType.MateDie, Vector3.One, level.Transform)!;

        // Well past the three seconds after which a plain SpawnVFX effect is gone.
        Host.RunFor(5f);
        Assert.False(effect.IsDestroyed);

        SceneObjects.Destroy(level);
        Host.Step();
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void AGivenScale_OverridesTheTemplates_AndNoneKeepsIt()
    {
        VFXSpawnController vfx = StartVfx();
        GameObject level = NewLevel();
        // A parent scale other than one shows that the scale is written as local. Keeping a world
        // scale of 1 would give the plain effect a local scale of 0.5.
        level.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        GameObject scaled = vfx.SpawnVFX(VisualEffectType.CutKiwi, Vector3.Zero, level.Transform, new Vector3(3f, 3f, 3f))!;
        GameObject plain = vfx.SpawnVFX(VisualEffectType.CutKiwi, Vector3.Zero, level.Transform)!;

        Assert.Equal(new Vector3(3f, 3f, 3f), scaled.Transform.LocalScale);
        Assert.Equal(Vector3.One, plain.Transform.LocalScale);
    }

    [Fact]
    public void EveryRequest_PicksAVariantAtRandom()
    {
        VFXSpawnController vfx = StartVfx();
        GameObject level = NewLevel();
        // The final count of two names only means something while CutOrange has exactly two
        // variants.
        Assert.Equal(2, vfx.GetVisualEffectDataByType(VisualEffectType.CutOrange)!.EffectList!.Count);

        HashSet<string> seen = [];
        // With an even pick between two variants, 40 draws miss one of them about twice in a
        // million million runs, so the test is steady without a fixed seed.
        for (int i = 0; i < 40; i++)
        {
            seen.Add(vfx.SpawnVFX(VisualEffectType.CutOrange, Vector3.Zero, level.Transform)!.Name);
        }

        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void ATypeWithoutVariants_SpawnsNothingAndDoesNotThrow()
    {
        Runtime.MakeCurrent();
        VFXSpawnController vfx = new GameObject("VFX").AddComponent<VFXSpawnController>();
        // Three ways to have nothing to spawn: CutApple leaves its list unset, CutPear sets it to
        // null, and MateDie has no entry at all.
        vfx.VisualEffectDatas =
        [
            new VisualEffectData { VisualEffectType = VisualEffectType.CutApple },
            new VisualEffectData { VisualEffectType = VisualEffectType.CutPear, EffectList = null },
        ];
        GameObject level = NewLevel();
        int before = level.Transform.ChildCount;

        Assert.Null(vfx.SpawnVFX(VisualEffectType.CutApple, Vector3.Zero, level.Transform));
        Assert.Null(vfx.SpawnVFX(VisualEffectType.CutPear, Vector3.Zero, level.Transform));
        Assert.Null(vfx.SpawnVFXDontDestroy(VisualEffectType.MateDie, Vector3.Zero, level.Transform));
        Host.Step();

        Assert.Equal(before, level.Transform.ChildCount);
    }

    [Fact]
    public void UpdateVFXs_LeavesOneEntryPerType_TheFirstOfEach()
    {
        Runtime.MakeCurrent();
        VFXSpawnController vfx = new GameObject("VFX").AddComponent<VFXSpawnController>();
        var first = new VisualEffectData { VisualEffectType = VisualEffectType.MateDie };
        // MateDie comes twice, with CutLemon between. The later copy must go, the first two
        // entries keep their order, and the types not listed are added behind them.
        vfx.VisualEffectDatas = [first, new VisualEffectData { VisualEffectType = VisualEffectType.CutLemon }, new VisualEffectData { VisualEffectType = VisualEffectType.MateDie }];

        vfx.UpdateVFXs();

        Assert.Equal(Enum.GetValues<VisualEffectType>().Length, vfx.VisualEffectDatas.Count);
        Assert.Equal([VisualEffectType.MateDie, VisualEffectType.CutLemon], vfx.VisualEffectDatas.Take(2).Select(d => d.VisualEffectType));
        Assert.Same(first, vfx.VisualEffectDatas[0]);
        Assert.All(Enum.GetValues<VisualEffectType>(), t => Assert.True(vfx.IsItemExistedByVisualEffectType(t)));
    }

    [Fact]
    public void TheController_SurvivesSceneLoads_AndIsFoundOnFirstUse()
    {
        VFXSpawnController vfx = StartVfx();

        Assert.Same(Runtime.Scenes.Persistent, vfx.GameObject.Scene);
        Assert.Same(vfx, VFXSpawnController.Instance);
    }
}
