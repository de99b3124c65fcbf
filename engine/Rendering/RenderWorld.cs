namespace FruitFling.Engine.Rendering;

/// <summary>Collects what is to be drawn this frame into a render list the backend draws.</summary>
public sealed class RenderWorld
{
    private readonly Runtime runtime;
    private readonly List<IRenderable> renderables = [];

    internal RenderWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>The list of the last collected frame.</summary>
    public RenderList List { get; } = new();

    /// <summary>Measures text for layout; the desktop backend replaces the estimate with real font metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Adds a renderable in draw order; renderables call this from OnEnable.</summary>
    public void Register(IRenderable renderable) => renderables.Add(renderable);

    /// <summary>Removes a renderable; call from OnDisable.</summary>
    public void Unregister(IRenderable renderable) => renderables.Remove(renderable);

    /// <summary>Fills the render list from the live renderers, cameras and canvases. Changes no game state.</summary>
    internal void Collect()
    {
        List.Clear();
        foreach (IRenderable r in renderables)
        {
            r.Collect(List);
        }

        runtime.UI.CollectDraws(List);
    }
}
