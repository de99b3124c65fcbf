namespace FruitFling.Game.Editor;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Shop;

/// <summary>The catalogue's pictures: each prefab rendered once by the game's renderer, as the shop renders its items.</summary>
public static class EditorIcons
{
    public const int Size = 192;

    /// <summary>From the front and above, as the play camera sees the field.</summary>
    public static readonly Vector3 View = Vector3.Normalize(new Vector3(0.35f, -0.6f, 1f));

    public static Sprite Get(Runtime runtime, string prefab)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        string key = "editor-icon:" + prefab;
        return runtime.UI.Sprites.GetOrCreate(key, () => Render(runtime, prefab, key));
    }

    private static Sprite Render(Runtime runtime, string prefab, string key)
    {
        var texture = new Texture2D(Size, Size, key) { IsRenderTarget = true };
        using (runtime.TemplateScope())
        {
            if (runtime.Resources.LoadTemplate(prefab) is { } template)
            {
                GameObject copy = SceneObjects.Instantiate(template);
                runtime.Rendering.RequestIcon(copy, texture, new IconView { Direction = View, Padding = 0.08f, Background = Color.Clear }, ShopLight.For(View));
                SceneObjects.DestroyImmediate(copy);
            }
        }

        return new Sprite(texture, name: key);
    }
}
