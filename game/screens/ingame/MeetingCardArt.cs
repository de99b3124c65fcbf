/*
 * Turns a meeting card's prefab into a UI picture. Get asks the runtime's sprite cache first; only
 * for a new key does Render load the prefab, instantiate it, have it rendered into a texture and
 * destroy the instance. A runtime must be current on the calling thread, or Get throws.
 */
namespace FruitFling.Game.Screens.InGame;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Shop;

/// <summary>A card's picture: the object's own prefab rendered once, as the level camera sees it, kept for the run.</summary>
public static class MeetingCardArt
{
    public const int Size = 256;

    /// <summary>From behind the thrower and above, looking ahead into the field.</summary>
    public static readonly Vector3 View = Vector3.Normalize(new Vector3(0.35f, -0.55f, 1f));

    public static Sprite Get(MeetingCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        Runtime runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is current on this thread.");
        string key = "card-icon:" + card.Prefab;
        // Only Z is flipped: before scaling, (0.35, -0.55, 1) becomes (0.35, -0.55, -1), so the
        // view keeps its sideways and downward lean.
        Vector3 view = card.FromFront ? View with { Z = -View.Z } : View;
        return runtime.UI.Sprites.GetOrCreate(key, () => Render(runtime, card.Prefab, key, view));
    }

    private static Sprite Render(Runtime runtime, string prefab, string key, Vector3 view)
    {
        var texture = new Texture2D(Size, Size, key) { IsRenderTarget = true };
        using (runtime.TemplateScope())
        {
            // A prefab that does not load still gives a sprite, over a texture nothing was
            // rendered into.
            if (runtime.Resources.LoadTemplate(prefab) is { } template)
            {
                GameObject model = SceneObjects.Instantiate(template);
                runtime.Rendering.RequestIcon(model, texture, new IconView { Direction = view, Padding = 0.02f, Background = UiStyle.Cream.WithAlpha(0f) }, ShopLight.For(view));
                SceneObjects.DestroyImmediate(model);
            }
        }

        return new Sprite(texture, name: key);
    }
}
