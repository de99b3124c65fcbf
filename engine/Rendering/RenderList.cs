namespace FruitFling.Engine.Rendering;

using System.Numerics;

/// <summary>
/// Everything to draw in one frame, filled by <see cref="RenderWorld"/> at the end of the frame and read by the
/// backend. Lists are reused frame to frame.
/// </summary>
public sealed class RenderList
{
    public CameraView Camera;
    public LightInfo Light = new() { Direction = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)), Color = Color.White, Ambient = 0.45f };
    public bool HasCamera;

    public List<MeshDraw> Opaque { get; } = [];

    /// <summary>Meshes with alpha below 1, drawn after the opaque ones, far to near.</summary>
    public List<MeshDraw> Transparent { get; } = [];

    public List<LineDraw> Lines { get; } = [];

    public List<WorldTextDraw> WorldTexts { get; } = [];

    public List<UiVertex> UiVertices { get; } = [];

    public List<UiDraw> Ui { get; } = [];

    /// <summary>Icons to render into their textures before this frame is drawn; each appears in one frame only.</summary>
    public List<IconRequest> Icons { get; } = [];

    public void Clear()
    {
        HasCamera = false;
        Opaque.Clear();
        Transparent.Clear();
        Lines.Clear();
        WorldTexts.Clear();
        UiVertices.Clear();
        Ui.Clear();
        Icons.Clear();
    }

    /// <summary>Adds a textured quad as two triangles.</summary>
    public void AddQuad(Texture2D? texture, Vector2 topLeft, Vector2 size, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        int start = UiVertices.Count;
        Vector2 br = topLeft + size;
        UiVertices.Add(new UiVertex(topLeft, uvMin, color));
        UiVertices.Add(new UiVertex(new Vector2(topLeft.X, br.Y), new Vector2(uvMin.X, uvMax.Y), color));
        UiVertices.Add(new UiVertex(br, uvMax, color));
        UiVertices.Add(new UiVertex(topLeft, uvMin, color));
        UiVertices.Add(new UiVertex(br, uvMax, color));
        UiVertices.Add(new UiVertex(new Vector2(br.X, topLeft.Y), new Vector2(uvMax.X, uvMin.Y), color));
        Ui.Add(new UiDraw { Kind = UiDrawKind.Triangles, Texture = texture, VertexStart = start, VertexCount = 6 });
    }
}
