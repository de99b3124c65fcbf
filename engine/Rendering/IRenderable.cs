namespace FruitFling.Engine.Rendering;

/// <summary>A component that adds draws to the frame's render list; it registers with <see cref="RenderWorld"/> while enabled.</summary>
public interface IRenderable
{
    /// <summary>Appends this frame's draws. Must not change game state.</summary>
    void Collect(RenderList list);
}
