namespace FruitFling.Game.Objects;

using System.Numerics;

/// <summary>
/// The sideways factors of a gate's copies: an even count fans out evenly to ±45°, an odd count sends one copy
/// straight on and spaces the others by 1 ÷ ⌊(n + 1) / 2⌋.
/// </summary>
public static class GateFan
{
    /// <summary>The sideways factor of copy <paramref name="i"/> of <paramref name="n"/>, in the order they are made.</summary>
    public static float Factor(int n, int i)
    {
        int k = n % 2 != 0 ? 1 : 2;
        int s = n % 2 != 0 && i == 0 ? 0 : i % 2 == 0 ? -1 : 1;
        return (float)((i + k) / 2) / ((n + 1) / 2) * s;
    }

    /// <summary>The world direction copy <paramref name="i"/> of <paramref name="n"/> is aimed along, mirrored towards −z when not <paramref name="forward"/>.</summary>
    public static Vector3 Direction(int n, int i, bool forward)
    {
        float a = forward ? 1f : -1f;
        return new Vector3(a * Factor(n, i), 0, a);
    }
}
