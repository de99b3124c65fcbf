namespace FruitFling.Game.Tests;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

public enum SpinMode
{
    Forth,
    Back,
}

/// <summary>A level object with one field of each kind a level file may set, and some it may not.</summary>
public sealed class Spinner : Behaviour
{
    public static int Global;

    public readonly int Fixed = 1;

    public float Speed;
    public int Count;
    public string Label = "";
    public Vector3 Axis;
    public SpinMode Mode;
    public Color Tint;
    public GameObject? Target;

    [NotCopied]
    public int Cache;

    public int Awakened;

    public float Power { get; set; }

    protected override void Awake() => Awakened++;
}
