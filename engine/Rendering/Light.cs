namespace FruitFling.Engine.Rendering;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>The scene's directional light, shining along its transform's forward; the last enabled one wins.</summary>
public sealed class Light : Behaviour, IRenderable
{
    public Color Color = Color.White;

    /// <summary>Share of the colour every surface gets regardless of the light, 0..1.</summary>
    public float Ambient = 0.45f;

    /// <summary>The ambient's colour on surfaces facing up and facing down.</summary>
    public Color SkyColor = Color.White;
    public Color GroundColor = Color.White;

    public void Collect(RenderList list) =>
        list.Light = new LightInfo { Direction = Transform.Forward, Color = Color, Ambient = Math.Clamp(Ambient, 0f, 1f), Sky = SkyColor, Ground = GroundColor };

    protected internal override void OnEnable() => Runtime.Rendering.Register(this);

    protected internal override void OnDisable() => Runtime.Rendering.Unregister(this);
}
