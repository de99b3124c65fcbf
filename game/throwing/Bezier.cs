namespace FruitFling.Game.Throwing;

using System.Numerics;

/// <summary>The quadratic Bézier shared by the aim path and the weapon's own copy of it.</summary>
internal static class Bezier
{
    /// <summary>Not clamped: past 1 it runs on along the same parabola.</summary>
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        float u = 1f - t;
        return (u * u * p0) + (2f * u * t * p1) + (t * t * p2);
    }

    /// <summary>The direction of travel at <paramref name="t"/> (the derivative, not normalised).</summary>
    public static Vector3 Tangent(Vector3 p0, Vector3 p1, Vector3 p2, float t) => (2f * (1f - t) * (p1 - p0)) + (2f * t * (p2 - p1));
}
