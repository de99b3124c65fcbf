namespace FruitFling.Game.Screens.DailyReward;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Throwing;

/// <summary>
/// Pictures of the thrower wearing one skin, rendered once per run by the engine's icon path from a scene-less copy
/// of the thrower template (so nothing of it ever joins the level).
/// </summary>
public static class SkinIcons
{
    public const int Size = 220;

    /// <summary>
    /// A little from the right and above. The rig is turned to face this view rather than the view turned to the
    /// face, since the icon takes the level's light, which falls from behind its camera.
    /// </summary>
    public static readonly IconView View = new() { Direction = Vector3.Normalize(new Vector3(-0.3f, -0.35f, 1f)), FieldOfView = 28f, Padding = -0.3f };

    /// <summary>The skin's picture, or null when the game has no thrower template to dress.</summary>
    public static Sprite? For(Runtime runtime, ShopItemData skin)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(skin);
        string key = "skin-icon:" + skin.Id;
        GameObject? template = runtime.Resources.LoadTemplate(ThrowingPrefabs.Thrower);
        if (template == null)
        {
            return null;
        }

        return runtime.UI.Sprites.GetOrCreate(key, () =>
        {
            var texture = new Texture2D(Size, Size, key) { IsRenderTarget = true };
            GameObject model;
            using (runtime.TemplateScope())
            {
                model = SceneObjects.Instantiate(template);
            }

            Dress(model, skin.Id);
            runtime.Rendering.RequestIcon(model, texture, View);
            return new Sprite(texture, name: key);
        });
    }

    // What the thrower's item parts do when a skin is equipped, done by hand: the copy has no lifecycle to do it.
    // Only the upper body is shown, where the skins sit, so the picture stays large on a small card.
    private static void Dress(GameObject model, string skinId)
    {
        foreach (Transform child in model.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            switch (child.GameObject.Name)
            {
                case "Rig":
                    child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                    break;
                case "LegL" or "LegR":
                    child.GameObject.SetActive(false);
                    break;
            }
        }

        if (model.GetComponent<PlayerController>() is { } player)
        {
            player.WeaponGroup?.SetActive(false);
            player.HoldFX?.SetActive(false);
        }

        MeshRenderer? body = model.GetComponent<PlayerCostume>()?.MainSkinnedMeshRenderer;
        foreach (ItemIdentity part in model.GetComponentsInChildren<ItemIdentity>(includeInactive: true))
        {
            bool worn = part.Id == skinId;
            part.GameObject.SetActive(worn);
            if (worn && body != null && part.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } own)
            {
                body.SharedMaterial = own.SharedMaterial;
            }
        }
    }
}
