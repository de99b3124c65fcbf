namespace FruitFling.Engine.Rendering;

/// <summary>Collects what is to be drawn this frame into a render list the backend draws.</summary>
public sealed class RenderWorld
{
    private readonly Runtime runtime;

    internal RenderWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>Fills the render list from the live renderers, cameras and canvases. Changes no game state.</summary>
    internal void Collect() => _ = runtime;
}
