namespace FruitFling.Engine.Rendering;

using System.Numerics;

/// <summary>The primitive meshes the backend can draw; sizes are unit sized, centred except where noted.</summary>
public enum PrimitiveMesh
{
    /// <summary>Unit cube centred on the origin.</summary>
    Box,

    /// <summary>Sphere of diameter 1 centred on the origin.</summary>
    Sphere,

    /// <summary>Upper half of the unit-diameter sphere, flat side at y = 0.</summary>
    Hemisphere,

    /// <summary>Diameter 1, from y = -0.5 to 0.5.</summary>
    Cylinder,

    /// <summary>Base diameter 1 at y = -0.5, tip at y = 0.5.</summary>
    Cone,

    /// <summary>Diameter 1, total height 2 along Y, centred.</summary>
    Capsule,

    /// <summary>Ring in the XZ plane, outer diameter 1, tube diameter 0.25.</summary>
    Torus,

    /// <summary>1 × 1 in the XZ plane, facing +Y.</summary>
    Plane,
}

/// <summary>One mesh to draw: the world matrix includes the mesh's own unit size convention.</summary>
public struct MeshDraw
{
    public PrimitiveMesh Mesh;
    public Matrix4x4 World;
    public Color Color;

    /// <summary>Unlit meshes ignore the light (effects, markers).</summary>
    public bool Unlit;
}

/// <summary>The camera of this frame, in world space.</summary>
public struct CameraView
{
    public Vector3 Position;
    public Quaternion Rotation;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;
    public float Near;
    public float Far;
    public Color Background;
}

/// <summary>The directional light of this frame.</summary>
public struct LightInfo
{
    /// <summary>The direction the light travels.</summary>
    public Vector3 Direction;
    public Color Color;
    public float Ambient;
}

public enum UiDrawKind
{
    /// <summary>Textured (or plain, with a null texture) triangles in screen pixels.</summary>
    Triangles,

    /// <summary>One line of text.</summary>
    Text,

    /// <summary>Start clipping to <see cref="UiDraw.Clip"/> (nested clips intersect).</summary>
    PushClip,

    /// <summary>End the last clip.</summary>
    PopClip,
}

/// <summary>A vertex of UI geometry: play-area pixels (origin top-left), texture coordinates 0..1, a colour.</summary>
public struct UiVertex(Vector2 position, Vector2 uv, Color color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public Color Color = color;
}

/// <summary>One UI command, drawn in list order after the 3D scene.</summary>
public struct UiDraw
{
    public UiDrawKind Kind;

    /// <summary>For triangles: the texture, or null for plain colour.</summary>
    public Texture2D? Texture;

    /// <summary>For triangles: the range in <see cref="RenderList.UiVertices"/>, three vertices a triangle.</summary>
    public int VertexStart;
    public int VertexCount;

    /// <summary>For text: top-left corner, pixel size, colour, font and an optional outline.</summary>
    public string? Text;
    public Vector2 Position;
    public float Size;
    public Color Color;
    public Font? Font;
    public float OutlineWidth;
    public Color OutlineColor;

    /// <summary>For text: rotation in degrees about <see cref="Position"/>.</summary>
    public float Rotation;

    /// <summary>For clips: the rectangle in pixels (x, y, width, height).</summary>
    public Vector4 Clip;
}

/// <summary>A text label placed in the world and facing the camera.</summary>
public struct WorldTextDraw
{
    public string Text;
    public Vector3 Position;

    /// <summary>Height of a line in world units.</summary>
    public float WorldSize;
    public Color Color;
    public Font? Font;
    public float OutlineWidth;
    public Color OutlineColor;
}

/// <summary>A 3D line strip or ribbon (trails, the aim curve's guides).</summary>
public struct LineDraw
{
    public Vector3 From;
    public Vector3 To;
    public Color Color;
    public float Width;
}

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
