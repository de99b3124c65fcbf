namespace FruitFling.Game.Throwing;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;

/// <summary>
/// Builds the thrower: a rig of baked parts (one draw per moving node), a part per skin with its clothes, trim and
/// headgear, a weapon per weapon item, and its clips.
/// </summary>
internal static class ThrowerBuilder
{
    private static readonly Color Skin = new(1f, 0.84f, 0.7f);
    private static readonly Color Dark = new(0.12f, 0.1f, 0.1f);
    private static readonly Color Trousers = new(0.25f, 0.28f, 0.4f);
    private static readonly Color Hair = new(0.35f, 0.2f, 0.1f);

    /// <summary>The rig is modelled at 1.8 units tall; levels are laid out for a thrower of about 1.25.</summary>
    public const float Scale = 0.7f;

    public static GameObject Build(ItemConfig items)
    {
        var root = new GameObject("Thrower");
        Shapes.Shadow(root, 0.55f);
        root.Transform.LocalScale = new Vector3(Scale, Scale, Scale);
        Transform rig = Shapes.Node("Rig", root.Transform, Vector3.Zero).Transform;
        Transform hips = Shapes.Node("Hips", rig, new Vector3(0f, 0.62f, 0f)).Transform;

        // White in its vertices: the equipped skin's material gives the shirt its colour.
        MeshRenderer body = Baked("Body", hips, Vector3.Zero, Torso());
        body.Transform.LocalScale = new Vector3(1f, 1f, 0.8f);
        Transform head = Shapes.Node("Head", hips, HeadRest).Transform;
        Baked("Face", head, Vector3.Zero, [
            .. CharacterShapes.Head(HeadRadius, Skin, new CharacterShapes.FaceStyle(Brows: true)),
            CharacterShapes.Part(CharacterShapes.Can, Shapes.Shade(Skin, 0.9f), new Vector3(0f, -0.23f, 0f), new Vector3(0.15f, 0.12f, 0.15f), detail: 0.5f)]);

        PlayerCostume costume = root.AddComponent<PlayerCostume>();
        costume.MainSkinnedMeshRenderer = body;
        Arm("ArmL", hips, -1f, costume);
        Transform armR = Arm("ArmR", hips, 1f, costume);
        Transform hand = Shapes.Node("Hand", armR, new Vector3(0f, -0.5f, 0f)).Transform;
        GameObject weaponGroup = Shapes.Node("WeaponGroup", hand, new Vector3(0f, -0.05f, 0.08f), new Vector3(90f, 0f, 0f));
        WeaponModels.BuildAll(items, weaponGroup.Transform);
        GameObject holdFx = BuildHoldFX(hand);

        Leg("LegL", rig, -1f);
        Leg("LegR", rig, 1f);

        Transform skins = Shapes.Node("Skins", hips, Vector3.Zero).Transform;
        foreach (ItemData item in items.ItemDatas.Where(i => i.ItemType == ItemType.ModelSkin))
        {
            GameObject part = SkinPart(item, skins, head);
            part.AddComponent<ItemIdentity>().Id = item.Id;
        }

        // Release low and ahead, at the height where the levels' fruit sit.
        Transform mainPoint = Shapes.Node("MainPoint", root.Transform, new Vector3(0.3f, 0.8f, 0.6f)).Transform;

        AnimationLayer layer = root.AddComponent<AnimationLayer>();
        PlayerController controller = root.AddComponent<PlayerController>();
        PlayerAnim anim = root.AddComponent<PlayerAnim>();
        controller.MainPoint = mainPoint;
        controller.PlayerAnim = anim;
        controller.WeaponGroup = weaponGroup;
        controller.HoldFX = holdFx;
        anim.PlayerController = controller;
        anim.AnimationLayer = layer;
        ThrowerClips.Assign(anim);
        return root;
    }

    /// <summary>The head's place on the hips and its radius; the skins' headgear is modelled about it.</summary>
    public static readonly Vector3 HeadRest = new(0f, 0.95f, 0f);

    public const float HeadRadius = 0.24f;

    private static MeshRenderer Baked(string name, Transform parent, Vector3 position, IEnumerable<ShapePart> parts) =>
        CharacterShapes.Baked(name, parent, position, parts);

