namespace FruitFling.Game.Data;

/// <summary>Whole-number arithmetic for stored amounts: it stops at the ends of the range instead of wrapping.</summary>
public static class Saturating
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, kept between <paramref name="min"/> and <see cref="int.MaxValue"/>.</summary>
    public static int Add(int a, int b, int min = int.MinValue) => (int)Math.Clamp((long)a + b, min, int.MaxValue);

    /// <summary><paramref name="a"/> × <paramref name="b"/>, kept inside the int range.</summary>
    public static int Multiply(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);
}
