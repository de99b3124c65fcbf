namespace FruitFling.Game.Shop;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

/// <summary>
/// The light of the previews and icons: the levels' sun as the level camera sees it, turned with the view, so a model
/// looked at from the front is lit from the front as the thrower is lit from behind in play.
/// </summary>
public static class ShopLight
{
    /// <summary>The level sun's angles (the level base's "Sun").</summary>
    public static readonly Vector3 SunEuler = new(50f, -30f, 0f);

    public const float Ambient = 0.45f;

    /// <summary>The light for a camera looking along <paramref name="viewDirection"/> in the model's space.</summary>
    public static LightInfo For(Vector3 viewDirection)
    {
        Vector3 sun = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(SunEuler));
        float yaw = MathF.Atan2(viewDirection.X, viewDirection.Z);
        Vector3 turned = Vector3.Transform(sun, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        return new LightInfo { Direction = Vector3.Normalize(turned), Color = Color.White, Ambient = Ambient };
    }
}