    // A rounded shirt, broad at the shoulders, with a hem a shade darker.
    private static IEnumerable<ShapePart> Torso()
    {
        Vector2[] profile = [new(0f, 0.01f), new(0.25f, 0.03f), new(0.28f, 0.16f), new(0.27f, 0.36f), new(0.28f, 0.5f), new(0.22f, 0.61f), new(0.1f, 0.67f), new(0f, 0.68f)];
        yield return new ShapePart(new RevolutionShape(profile), Matrix4x4.Identity, Color.White);
        yield return CharacterShapes.Part(CharacterShapes.Can, new Color(0.78f, 0.78f, 0.78f), new Vector3(0f, 0.05f, 0f), new Vector3(0.575f, 0.06f, 0.575f), detail: 0.7f);
        yield return CharacterShapes.Part(CharacterShapes.Ring, new Color(0.8f, 0.8f, 0.8f), new Vector3(0f, 0.635f, 0f), new Vector3(0.36f, 0.4f, 0.36f), detail: 0.5f);
    }

    private static Transform Arm(string name, Transform hips, float side, PlayerCostume costume)
    {
        Transform arm = Shapes.Node(name, hips, new Vector3(0.36f * side, 0.56f, 0f)).Transform;
        // The short sleeve takes the shirt's colour with the body; the bare arm and the hand keep the skin's.
        MeshRenderer sleeve = Shapes.Mesh("Sleeve", arm, PrimitiveMesh.Capsule, Color.White, new Vector3(0f, -0.1f, 0f), new Vector3(0.18f, 0.1f, 0.18f));
        costume.Tinted.Add(sleeve);
        Baked("Fist", arm, Vector3.Zero, [
            CharacterShapes.Part(CharacterShapes.Pill, Skin, new Vector3(0f, -0.3f, 0f), new Vector3(0.12f, 0.13f, 0.12f), detail: 0.6f),
            .. CharacterShapes.Hand(new Vector3(0f, -0.48f, 0f), 0.17f, Skin, side)]);
        return arm;
    }

    private static void Leg(string name, Transform rig, float side)
    {
        Transform leg = Shapes.Node(name, rig, new Vector3(0.14f * side, 0.62f, 0f)).Transform;
        Baked("Trouser", leg, Vector3.Zero, [
            CharacterShapes.Part(CharacterShapes.Pill, Trousers, new Vector3(0f, -0.28f, 0f), new Vector3(0.2f, 0.19f, 0.2f), detail: 0.7f),
            CharacterShapes.Part(CharacterShapes.Can, Shapes.Shade(Trousers, 0.8f), new Vector3(0f, -0.5f, 0f), new Vector3(0.21f, 0.05f, 0.21f), detail: 0.5f),
            .. CharacterShapes.Shoe(new Vector3(0f, -0.62f, 0f), 0.2f, Dark, new Color(0.9f, 0.9f, 0.88f))]);
    }

    private static GameObject BuildHoldFX(Transform hand)
    {
        GameObject fx = Shapes.Node("HoldFX", hand, Vector3.Zero);
        var glow = new Color(1f, 0.95f, 0.45f, 0.85f);
        Shapes.Mesh("Ring", fx.Transform, PrimitiveMesh.Torus, glow, Vector3.Zero, new Vector3(0.36f, 0.36f, 0.36f), unlit: true);
        Shapes.Mesh("Core", fx.Transform, PrimitiveMesh.Sphere, glow.WithAlpha(0.35f), Vector3.Zero, new Vector3(0.22f, 0.22f, 0.22f), unlit: true);
        return fx;
    }

    // The part's own mesh carries the skin colour that the body takes over when it is equipped; its look comes
    // from the kind of skin.
    private static GameObject SkinPart(ItemData item, Transform skins, Transform head)
    {
        Color c = Shapes.ItemColor(item);
        SkinLooks.Look look = SkinLooks.For(item.Model, c, Skin, Hair);
        MeshRenderer part = CharacterShapes.Baked(item.Id, skins, Vector3.Zero, look.Clothes, tint: c);
        if (look.Trim.Count > 0)
        {
            Baked("Trim", part.Transform, Vector3.Zero, look.Trim);
        }

        MeshRenderer gear = Baked("Gear", part.Transform, HeadRest, look.Gear);
        gear.GameObject.AddComponent<FollowPose>().Target = head;
        return part.GameObject;
    }
}
