namespace FruitFling.Engine.Rendering;

/// <summary>Collects what is to be drawn this frame into a render list the backend draws.</summary>
public sealed class RenderWorld
{
    private readonly Runtime runtime;

    internal RenderWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>The list of the last collected frame.</summary>
    public RenderList List { get; } = new();

    /// <summary>Measures text for layout; the desktop backend replaces the estimate with real font metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Fills the render list from the live renderers, cameras and canvases. Changes no game state.</summary>
    internal void Collect()
    {
        List.Clear();
        runtime.UI.CollectDraws(List);
    }
}
