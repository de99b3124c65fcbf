/*
 * Builds the object tree of the editor screen in code and registers it as a template under Path.
 * Build makes the PopupEditor root, then passes it to one method per region, and each stores the
 * objects that the popup later fills or toggles in the popup's fields. The regions share the
 * height constants, so the panel and the levels card fit between the upper strips and the
 * catalogue. Lists are left empty here; the popup fills them when it runs.
 */
namespace FruitFling.Game.Editor;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Layout;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Engine.UI;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens;

/// <summary>
/// Builds the level editor: a tool bar along the top with the status and proof lines under it, the field behind
/// everything (clicks on it place, pick and drag), the object panel on the right, the catalogue along the bottom,
/// and the "My levels" card over the panel when asked for.
/// </summary>
public static class PopupEditorTemplate
{
    public const string Path = "Screens/PopupEditor";

    /// <summary>
    /// Changing a height here moves everything derived from it: BarHeight places the status and
    /// proof strips, while PanelTop and CatalogueHeight bound the panel and the levels card.
    /// </summary>
    public const float BarHeight = 130f;
    public const float PanelWidth = 400f;
    public const float CatalogueHeight = 230f;
    public const float PanelTop = 300f;

    public static void Register(Resources resources) => resources.RegisterTemplate(Path, Build);

    private static GameObject Build()
    {
        PopupEditor popup = UiStyle.ScreenRoot<PopupEditor>("PopupEditor");
        Transform root = popup.Transform;

        // Added first so that it lies beneath the other regions and gets only the clicks they
        // leave. The clear image draws nothing but gives the pointer a surface to hit.
        GameObject field = UiStyle.Fill(root, "Field");
        UiStyle.AddImage(field, null, Color.Clear);
        field.AddComponent<EditorFieldInput>().Editor = popup;
        field.AddComponent<FocusIgnore>();

        ToolBar(popup, root);
        Panel(popup, root);
        Catalogue(popup, root);
        // Comes after Panel, since it has to cover it when shown.
        LevelsCard(popup, root);
        return popup.GameObject;
    }

    private static void ToolBar(PopupEditor popup, Transform root)
    {
        GameObject bar = Strip(root, "ToolBar", top: true, BarHeight);
        UiStyle.AddImage(bar, null, EditorUi.Bar);
        HorizontalLayoutGroup row = bar.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        row.Padding = new Padding(10, 10, 14, 14);
        row.ControlChildCrossSize = true;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Eight buttons of 122 with seven gaps of 8 take 1032, close to the 1040 of the strips
        // below. Adding a button means narrowing them all.
        Vector2 size = new(122f, 100f);
        (string Name, string Label, Action<PopupEditor> Click, Color Face)[] buttons =
        [
            ("ButtonHome", "editor.home", p => p.OnClickHome(), UiStyle.Berry),
            ("ButtonUndo", "editor.undo", p => p.OnClickUndo(), EditorUi.Button),
            ("ButtonRedo", "editor.redo", p => p.OnClickRedo(), EditorUi.Button),
            ("ButtonView", "editor.top", p => p.OnClickView(), EditorUi.Button),
            ("ButtonPlay", "editor.play", p => p.OnClickPlayTest(), EditorUi.Go),
            ("ButtonProve", "editor.prove", p => p.OnClickProve(), UiStyle.SunDark),
            ("ButtonSave", "editor.save", p => p.OnClickSave(), EditorUi.Button),
            ("ButtonLevels", "editor.levels", p => p.OnClickLevels(), EditorUi.Button),
        ];
        foreach ((string name, string label, Action<PopupEditor> click, Color face) in buttons)
        {
            ButtonCustom b = EditorUi.TextButton(bar.Transform, name, Texts.Get(label), size, face, 32f);
            // The loop variables are new on each pass, so every handler keeps its own click
            // action.
            b.onClick += () => click(popup);
            // The caption names the view a click leads to, so it starts as "editor.top" while
            // topView is false; OnClickView rewrites it through ViewLabel.
            if (name == "ButtonView")
            {
                popup.ViewLabel = EditorUi.LabelOf(b);
            }

            if (name == "ButtonPlay")
            {
                b.GameObject.AddComponent<FocusDefault>();
            }
        }

        GameObject status = UiStyle.Place(root, "Status", new Vector2(0.5f, 1f), new Vector2(0f, -BarHeight - 40f), new Vector2(1040f, 70f));
        UiStyle.AddImage(status, UiStyle.Rounded(16), EditorUi.Bar);
        GameObject statusText = UiStyle.Fill(status.Transform, "Text");
        // On a stretched rect SizeDelta is added to the parent's size, so negative values inset:
        // the text gets 1010 by 64 inside the 1040 by 70 strip.
        statusText.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-30f, -6f);
        popup.StatusText = UiStyle.AddText(statusText, "", 32f, Color.White);
        popup.StatusText.WordWrap = false;

