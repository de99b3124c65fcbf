/*
 * Maps each engine texture to a GPU texture that lives until Dispose. Get sends render targets to
 * Target, which creates them on first request, and uploads other textures from their pixels. A
 * stored version is compared on each Get, so changed pixels reach the GPU only when the texture is
 * next asked for.
 */
namespace FruitFling.Desktop.Rendering;

using EngineTexture = FruitFling.Engine.Rendering.Texture2D;
using RaylibTexture = Raylib_cs.Texture2D;
using Raylib_cs;

/// <summary>GPU copies of engine textures, uploaded on first use and again when their version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keys compare by reference, so two textures with equal pixels get separate GPU copies. The
    /// keys also keep the engine textures alive until Dispose.
    /// </summary>
    private readonly Dictionary<EngineTexture, (RaylibTexture Texture, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>Textures uploaded so far, first time or again: new ones mean new things on screen.</summary>
    public int Uploads { get; private set; }

    /// <summary>The texture to sample; render targets come back upside down, which <paramref name="flipV"/> reports.</summary>
    public RaylibTexture Get(EngineTexture texture, out bool flipV)
    {
        if (texture.IsRenderTarget)
        {
            flipV = true;
            return Target(texture).Texture;
        }

        flipV = false;
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                // Overwrites the existing GPU texture in place, so handles already given out show
                // the new pixels. This relies on the width and height being those of the first
                // upload.
                fixed (byte* p = texture.Pixels)
                {
                    Raylib.UpdateTexture(entry.Texture, p);
                }

                uploaded[texture] = (entry.Texture, texture.Version);
                Uploads++;
            }

            return entry.Texture;
        }

        Uploads++;
        RaylibTexture t;
        // The image only borrows the pinned managed array, so it must not be passed to
        // UnloadImage, which would free that memory.
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        uploaded[texture] = (t, texture.Version);
        return t;
    }

    /// <summary>Textures uploaded and the bytes of their pixels (the frame benchmark reports them).</summary>
    public (int Count, long Bytes) Uploaded()
    {
        long bytes = 0;
        foreach (EngineTexture t in uploaded.Keys)
        {
            // Four bytes a pixel, widened to long before multiplying so large sizes cannot
            // overflow int: 1024×1024 gives 4,194,304.
            bytes += (long)t.Width * t.Height * 4;
        }

        foreach (EngineTexture t in targets.Keys)
        {
            // Counts the colour pixels only, not the target's depth buffer.
            bytes += (long)t.Width * t.Height * 4;
        }

        return (uploaded.Count + targets.Count, bytes);
    }

    /// <summary>
    /// The size is fixed at the first call, and creating a target does not raise Uploads.
    /// </summary>
    public RenderTexture2D Target(EngineTexture texture)
    {
        if (!targets.TryGetValue(texture, out RenderTexture2D rt))
        {
            rt = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            targets[texture] = rt;
        }

        return rt;
    }

    /// <summary>
    /// Must run while the GL context still exists. Clearing both maps leaves a second call nothing
    /// to unload.
    /// </summary>
    public void Dispose()
    {
        foreach (var (t, _) in uploaded.Values)
        {
            Raylib.UnloadTexture(t);
        }

        foreach (RenderTexture2D rt in targets.Values)
        {
            Raylib.UnloadRenderTexture(rt);
        }

        uploaded.Clear();
        targets.Clear();
    }
}
