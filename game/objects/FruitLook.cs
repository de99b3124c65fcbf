using System.Numerics;
using FruitFling.Engine;
using FruitFling.Game.Feedback;

namespace FruitFling.Game.Objects;

/// <summary>How one kind of fruit looks whole and cut, and which splash it makes.</summary>
internal sealed record FruitLook(
    string Name,
    VisualEffectType Effect,
    Vector3 Size,
    Action<Transform> Whole,
    Action<Transform, int> Half);
