namespace FruitFling.Game.Throwing;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;

/// <summary>Builds the thrower: a rig of primitives, a part per skin and a weapon per weapon item, and its clips.</summary>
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

        MeshRenderer body = Shapes.Mesh("Body", hips, PrimitiveMesh.Capsule, new Color(0.95f, 0.76f, 0.3f), new Vector3(0f, 0.33f, 0f), new Vector3(0.56f, 0.3f, 0.44f));
        Transform head = Shapes.Node("Head", hips, new Vector3(0f, 0.95f, 0f)).Transform;
        Shapes.Mesh("Face", head, PrimitiveMesh.Sphere, Skin, Vector3.Zero, new Vector3(0.48f, 0.46f, 0.46f));
        // Seen from behind most of the time: the hair is what makes the round head a head.
        Shapes.Mesh("Hair", head, PrimitiveMesh.Hemisphere, Hair, new Vector3(0f, 0.02f, -0.03f), new Vector3(0.52f, 0.5f, 0.52f), new Vector3(-12f, 0f, 0f));
        Shapes.Mesh("Fringe", head, PrimitiveMesh.Sphere, Hair, new Vector3(0.05f, 0.17f, 0.15f), new Vector3(0.34f, 0.12f, 0.18f), new Vector3(0f, 0f, -12f));
        Shapes.Mesh("WhiteL", head, PrimitiveMesh.Sphere, Color.White, new Vector3(-0.1f, 0.04f, 0.195f), new Vector3(0.11f, 0.13f, 0.06f));
        Shapes.Mesh("WhiteR", head, PrimitiveMesh.Sphere, Color.White, new Vector3(0.1f, 0.04f, 0.195f), new Vector3(0.11f, 0.13f, 0.06f));
        Shapes.Mesh("EyeL", head, PrimitiveMesh.Sphere, Dark, new Vector3(-0.1f, 0.03f, 0.22f), new Vector3(0.06f, 0.08f, 0.04f));
        Shapes.Mesh("EyeR", head, PrimitiveMesh.Sphere, Dark, new Vector3(0.1f, 0.03f, 0.22f), new Vector3(0.06f, 0.08f, 0.04f));
        Shapes.Mesh("Nose", head, PrimitiveMesh.Sphere, Shapes.Shade(Skin, 0.92f), new Vector3(0f, -0.03f, 0.235f), new Vector3(0.06f, 0.05f, 0.05f));
        Shapes.Mesh("Mouth", head, PrimitiveMesh.Box, new Color(0.75f, 0.25f, 0.25f), new Vector3(0f, -0.1f, 0.22f), new Vector3(0.1f, 0.025f, 0.02f));

        Arm("ArmL", hips, -1f);
        Transform armR = Arm("ArmR", hips, 1f);
        Transform hand = Shapes.Node("Hand", armR, new Vector3(0f, -0.5f, 0f)).Transform;
        GameObject weaponGroup = Shapes.Node("WeaponGroup", hand, new Vector3(0f, -0.05f, 0.08f), new Vector3(90f, 0f, 0f));
        WeaponModels.BuildAll(items, weaponGroup.Transform);
        GameObject holdFx = BuildHoldFX(hand);

        Leg("LegL", rig, -1f);
        Leg("LegR", rig, 1f);

        Transform skins = Shapes.Node("Skins", hips, Vector3.Zero).Transform;
        foreach (ItemData item in items.ItemDatas.Where(i => i.ItemType == ItemType.ModelSkin))
        {
            GameObject part = SkinPart(item, skins);
            part.AddComponent<ItemIdentity>().Id = item.Id;
        }

        // Release low and ahead, at the height where the levels' fruit sit.
        Transform mainPoint = Shapes.Node("MainPoint", root.Transform, new Vector3(0.3f, 0.8f, 0.6f)).Transform;

        PlayerCostume costume = root.AddComponent<PlayerCostume>();
        costume.MainSkinnedMeshRenderer = body;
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

    private static Transform Arm(string name, Transform hips, float side)
    {
        Transform arm = Shapes.Node(name, hips, new Vector3(0.36f * side, 0.56f, 0f)).Transform;
        Shapes.Mesh("Sleeve", arm, PrimitiveMesh.Capsule, Skin, new Vector3(0f, -0.24f, 0f), new Vector3(0.15f, 0.17f, 0.15f));
        Shapes.Mesh("Fist", arm, PrimitiveMesh.Sphere, Skin, new Vector3(0f, -0.48f, 0f), new Vector3(0.17f, 0.17f, 0.17f));
        return arm;
    }

    private static void Leg(string name, Transform rig, float side)
    {
        Transform leg = Shapes.Node(name, rig, new Vector3(0.14f * side, 0.62f, 0f)).Transform;
        Shapes.Mesh("Trouser", leg, PrimitiveMesh.Capsule, Trousers, new Vector3(0f, -0.3f, 0f), new Vector3(0.19f, 0.2f, 0.19f));
        Shapes.Mesh("Shoe", leg, PrimitiveMesh.Box, Dark, new Vector3(0f, -0.58f, 0.05f), new Vector3(0.18f, 0.08f, 0.28f));
    }

    private static GameObject BuildHoldFX(Transform hand)
    {
        GameObject fx = Shapes.Node("HoldFX", hand, Vector3.Zero);
        var glow = new Color(1f, 0.95f, 0.45f, 0.85f);
        Shapes.Mesh("Ring", fx.Transform, PrimitiveMesh.Torus, glow, Vector3.Zero, new Vector3(0.36f, 0.36f, 0.36f), unlit: true);
        Shapes.Mesh("Core", fx.Transform, PrimitiveMesh.Sphere, glow.WithAlpha(0.35f), Vector3.Zero, new Vector3(0.22f, 0.22f, 0.22f), unlit: true);
        return fx;
    }

    // The part's own mesh carries the skin colour that the body takes over when it is equipped.
    private static GameObject SkinPart(ItemData item, Transform skins)
    {
        Color c = Shapes.ItemColor(item);
        Color trim = Shapes.Shade(c, 0.7f);
        GameObject part;
        switch (item.Model)
        {
            case "Ninja":
                part = Shapes.Mesh(item.Id, skins, PrimitiveMesh.Torus, c, new Vector3(0f, 1.02f, 0f), new Vector3(0.5f, 0.4f, 0.5f)).GameObject;
                Shapes.Mesh("Tail", part.Transform, PrimitiveMesh.Box, trim, new Vector3(0f, 0f, -0.55f), new Vector3(0.12f, 0.15f, 0.4f), new Vector3(20f, 0f, 0f));
                break;
            case "Chunky":
                part = Shapes.Mesh(item.Id, skins, PrimitiveMesh.Cylinder, c, new Vector3(0f, 0.2f, 0f), new Vector3(0.66f, 0.14f, 0.54f)).GameObject;
                Shapes.Mesh("Buckle", part.Transform, PrimitiveMesh.Box, new Color(0.95f, 0.85f, 0.3f), new Vector3(0f, 0f, 0.5f), new Vector3(0.25f, 0.7f, 0.08f));
                break;
            case "Fox":
                part = Shapes.Mesh(item.Id, skins, PrimitiveMesh.Cone, c, new Vector3(-0.14f, 1.22f, 0f), new Vector3(0.14f, 0.2f, 0.1f), new Vector3(0f, 0f, 15f)).GameObject;
                Shapes.Mesh("EarR", skins, PrimitiveMesh.Cone, c, new Vector3(0.14f, 1.22f, 0f), new Vector3(0.14f, 0.2f, 0.1f), new Vector3(0f, 0f, -15f)).Transform.SetParent(part.Transform, true);
                break;
            case "Pirate":
                part = Shapes.Mesh(item.Id, skins, PrimitiveMesh.Cylinder, c, new Vector3(0f, 1.14f, 0f), new Vector3(0.6f, 0.04f, 0.36f)).GameObject;
                Shapes.Mesh("Crown", part.Transform, PrimitiveMesh.Hemisphere, trim, new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 4f, 0.8f));
                break;
            case "Knight":
                part = Shapes.Mesh(item.Id, skins, PrimitiveMesh.Hemisphere, c, new Vector3(0f, 1.0f, 0f), new Vector3(0.54f, 0.5f, 0.54f)).GameObject;
                Shapes.Mesh("Crest", part.Transform, PrimitiveMesh.Box, trim, new Vector3(0f, 0.45f, 0f), new Vector3(0.08f, 0.3f, 0.7f));
                break;
            default:
                // A round cap: the plain look, and the one any unknown kind falls back to.
                part = Shapes.Mesh(item.Id, skins, PrimitiveMesh.Hemisphere, c, new Vector3(0f, 1.06f, 0f), new Vector3(0.5f, 0.3f, 0.5f)).GameObject;
                Shapes.Mesh("Peak", part.Transform, PrimitiveMesh.Box, trim, new Vector3(0f, 0.03f, 0.5f), new Vector3(0.7f, 0.08f, 0.5f));
                break;
        }

        return part;
    }
}
