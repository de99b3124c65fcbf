namespace FruitFling.Engine.Rendering;

using System.Numerics;

/// <summary>How an icon looks at its model: the direction of view and the framing.</summary>
public readonly record struct IconView
{
    public IconView()
    {
    }

    /// <summary>The direction the icon camera looks, in the model's space.</summary>
    public Vector3 Direction { get; init; } = Vector3.Normalize(new Vector3(-0.5f, -0.45f, 1f));

    public float FieldOfView { get; init; } = 30f;

    /// <summary>Room around the model, as a share of its size.</summary>
    public float Padding { get; init; } = 0.1f;

    public Color Background { get; init; } = Color.Clear;
}
