namespace FruitFling.Game.Screens.Settings;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.WinLose;

/// <summary>What the settings and debug screens are built from: the card with its title, rows and the close cross.</summary>
internal static class SettingsParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A dim over the screen and a card with a title ribbon (a language file's key); returns the card.</summary>
    public static Transform Card(Transform root, string title, Vector2 size, Color rim)
    {
        EndScreenParts.Dim(root, 0.7f);
        GameObject card = EndScreenParts.Card(root, "Card", new Vector2(0f, 20f), size, rim);
        GameObject ribbon = UiStyle.Place(card.Transform, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0f, 6f), new Vector2(620f, 150f));
        UiStyle.AddImage(ribbon, UiStyle.Rounded(60), rim).RaycastTarget = false;
        LangText.Set(EndScreenParts.Title(ribbon.Transform, "Title", "", new Vector2(0f, 6f), new Vector2(580f, 130f), 104f, Color.White), title);
        return card.Transform;
    }

    /// <summary>The round cross at the card's top right corner.</summary>
    public static ButtonCustom Close(Transform card, string name)
    {
        GameObject go = UiStyle.Place(card, name, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(128f, 128f));
        UiStyle.AddImage(go, UiStyle.Disc(128), UiStyle.Ink, sliced: false);
        GameObject face = UiStyle.Place(go.Transform, "Face", Centre, new Vector2(0f, 4f), new Vector2(112f, 112f));
        UiStyle.AddImage(face, UiStyle.Disc(112), UiStyle.Berry, sliced: false).RaycastTarget = false;
        EndScreenParts.Icon(face.Transform, "Cross", SettingsArt.Cross, Vector2.Zero, 70f, Color.White);
        return go.AddComponent<ButtonCustom>();
    }
}
