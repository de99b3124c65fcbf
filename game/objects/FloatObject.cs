namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>Floats its object up and down about the height it started at, optionally turning about the vertical.</summary>
public sealed class FloatObject : Behaviour
{
    public bool IsRotate;

    public float DegreesPerSecond = 15f;

    /// <summary>Height of the float above and below the rest position, in world units.</summary>
    public float Amplitude = 0.5f;

    /// <summary>One full cycle takes 2 ÷ Frequency seconds.</summary>
    public float Frequency = 1f;

    private Vector3 posOffset;

    private Vector3 tempPos;

    protected override void Start() => posOffset = Transform.Position;

    protected override void FixedUpdate()
    {
        if (IsRotate)
        {
            Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Runtime.Time.DeltaTime, worldSpace: true);
        }

        tempPos = posOffset;
        tempPos.Y += Amplitude * MathF.Sin((float)Runtime.Time.FixedElapsed * MathF.PI * Frequency);
        Transform.Position = tempPos;
    }
}
