namespace FruitFling.Game.Flow;

using System.Numerics;

/// <summary>
/// What a level file may ask of the game: numbers it can show and simulate, positions inside the play field, and a
/// bounded amount of building. Anything outside is a broken file, reported like any other.
/// </summary>
public static class LevelLimits
{
    /// <summary>Largest level file read; the shipped ones are a few kilobytes.</summary>
    public const int MaxFileBytes = 256 * 1024;

    public const int MaxThrows = 20;
    public const int MaxStarValue = 999;
    public const int MaxPlacements = 120;

    /// <summary>Gates multiply the weapon, so their number is capped apart from the other placements.</summary>
    public const int MaxGates = 12;

    // The walled field: the thrower at the origin facing +z, the far wall at z 16, the side walls at x ±5. Placements
    // stand inside it, in front of the thrower: behind it no throw goes, and beyond a wall no weapon reaches.
    public const float FieldHalfWidth = 5f;
    public const float FieldFarZ = 16f;

    /// <summary>How near the thrower (at the origin) a placement may stand, on the ground plane: its body and swing.</summary>
    public const float ThrowerClearance = 1.2f;

    public static readonly Vector3 MinPosition = new(-FieldHalfWidth, -2f, 0f);
    public static readonly Vector3 MaxPosition = new(FieldHalfWidth, 12f, FieldFarZ);

    public const float MaxRotation = 720f;
    public const float MinScale = 0.05f;
    public const float MaxScale = 10f;

    /// <summary>Bounds of any number a level sets on a component field that <see cref="FieldRanges"/> does not name.</summary>
    public const float MaxFieldMagnitude = 1000f;

    /// <summary>Fields whose values drive counts, speeds or frequencies: tighter bounds than the general one.</summary>
    public static readonly IReadOnlyDictionary<string, (double Min, double Max)> FieldRanges = new Dictionary<string, (double, double)>(StringComparer.Ordinal)
    {
        ["Gate.SpawnerNumb"] = (1, 10),
        ["Gate.LayerHit"] = (int.MinValue, int.MaxValue),
        ["MoveObject.Speed"] = (0, 50),
        ["MoveObject.PointNumb"] = (0, 64),
        ["MoveObject.Radius"] = (0, 10),
        ["MoveObject.MoveDelay"] = (0, 60),
        ["MoveObject.RotateDelay"] = (0, 60),
        ["RotateObject.Speed"] = (-1000, 1000),
        ["FloatObject.DegreesPerSecond"] = (-1000, 1000),
        ["FloatObject.Amplitude"] = (0, 5),
        ["FloatObject.Frequency"] = (0, 20),
        ["MateTiled.TimeShowHint"] = (0, 60),
        ["MovingStawman.ScaleZ"] = (MinScale, MaxScale),
    };

    /// <summary>The bounds for <paramref name="component"/>.<paramref name="field"/>.</summary>
    public static (double Min, double Max) RangeOf(string component, string field) =>
        FieldRanges.TryGetValue(component + "." + field, out (double Min, double Max) r) ? r : (-MaxFieldMagnitude, MaxFieldMagnitude);
}
