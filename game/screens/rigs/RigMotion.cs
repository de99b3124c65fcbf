namespace FruitFling.Game.Screens.Rigs;

/// <summary>Curves the rig drawings share, over a phase from 0 to 1.</summary>
public static class RigMotion
{
    /// <summary>How far <paramref name="t"/> is into the span from <paramref name="start"/> lasting <paramref name="duration"/>, 0..1.</summary>
    public static float Phase(float t, float start, float duration) =>
        duration <= 0f ? (t >= start ? 1f : 0f) : Math.Clamp((t - start) / duration, 0f, 1f);

    public static float OutQuad(float x) => 1f - ((1f - x) * (1f - x));

    public static float InQuad(float x) => x * x;

    public static float InOutSine(float x) => 0.5f - (0.5f * MathF.Cos(MathF.PI * x));

    /// <summary>Overshoots past 1 before settling; <paramref name="overshoot"/> sets how far.</summary>
    public static float OutBack(float x, float overshoot = 1.70158f)
    {
        float c3 = overshoot + 1f, k = x - 1f;
        return 1f + (c3 * k * k * k) + (overshoot * k * k);
    }

    /// <summary>A swing that dies out over the phase.</summary>
    public static float Wobble(float x, float cycles) => MathF.Sin(x * cycles * MathF.Tau) * (1f - x);

    /// <summary>Up then down, 0 at both ends and 1 in the middle.</summary>
    public static float Bump(float x) => MathF.Sin(Math.Clamp(x, 0f, 1f) * MathF.PI);
}
