namespace FruitFling.Game.Objects;

using System.Numerics;
using FruitFling.Engine.Scene;

/// <summary>Authoring aid that arranges a two-headed figure; it does nothing during play.</summary>
public sealed class MovingStawman : Behaviour
{
    /// <summary>Length of the body (its local z scale).</summary>
    public float ScaleZ = 1f;

    /// <summary>Yaw of the body, in degrees.</summary>
    public float RotationY = -90f;

    public GameObject? Body;

    public GameObject? Head1;

    public GameObject? Head2;

    public Transform? Pos1;

    public Transform? Pos2;

    /// <summary>Places body and heads as the fields say; level tools call it while a level is edited.</summary>
    public void Arrange()
    {
        if (Body == null || Head1 == null || Head2 == null || Pos1 == null || Pos2 == null)
        {
            return;
        }

        Body.Transform.EulerAngles = new Vector3(0, RotationY, 0);
        Vector3 scale = Body.Transform.LocalScale;
        Body.Transform.LocalScale = scale with { Z = ScaleZ };
        Head1.Transform.Position = Pos1.Position;
        Head2.Transform.Position = Pos2.Position;
        float yaw = Body.Transform.EulerAngles.Y;
        Head1.Transform.EulerAngles = new Vector3(-90, yaw - 90, 0);
        Head2.Transform.EulerAngles = new Vector3(90, yaw - 90, 0);
    }
}
