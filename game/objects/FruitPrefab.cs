namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Throwing;

/// <summary>
/// Builds a fruit: a trigger the weapon passes through, the whole model, and two halves with bodies of their own
/// that the cut pushes apart (left half first: it is the one that counts in the chest).
/// </summary>
public static class FruitPrefab
{
    /// <summary>Mass of each half; with the cut's push of about 600 over one step it hops a couple of units.</summary>
    public const float HalfMass = 4f;

    /// <summary>Every fruit name that has a prefab, in catalogue order.</summary>
    public static IEnumerable<string> Names => FruitModels.All.Select(l => l.Name);

    public static GameObject Build(string name)
    {
        FruitLook look = FruitModels.All.FirstOrDefault(l => l.Name == name)
            ?? throw new ArgumentException($"No fruit is called \"{name}\".", nameof(name));
        var root = new GameObject(look.Name) { Tag = GameTags.Fruit, Layer = GameLayers.Target };
        Shapes.Sphere(root, MathF.Max(look.Size.X, MathF.Max(look.Size.Y, look.Size.Z)) * 0.5f, trigger: true);
        Fruit fruit = root.AddComponent<Fruit>();
        fruit.EffectType = look.Effect;

        GameObject origin = Shapes.Group(root.Transform, "Origin");
        look.Whole(origin.Transform);
        InkRim.Add(origin, InkRim.FruitWidth);
        Shapes.Shadow(origin, MathF.Max(look.Size.X, look.Size.Z) * 0.5f);
        fruit.Origin = origin;
        fruit.HalfOne = Half(root, look, -1);
        fruit.HalfTwo = Half(root, look, 1);
        return root;
    }

    private static GameObject Half(GameObject root, FruitLook look, int side)
    {
        GameObject half = Shapes.Group(root.Transform, side < 0 ? "HalfOne" : "HalfTwo", new Vector3(side * 0.04f, 0, 0));
        look.Half(half.Transform, side);
        Shapes.Shadow(half, MathF.Max(look.Size.X, look.Size.Z) * 0.3f);
        Shapes.Box(half, look.Size with { X = look.Size.X * 0.5f }, new Vector3(side * look.Size.X * 0.25f, 0, 0));
        Shapes.Body(half, HalfMass);
        half.SetActive(false);
        return half;
    }
}
