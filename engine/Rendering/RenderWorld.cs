namespace FruitFling.Engine.Rendering;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>Collects what is to be drawn this frame into a render list the backend draws.</summary>
public sealed class RenderWorld
{
    private readonly Runtime runtime;
    private readonly List<IRenderable> renderables = [];
    private readonly List<IconRequest> pendingIcons = [];
    private readonly List<Camera> cameras = [];

    internal RenderWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>The list of the last collected frame.</summary>
    public RenderList List { get; } = new();

    /// <summary>Measures text for layout; the desktop backend replaces the estimate with real font metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Set by the backend to what it draws; blob shadows collect nothing while a shadow map is drawn.</summary>
    public ShadowMode Shadows { get; set; } = ShadowMode.Blobs;

    /// <summary>The first enabled camera, or null.</summary>
    public Camera? MainCamera => cameras.Count > 0 ? cameras[0] : null;

    internal void AddCamera(Camera camera) => cameras.Add(camera);

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    /// <summary>Adds a renderable in draw order; renderables call this from OnEnable.</summary>
    public void Register(IRenderable renderable) => renderables.Add(renderable);

    /// <summary>Removes a renderable; call from OnDisable.</summary>
    public void Unregister(IRenderable renderable) => renderables.Remove(renderable);

    /// <summary>
    /// Asks the backend to render the active mesh renderers of <paramref name="model"/> (a template or a live object)
    /// once into <paramref name="target"/>, framed to fit. The meshes are taken now; later changes to the model do not show.
    /// Without <paramref name="light"/> the scene's light of the last frame shines on it.
    /// </summary>
    public void RequestIcon(GameObject model, Texture2D target, IconView view, LightInfo? light = null)
    {
        List<MeshDraw> draws = ModelDraws(model, target);
        Enqueue(target, FrameIcon(draws, view, (float)target.Width / target.Height), light, draws);
    }

    /// <summary>
    /// Renders <paramref name="model"/> into <paramref name="target"/> in this frame from a fixed camera, given in the
    /// model's own space, so the model can turn in front of it. Call once per frame for a live view; meshes on the
    /// <see cref="Layers.Offscreen"/> layer are drawn here and never by the main camera.
    /// </summary>
    public void RequestView(GameObject model, Texture2D target, CameraView camera, LightInfo? light = null) =>
        Enqueue(target, camera, light, ModelDraws(model, target));

    /// <summary>Fills the render list from the live renderers, cameras and canvases. Changes no game state.</summary>
    internal void Collect()
    {
        List.Clear();
        foreach (IRenderable r in renderables)
        {
            if (r is not Component { GameObject.Layer: Layers.Offscreen })
            {
                r.Collect(List);
            }
        }

        runtime.UI.CollectDraws(List);
        SortTransparent(List);
        List.Icons.AddRange(pendingIcons);
        pendingIcons.Clear();
    }

    private static List<MeshDraw> ModelDraws(GameObject model, Texture2D target)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsRenderTarget)
        {
            throw new ArgumentException($"Texture \"{target.Name}\" is not a render target.", nameof(target));
        }

        Matrix4x4.Invert(model.Transform.WorldMatrix, out Matrix4x4 toModel);
        var draws = new List<MeshDraw>();
        foreach (MeshRenderer r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Enabled && r.GameObject.ActiveInHierarchy)
            {
                MeshDraw d = r.ToDraw();
                d.World *= toModel;
                draws.Add(d);
            }
        }

        return draws;
    }

    private void Enqueue(Texture2D target, CameraView camera, LightInfo? light, List<MeshDraw> draws) =>
        pendingIcons.Add(new IconRequest { Target = target, Camera = camera, Light = light ?? List.Light, Draws = draws });

    // Far to near, so nearer glass blends over what is behind it.
    private static void SortTransparent(RenderList list)
    {
        if (list.Transparent.Count < 2)
        {
            return;
        }

        Vector3 eye = list.HasCamera ? list.Camera.Position : Vector3.Zero;
        list.Transparent.Sort((a, b) =>
            Vector3.DistanceSquared(b.World.Translation, eye).CompareTo(Vector3.DistanceSquared(a.World.Translation, eye)));
    }

    private static CameraView FrameIcon(List<MeshDraw> draws, IconView view, float aspect)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (MeshDraw d in draws)
        {
            float halfHeight = d.Mesh == PrimitiveMesh.Capsule ? 1f : 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -halfHeight : halfHeight, (i & 4) == 0 ? -0.5f : 0.5f);
                Vector3 p = Vector3.Transform(corner, d.World);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        if (draws.Count == 0)
        {
            min = -Vector3.One * 0.5f;
            max = Vector3.One * 0.5f;
        }

        Vector3 centre = (min + max) * 0.5f;
        float radius = MathF.Max(Vector3.Distance(min, max) * 0.5f, 1e-3f) * (1f + view.Padding);
        float halfFov = view.FieldOfView * 0.5f * MathUtil.Deg2Rad;
        float fit = MathF.Min(MathF.Tan(halfFov), MathF.Tan(halfFov) * aspect);
        float distance = radius / MathF.Sin(MathF.Atan(fit));
        Vector3 dir = view.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(view.Direction) : Vector3.UnitZ;
        Vector3 up = MathF.Abs(Vector3.Dot(dir, Vector3.UnitY)) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        return new CameraView
        {
            Position = centre - (dir * distance),
            Rotation = MathUtil.LookRotation(dir, up),
            FieldOfView = view.FieldOfView,
            Near = MathF.Max(distance - (radius * 2f), 0.01f),
            Far = distance + (radius * 2f),
            Background = view.Background,
        };
    }
}
