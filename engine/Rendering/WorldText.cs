namespace FruitFling.Engine.Rendering;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>A text label at its object's position, turned to face the camera by the backend.</summary>
public sealed class WorldText : Behaviour, IRenderable
{
    public string Text = "";

    /// <summary>Line height in world units, before the object's scale.</summary>
    public float Size = 0.5f;

    public Color Color = Color.White;

    /// <summary>Outline thickness in pixels; 0 for none.</summary>
    public float OutlineWidth;

    public Color OutlineColor = Color.Black;

    /// <summary>Null draws with the backend's built-in font.</summary>
    public Font? Font;

    public void Collect(RenderList list)
    {
        // Scaling the object scales the label, so pop-in tweens on the scale work on text too.
        float size = Size * MathF.Abs(Transform.LossyScale.Y);
        if (Text.Length == 0 || size <= 0f || Color.A <= 0f)
        {
            return;
        }

        list.WorldTexts.Add(new WorldTextDraw
        {
            Text = Text,
            Position = Transform.Position,
            WorldSize = size,
            Color = Color,
            Font = Font,
            OutlineWidth = OutlineWidth,
            OutlineColor = OutlineColor,
        });
    }

    protected internal override void OnEnable() => Runtime.Rendering.Register(this);

    protected internal override void OnDisable() => Runtime.Rendering.Unregister(this);
}
