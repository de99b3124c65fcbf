namespace FruitFling.Game.Flow;

using System.Numerics;

/// <summary>One prefab copy in a level: where it stands and which of its fields differ from the prefab.</summary>
public sealed record LevelPlacement(
    string Entry,
    string Prefab,
    string? Name,
    Vector3 Position,
    Vector3 Rotation,
    Vector3 Scale,
    IReadOnlyList<FieldOverride> Fields);
