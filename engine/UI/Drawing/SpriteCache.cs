namespace FruitFling.Engine.UI.Drawing;

using System.Numerics;

/// <summary>Sprites drawn by code, built once per key and shared after (screens ask for the same ones often).</summary>
public sealed class SpriteCache
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public int Count => sprites.Count;

    public Sprite GetOrCreate(string key, Func<Sprite> build)
    {
        if (!sprites.TryGetValue(key, out Sprite? s))
        {
            s = build();
            sprites[key] = s;
        }

        return s;
    }

    /// <summary>A sprite of <paramref name="width"/>×<paramref name="height"/> pixels drawn by <paramref name="draw"/> on first use.</summary>
    public Sprite GetOrCreate(string key, int width, int height, Action<Raster> draw, Vector4 border = default, float pixelsPerUnit = 100f) =>
        GetOrCreate(key, () =>
        {
            var r = new Raster(width, height);
            draw(r);
            return new Sprite(r.ToTexture(key), border: border, pixelsPerUnit: pixelsPerUnit, name: key);
        });

    /// <summary>A 9-sliceable rounded rectangle (white unless told), the most common panel and button sprite.</summary>
    public Sprite RoundedRect(int radius, Rendering.Color? fill = null, float outline = 0f, Rendering.Color? outlineColor = null)
    {
        Rendering.Color c = fill ?? Rendering.Color.White;
        Rendering.Color oc = outlineColor ?? Rendering.Color.Black;
        int size = (radius * 2) + 4;
        string key = $"rrect:{radius}:{c.ToRgba32():X8}:{outline}:{oc.ToRgba32():X8}";
        return GetOrCreate(key, size, size, r =>
        {
            Shape shape = Shape.RoundedRect(new Rect(0.5f, 0.5f, size - 1f, size - 1f), radius);
            r.Fill(shape, c);
            if (outline > 0f)
            {
                r.Stroke(Shape.RoundedRect(new Rect(0.5f + (outline * 0.5f), 0.5f + (outline * 0.5f), size - 1f - outline, size - 1f - outline), radius - (outline * 0.5f)), outline, oc);
            }
        }, new Vector4(radius + 2));
    }

    /// <summary>A white disc, tinted by the image colour.</summary>
    public Sprite Circle(int diameter) =>
        GetOrCreate($"circle:{diameter}", diameter, diameter, r => r.Fill(Shape.Circle(new Vector2(diameter * 0.5f), (diameter * 0.5f) - 0.5f), Rendering.Color.White));
}
