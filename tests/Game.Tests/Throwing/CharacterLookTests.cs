/*
 * Checks the built characters by walking their node trees: skins must differ in shape, animation
 * clips must find their nodes, and mates and home figures must carry compound shapes at fixed
 * paths. Skins hang under a node named Skins, each named by its item Id, with a Gear child for the
 * head. The paths are spelled out as text, so renaming or moving a node in a prefab means changing
 * them here too.
 */
namespace FruitFling.Game.Tests.Throwing;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using FruitFling.Engine.Scene;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Objects;
using FruitFling.Game.Screens.Home;
using FruitFling.Game.Shop;
using FruitFling.Game.Throwing;

public sealed class CharacterLookTests : GameTestBase
{
    /// <summary>
    /// The catalogue's model skins only; the tests use each Id as the name of a child of the Skins
    /// node.
    /// </summary>
    private static List<ItemData> Skins => [.. ThrowingWorld.Items.ItemDatas.Where(i => i.ItemType == ItemType.ModelSkin)];

    // What a skin adds, with every colour left out: two skins that differ only in colour would give the same text.
    private static string Outline(GameObject part) => string.Join("|", part.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r =>
        (r.GameObject == part ? "" : r.GameObject.Name) + "[" + (r.Shape is CompoundShape compound
            ? string.Join(";", compound.Parts.Select(p => p.Shape.GetType().Name + ":" + string.Join(",",
                new[] { p.Pose.M11, p.Pose.M22, p.Pose.M33, p.Pose.M41, p.Pose.M42, p.Pose.M43 }.Select(v => v.ToString("0.00", CultureInfo.InvariantCulture)))))
            : r.Mesh.ToString()) + "]"));

    [Fact]
    public void EverySkinOfTheCatalogueAddsPartsOfItsOwnAndNotOnlyAColour()
    {
        using var world = new ThrowingWorld();
        Transform skins = world.Player.Transform.FindDeep("Skins")!;
        var outlines = new Dictionary<string, string>();
        foreach (ItemData skin in Skins)
        {
            GameObject part = skins.Find(skin.Id)!.GameObject;
            // Clothes on the body, and headgear or hair on the head.
            Assert.NotNull(part.GetComponent<MeshRenderer>()!.Shape);
            Assert.NotNull(part.Transform.Find("Gear")?.GetComponent<MeshRenderer>()?.Shape);
            // Outline leaves out the name of the part itself, which is the skin's Id; with it
            // every text would differ and the distinct count below would prove nothing.
            outlines[skin.Id] = Outline(part);
        }

        Assert.Equal(Skins.Count, outlines.Values.Distinct().Count());
    }

    [Fact]
    public void InEverySkinTheClipsFindTheirNodesAndTheHeadgearTurnsWithTheHead()
    {
        foreach (ItemData skin in Skins)
        {
            // State is reset and the skin equipped before the world is built, because the figure
            // made further down must already show this skin's gear as active.
            GameReset.ResetAll();
            Data.Initialize(new MemoryPlayerStore(), Clock);
            Data.CurrentEquippedSkin = skin.Id;
            using ThrowingWorld world = new ThrowingWorld().Begin();
            PlayerAnim anim = world.Player.PlayerAnim!;
            IEnumerable<ClipTransition> clips = [anim.Idle!, anim.IdleToHold!, anim.Hold!, anim.Throw!, anim.Lose!, .. anim.StartLevel, .. anim.IdleRelax, .. anim.Win];
            // Curves address their nodes by path from the player's root, so a skin that moved or
            // renamed a rig node would fail here, with the path in the message.
            foreach (TransformCurve curve in clips.SelectMany(c => c.Clip.Curves))
            {
                Assert.True(world.Player.Transform.Find(curve.Path) != null, $"{skin.Id}: no node at {curve.Path}");
            }

            // The shop's figure has no controller to take the clip back.
            GameObject figure = ShopModels.Thrower(world.Resources, world.Base.Transform);
            Transform head = figure.Transform.Find("Rig/Hips/Head")!;
            Transform gear = figure.Transform.FindDeep("Skins")!.Find(skin.Id)!.Find("Gear")!;
            Assert.True(gear.GameObject.ActiveInHierarchy);
            figure.GetComponent<AnimationLayer>()!.Play(anim.IdleRelax[1]);
            world.Host.RunFor(0.7f);
            // The dot of two unit quaternions is the cosine of half the angle between them, so a
            // value below 0.999 means a turn of more than about 5 degrees. A head at rest would
            // let the gear checks pass without showing that the gear follows.
            Assert.True(Quaternion.Dot(head.LocalRotation, Quaternion.Identity) < 0.999f, "the look-around turns the head");
            // The absolute value is needed because a quaternion and its negative are the same
            // rotation; 0.9999 leaves room for about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(head.LocalRotation, gear.LocalRotation)) > 0.9999f, $"{skin.Id}: the headgear stays behind the head");
            Assert.Equal(head.LocalPosition, gear.LocalPosition);
        }
    }

    [Fact]
    public void MatesAndHomeCharactersHaveFacesAndHandsAndKeepTheirRigs()
    {
        using var host = new HeadlessHost();
        foreach (GameObject mate in new[] { MatePrefab.Tied(), MatePrefab.Running() })
        {
            foreach (string path in new[] { "Whole/Body/Head/Face", "Whole/Body/ArmL/Segment", "Whole/Body/ArmR/Segment", "Whole/LegL/Segment", "Whole/LegR/Segment", "HaftUp/Head/Face", "HaftDown/LegL/Segment" })
            {
                // Paths start at the node that holds the MateController: the prefab's root or,
                // failing that, its child Mate.
                Transform root = mate.GetComponent<MateController>() != null ? mate.Transform : mate.Transform.Find("Mate")!;
                Assert.True(root.Find(path)?.GetComponent<MeshRenderer>()?.Shape is CompoundShape, $"{mate.Name}: {path}");
            }
        }

        var stage = new GameObject("Stage");
        // Looping over the enum puts a newly added look under the same checks.
        foreach (HomeScenePrefab.Look look in Enum.GetValues<HomeScenePrefab.Look>())
        {
            GameObject figure = HomeScenePrefab.Figure(stage.Transform, look);
            foreach (string path in new[] { "Body/Head", "Body/ArmL/Arm", "Body/ArmR/Arm", "LegL/Leg", "LegR/Leg" })
            {
                Assert.True(figure.Transform.Find(path)?.GetComponent<MeshRenderer>()?.Shape is CompoundShape, $"{look}: {path}");
            }

            // Eyes with whites and pupils, and a hand at the end of each arm.
            var head = (CompoundShape)figure.Transform.Find("Body/Head")!.GetComponent<MeshRenderer>()!.Shape!;
            Assert.True(head.Parts.Count(p => p.Color == Color.White) >= 2);
            Assert.True(head.Parts.Count(p => p.Color == CharacterShapes.Pupil) >= 2);
        }
    }
}
