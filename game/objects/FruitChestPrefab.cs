namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;
using static FruitFling.Game.Throwing.Shapes;

/// <summary>Builds the open treasure chest with its counter label and its arrival jolt, and the bonus coin.</summary>
public static class FruitChestPrefab
{
    private static readonly Color Wood = Rgb(0.58f, 0.35f, 0.16f);
    private static readonly Color DarkWood = Rgb(0.4f, 0.23f, 0.1f);
    private static readonly Color Gold = Rgb(1f, 0.8f, 0.15f);

    /// <summary>The chest; <paramref name="coinTemplate"/> is what it throws out on a win.</summary>
    public static GameObject Build(GameObject? coinTemplate)
    {
        var root = new GameObject("FruitChest");
        Shapes.Shadow(root, 0.95f);
        GameObject body = Group(root.Transform, "Body");
        Part(body.Transform, PrimitiveMesh.Box, Wood, new(0, 0.35f, 0), new(1.2f, 0.7f, 0.8f), name: "Box");
        Part(body.Transform, PrimitiveMesh.Box, Rgb(0.25f, 0.13f, 0.05f), new(0, 0.69f, 0), new(1.08f, 0.04f, 0.68f), name: "Inside");
        foreach (float x in new[] { -0.45f, 0.45f })
        {
            Part(body.Transform, PrimitiveMesh.Box, DarkWood, new(x, 0.35f, 0), new(0.1f, 0.72f, 0.82f), name: "Band");
        }

        Part(body.Transform, PrimitiveMesh.Box, Gold, new(0, 0.5f, -0.41f), new(0.16f, 0.2f, 0.04f), name: "Lock");
        Part(body.Transform, PrimitiveMesh.Sphere, Gold, new(-0.25f, 0.72f, 0.1f), new(0.22f, 0.1f, 0.22f), name: "Gold");
        Part(body.Transform, PrimitiveMesh.Sphere, Gold, new(0.2f, 0.72f, -0.05f), new(0.28f, 0.12f, 0.22f), name: "Gold");

        // The lid hinges on the back edge and stands open.
        GameObject lid = Group(body.Transform, "Lid", new Vector3(0, 0.7f, 0.4f), new Vector3(-110, 0, 0));
        Part(lid.Transform, PrimitiveMesh.Box, Wood, new(0, 0.06f, -0.4f), new(1.2f, 0.12f, 0.8f), name: "Top");
        Part(lid.Transform, PrimitiveMesh.Cylinder, Wood, new(0, 0.12f, -0.4f), new(0.8f, 1.2f, 0.3f), new(0, 0, 90), "Arch");

        WorldText label = Label(root.Transform, "0/0", new Vector3(0, 1.6f, 0), FruitChest.LabelSize, Color.White);
        label.OutlineWidth = 4f;

        AnimationLayer layer = root.AddComponent<AnimationLayer>();
        FruitChest chest = root.AddComponent<FruitChest>();
        chest.AnimationLayer = layer;
        chest.GetFruit = new ClipTransition(ArrivalClip()) { FadeDuration = 0f };
        chest.FruitNumbText = label;
        chest.CoinTemplate = coinTemplate;
        return root;
    }

    /// <summary>A gold coin standing on edge, with a body so it can be thrown out and fall.</summary>
    public static GameObject BuildCoin()
    {
        var coin = new GameObject("Coin");
        Part(coin.Transform, PrimitiveMesh.Cylinder, Gold, Vector3.Zero, new(0.4f, 0.06f, 0.4f), new(90, 0, 0), "Face");
        Part(coin.Transform, PrimitiveMesh.Cylinder, Rgb(1f, 0.92f, 0.45f), Vector3.Zero, new(0.26f, 0.08f, 0.26f), new(90, 0, 0), "Emboss");
        Sphere(coin, 0.2f);
        Body(coin, 1.5f);
        return coin;
    }

    /// <summary>A squash and stretch of the body with a clap of the lid: something came in.</summary>
    private static AnimationClip ArrivalClip() => AnimationClip.Build("GetFruit", 0.35f)
        .Path("Body")
        .Scale(0f, Vector3.One)
        .Scale(0.08f, new Vector3(1.18f, 0.8f, 1.18f), Interpolation.Smooth)
        .Scale(0.2f, new Vector3(0.92f, 1.12f, 0.92f), Interpolation.Smooth)
        .Scale(0.35f, Vector3.One, Interpolation.Smooth)
        .Path("Body/Lid")
        .Euler(0f, new Vector3(-110, 0, 0))
        .Euler(0.12f, new Vector3(-70, 0, 0), Interpolation.Smooth)
        .Euler(0.35f, new Vector3(-110, 0, 0), Interpolation.Smooth)
        .Create();
}
