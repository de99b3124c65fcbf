namespace FruitFling.Engine.Tests.UI;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>A 540×960 headless play area with a canvas scaled from 1080×1920, so one canvas unit is half a pixel.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Host = new HeadlessHost();
        Canvas = MakeCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }

    public GameObject Canvas { get; }

    public RenderList Draws => Host.Runtime.Rendering.List;

    public static GameObject MakeCanvas(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<CanvasScaler>();
        go.AddComponent<Canvas>().SortingOrder = order;
        return go;
    }

    /// <summary>A rectangle placed by its centre in canvas units from the canvas's bottom-left, with an image.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, centre, size, new Vector2(0.5f, 0.5f));
        go.AddComponent<Image>();
        return go;
    }

    public static Button MakeButton(GameObject parent, string name, Vector2 centre, Vector2 size, List<string> clicks)
    {
        GameObject go = Box(parent, name, centre, size);
        Button b = go.AddComponent<Button>();
        b.OnClick += () => clicks.Add(name);
        return b;
    }

    /// <summary>Canvas units (+Y up from the bottom-left) to play-area pixels.</summary>
    public static Vector2 Px(float x, float y) => new(x * 0.5f, 960f - (y * 0.5f));

    public void Press(Vector2 at)
    {
        Host.PointerDown(at);
        Host.Step();
    }

    public void MoveTo(Vector2 at)
    {
        Host.PointerMove(at);
        Host.Step();
    }

    public void Release()
    {
        Host.PointerUp();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
