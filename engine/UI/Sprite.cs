namespace FruitFling.Engine.UI;

using System.Numerics;
using FruitFling.Engine.Rendering;

/// <summary>A region of a texture with a pivot, a pixel density and a 9-slice border.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Border = border;
        Name = name ?? texture.Name;
    }

    public Texture2D Texture { get; }

    /// <summary>The region in texture pixels, origin at the texture's top-left.</summary>
    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per unit; at 100 one texture pixel is one canvas unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>9-slice insets in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public string Name { get; }

    /// <summary>Texture coordinates of the region's top-left corner.</summary>
    public Vector2 UvMin => new(Rect.X / Texture.Width, Rect.Y / Texture.Height);

    /// <summary>Texture coordinates of the region's bottom-right corner.</summary>
    public Vector2 UvMax => new(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    /// <summary>Canvas units per texture pixel.</summary>
    public float UnitsPerPixel => 100f / PixelsPerUnit;

    /// <summary>Size in canvas units at native size.</summary>
    public Vector2 NativeSize => Rect.Size * UnitsPerPixel;
}
