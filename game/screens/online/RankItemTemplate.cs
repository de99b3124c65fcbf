/*
 * Builds the leaderboard row that PopupRankTemplate loads and PopupRank copies for each entry.
 * Build creates the root, adds the RankItem component, then makes each visible part and stores it
 * in that component's fields, so RankItem.Setup can fill them later. Most offsets are measured
 * from the row's left edge and the level badge from its right, so the parts must be kept from
 * meeting in the middle.
 */
namespace FruitFling.Game.Screens.Online;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Screens.WinLose;

/// <summary>Builds one leaderboard row: the rank on its medal, the flag, the name and the level.</summary>
public static class RankItemTemplate
{
    public const string Path = "Prefabs/Rank/RankItem";

    /// <summary>
    /// The offsets in Build are worked out for this width; a narrower row would push the level
    /// badge over the name.
    /// </summary>
    public static readonly Vector2 Size = new(860f, 132f);

    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        var go = new GameObject("RankItem");
        go.AddComponent<RectTransform>().SizeDelta = Size;
        UiStyle.AddImage(go, UiStyle.Rounded(36), Color.White.WithAlpha(0.85f)).RaycastTarget = false;
        RankItem item = go.AddComponent<RankItem>();

        // The number sits on the medal's disc; without a medal it stands alone in the same place.
        GameObject slot = UiStyle.Place(go.Transform, "RankSlot", new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(118f, 118f));
        GameObject medal = UiStyle.Place(slot.Transform, "RankIcon", new Vector2(0.5f, 0.5f), new Vector2(0f, 15f), new Vector2(118f, 118f));
        // Created without a sprite because RankItem.Setup picks one from Top3Sprites, or hides the
        // object for lower ranks.
        item.RankIcon = UiStyle.AddImage(medal, null, Color.White, sliced: false);
        item.RankIcon.RaycastTarget = false;
        item.Top3Sprites = OnlineParts.Medals();
        // Added to the slot, not to the medal, so the number stays visible when the medal object
        // is switched off. It also comes after the medal, and the "1" is replaced in Setup.
        item.RankText = EndScreenParts.Title(slot.Transform, "RankText", "1", Vector2.Zero, new Vector2(110f, 80f), 54f, Color.White);

        GameObject flag = UiStyle.Place(go.Transform, "FlatImage", new Vector2(0f, 0.5f), new Vector2(212f, 0f), new Vector2(102f, 68f));
        item.FlatImage = UiStyle.AddImage(flag, null, Color.White, sliced: false);
        item.FlatImage.RaycastTarget = false;
        item.FlatImage.PreserveAspect = true;

        GameObject name = UiStyle.Place(go.Transform, "PlayerNameText", new Vector2(0f, 0.5f), new Vector2(282f, 0f), new Vector2(400f, 90f));
        // Moving the pivot to the left edge makes 282 the start of the name. It then runs to 682,
        // between the flag, which ends at 263, and the level badge, which starts at 690.
        name.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        item.PlayerNameText = UiStyle.AddText(name, "", 54f, UiStyle.Ink, display: true);
        item.PlayerNameText.Alignment = TextAnchor.MiddleLeft;
        item.PlayerNameText.WordWrap = false;

        GameObject level = UiStyle.Place(go.Transform, "LevelText", new Vector2(1f, 0.5f), new Vector2(-95f, 0f), new Vector2(150f, 112f));
        UiStyle.AddImage(level, UiStyle.Rounded(30), UiStyle.Leaf).RaycastTarget = false;
        GameObject levelLabel = UiStyle.Fill(level.Transform, "Label");
        // The 1 fills in the level for the key until Setup supplies the real one.
        item.LevelText = UiStyle.AddLabel(levelLabel, "rank.level", 40f, Color.White, display: true, 1);
        item.LevelText.LineSpacing = 0.9f;
        return go;
    }
}
