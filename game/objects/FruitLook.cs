namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Feedback;

/// <summary>How one kind of fruit looks whole and cut, and which splash it makes.</summary>
internal sealed record FruitLook(
    string Name,
    VisualEffectType Effect,
    Vector3 Size,
    Action<Transform> Whole,
    Action<Transform, int> Half);