        // Sits 78 below the status strip, which is 70 high, so a gap of 8 remains.
        GameObject proof = UiStyle.Place(root, "Proof", new Vector2(0.5f, 1f), new Vector2(0f, -BarHeight - 118f), new Vector2(1040f, 70f));
        UiStyle.AddImage(proof, UiStyle.Rounded(16), EditorUi.Bar);
        GameObject fill = UiStyle.Fill(proof.Transform, "Fill");
        fill.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-8f, -8f);
        Image fillImage = UiStyle.AddImage(fill, UiStyle.Rounded(12), UiStyle.SunDark, sliced: false);
        // The Filled type makes FillAmount act as the progress bar; SetProof drives it from 0 to
        // 1.
        fillImage.Type = ImageType.Filled;
        fillImage.FillAmount = 0f;
        fillImage.RaycastTarget = false;
        popup.ProofFill = fillImage;
        GameObject proofText = UiStyle.Fill(proof.Transform, "Text");
        // Narrower by 220 and moved 100 to the left, the text keeps clear of the 190 wide replay
        // button at the right end.
        proofText.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-220f, -6f);
        proofText.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-100f, 0f);
        popup.ProofText = UiStyle.AddText(proofText, "", 30f, Color.White);
        popup.ProofText.WordWrap = false;
        ButtonCustom replay = EditorUi.TextButton(proof.Transform, "ButtonReplayProof", Texts.Get("editor.show_line"), new Vector2(190f, 58f), EditorUi.Button, 28f);
        replay.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(190f, 58f));
        replay.onClick += popup.OnClickReplayProof;
        // SetProof shows this button only while the last proof has a plan with steps.
        popup.ReplayButton = replay;
        popup.ProofBar = proof;
    }

    private static void Panel(PopupEditor popup, Transform root)
    {
        GameObject panel = UiStyle.Node(root, "Panel");
        RectTransform rt = panel.GetComponent<RectTransform>()!;
        // Anchored to the right edge over the full height, so the height follows the screen and
        // SizeDelta.Y only takes away from it.
        rt.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 1f));
        rt.Pivot = new Vector2(1f, 0.5f);
        rt.SizeDelta = new Vector2(PanelWidth, -(PanelTop + CatalogueHeight + 20f));
        // The margins differ, so the centre has to shift. The height loses 300 + 230 + 20 = 550,
        // or 275 at each end; moving by (250 - 300) / 2 = -25 turns that into 300 free at the top
        // and 250 at the bottom.
        rt.AnchoredPosition = new Vector2(-10f, (CatalogueHeight + 20f - PanelTop) * 0.5f);
        UiStyle.AddImage(panel, UiStyle.Rounded(22), EditorUi.Panel);
        popup.PanelList = EditorUi.List(panel.Transform, 6f);
        popup.Panel = panel;
    }

    private static void Catalogue(PopupEditor popup, Transform root)
    {
        GameObject strip = Strip(root, "Catalogue", top: false, CatalogueHeight);
        UiStyle.AddImage(strip, null, EditorUi.Bar);
        GameObject viewport = UiStyle.Fill(strip.Transform, "CatalogueViewport");
        viewport.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-16f, -16f);
        UiStyle.AddImage(viewport, null, Color.Clear);
        viewport.AddComponent<RectMask>();
        GameObject content = UiStyle.Node(viewport.Transform, "Content");
        RectTransform crt = content.GetComponent<RectTransform>()!;
        // Pinned to the viewport's left edge with a left pivot, so the row grows to the right as
        // entries are added and the first entry stays at the start.
        crt.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        crt.Pivot = new Vector2(0f, 0.5f);
        crt.SizeDelta = new Vector2(100f, 0f);
        crt.AnchoredPosition = Vector2.Zero;
        HorizontalLayoutGroup row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.Padding = new Padding(6, 6, 6, 6);
        row.ControlChildCrossSize = true;
        row.FitToContent = true;
        ScrollRect scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = crt;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // BeforeShow calls BuildCatalogue only while this transform has no children, so adding a
        // child here would leave the catalogue unbuilt.
        popup.CatalogueList = content.Transform;
    }

    private static void LevelsCard(PopupEditor popup, Transform root)
    {
        GameObject card = UiStyle.Node(root, "LevelsCard");
        RectTransform rt = card.GetComponent<RectTransform>()!;
        rt.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 1f));
        // Takes the same vertical band as the panel, but spans the width less 40, and so covers
        // the panel.
        rt.SizeDelta = new Vector2(-40f, -(PanelTop + CatalogueHeight + 20f));
        rt.AnchoredPosition = new Vector2(0f, (CatalogueHeight + 20f - PanelTop) * 0.5f);
        UiStyle.AddImage(card, UiStyle.Rounded(26), EditorUi.Panel);
        popup.LevelsList = EditorUi.List(card.Transform, 8f);
        popup.LevelsCard = card;
        // Starts hidden; OnBack treats an active card as open and closes it before it touches the
        // selection.
        card.SetActive(false);
    }

    private static GameObject Strip(Transform root, string name, bool top, float height)
    {
        GameObject go = UiStyle.Node(root, name);
        RectTransform rt = go.GetComponent<RectTransform>()!;
        // One value serves as anchor and pivot: 1 hangs the strip from the top edge, 0 stands it
        // on the bottom edge. With the pivot on that edge, a zero position keeps the strip flush
        // at any height.
        float y = top ? 1f : 0f;
        rt.SetAnchors(new Vector2(0f, y), new Vector2(1f, y));
        rt.Pivot = new Vector2(0.5f, y);
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = Vector2.Zero;
        return go;
    }
}
