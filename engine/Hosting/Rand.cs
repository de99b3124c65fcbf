/*
 * Forwards to the random source of the runtime current on the calling thread, so draws here and
 * through Runtime.Random advance the same source.
 */
namespace FruitFling.Engine.Hosting;

using FruitFling.Engine.Platform;

/// <summary>Shorthand for the current runtime's random source.</summary>
public static class Rand
{
    /// <summary>
    /// Looked up on each use, because MakeCurrent and Dispose can change which runtime is current.
    /// </summary>
    private static RandomSource Current => Runtime.Current?.Random ?? throw new InvalidOperationException("No runtime is current on this thread.");

    public static float Value => Current.Value;

    public static int Range(int min, int max) => Current.Range(min, max);

    public static float Range(float min, float max) => Current.Range(min, max);

    public static System.Numerics.Vector2 InsideUnitCircle => Current.InsideUnitCircle();

    public static System.Numerics.Vector3 InsideUnitSphere => Current.InsideUnitSphere();

    public static System.Numerics.Vector3 OnUnitSphere => Current.OnUnitSphere();
}
