namespace FruitFling.Engine.UI;

/// <summary>The canvases of one runtime and the event system that routes the pointer to them.</summary>
public sealed class UISystem
{
    private readonly Runtime runtime;

    internal UISystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Routes this frame's pointer and keys to the UI; runs right after input.</summary>
    internal void ProcessInput() => _ = runtime;

    /// <summary>Appends the canvases' draw commands, lowest sorting order first.</summary>
    internal void CollectDraws(Rendering.RenderList list) => _ = list;
}
