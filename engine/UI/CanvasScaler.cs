namespace FruitFling.Engine.UI;

using System.Numerics;
using FruitFling.Engine.Scene;

/// <summary>Scales a canvas laid out for <see cref="ReferenceResolution"/> to the play area.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>0 keeps the reference width, 1 the reference height; between blends them in log space.</summary>
    public float MatchWidthOrHeight;

    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        float logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + ((logH - logW) * m));
    }
}
