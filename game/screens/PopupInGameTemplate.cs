/*
 * Assembles the in-level HUD in code as a tree of scene objects and hands its moving parts to a
 * PopupInGame component. Register stores a builder; when it runs, Build creates the root, calls
 * one helper per region and keeps what PopupInGame later drives (labels, markers, combo rig, hint,
 * tutorial, cards) in that popup's fields. The star goal and the hand work through their own
 * components, so the popup gets no reference to them. Order matters among siblings: later ones lie
 * over earlier ones, so the joystick area is built first and the cards last. Texts that depend on
 * the level start as placeholders.
 */
namespace FruitFling.Game.Screens;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Input;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Layout;
using FruitFling.Engine.UI;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.Home;
using FruitFling.Game.Screens.InGame;
using FruitFling.Game.Screens.Rigs;
using FruitFling.Game.Screens.WinLose;

/// <summary>
/// Builds the HUD: a full-screen joystick area under everything, home and replay in the top corners, the labels and
/// throw markers across the top, the tutorial hints low in the middle, the debug controls along the bottom.
/// </summary>
public static class PopupInGameTemplate
{
    /// <summary>
    /// The key Register files the builder under; whoever asks the resources for the HUD must use
    /// the same string.
    /// </summary>
    public const string Path = "Screens/PopupInGame";

    /// <summary>
    /// Side of one square throw marker, in canvas units. BuildMarkers sizes both the marker and its
    /// row from it, so a change here also alters the row height.
    /// </summary>
    public const float MarkerSize = 104f;

    /// <summary>
    /// Registers the HUD; <paramref name="firstMeetingCards"/> lets it show the cards of objects met for the first
    /// time, <paramref name="hints"/> offer the coin-priced hint.
    /// </summary>
    public static void Register(Resources resources, bool firstMeetingCards = false, bool hints = false) =>
        resources.RegisterTemplate(Path, () => Build(firstMeetingCards, hints));

    /// <summary>
    /// Both flags are captured by the lambda in Register, so they are fixed at registration, not
    /// read when the HUD is shown. Neither changes which objects are built: they end up in
    /// LevelHint.OfferHints and FirstMeetingCards.ShowCards.
    /// </summary>
    private static GameObject Build(bool firstMeetingCards, bool hints)
    {
        PopupInGame popup = UiStyle.ScreenRoot<PopupInGame>("PopupInGame");
        Transform root = popup.Transform;
        // Built before the buttons so that they lie over the full-screen touch area and get their
        // own taps. The object is kept because the cards need it further down.
        GameObject joystick = BuildJoystick(root);

        // The anchor picks a point of the parent, (0, 1) being its top left corner, and the offset
        // runs from there to the button's centre. With a size of 130, an offset of 120 leaves 120
        // - 65 = 55 units to each edge.
        ButtonCustom home = RoundButton.Icon(root, "ButtonHome", new Vector2(0f, 1f), new Vector2(120f, -120f), 130f, UiStyle.Leaf, UiStyle.LeafDark, Glyphs.House, null);
        home.onClick += popup.OnClickHome;
        ButtonCustom replay = RoundButton.Icon(root, "ButtonReplay", new Vector2(1f, 1f), new Vector2(-120f, -120f), 130f, UiStyle.Sun, UiStyle.SunDark * 0.8f, Glyphs.Replay, null);
        replay.onClick += popup.OnClickReplay;

        GameObject level = UiStyle.Place(root, "LevelText", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(600f, 110f));
        // The 1 only fills the text's argument for now: PopupInGame.Setup sets the same key again
        // with the current level before the screen is active.
        popup.LevelText = Outlined(UiStyle.AddLabel(level, "hud.level", 84f, Color.White, display: true, 1), 9f);
        GameObject set = UiStyle.Place(root, "LevelTypeText", new Vector2(0.5f, 1f), new Vector2(0f, -186f), new Vector2(400f, 64f));
        // "A" is a placeholder too; Setup picks A or B from the stored level set.
        popup.LevelTypeText = Outlined(UiStyle.AddLabel(set, "hud.set", 48f, UiStyle.Cream, args: "A"), 5f);

        popup.TurnProgress = BuildMarkers(root);
        // Below the level's guide line ("Cut every fruit!") and above the first level's fruit.
        GameObject combo = UiStyle.Place(root, "Combo", new Vector2(0.5f, 0.5f), new Vector2(0f, 315f), new Vector2(300f, 300f));
        // The scale applies to the rig created beneath it, so the 300-unit box covers 270 units on
        // screen.
        combo.Transform.LocalScale = new Vector3(0.9f);
        // PopupInGame switches the rig's own object on and off, not this holder: Setup hides it
        // and SetupCombo shows it.
        popup.ComboSkeleton = ComboRig.Create(combo.Transform).GetComponent<RigPlayer>();

        GameObject guide = UiStyle.Place(root, "TextGuild", new Vector2(0.5f, 1f), new Vector2(0f, -430f), new Vector2(900f, 90f));
        Outlined(UiStyle.AddLabel(guide, "hud.guide", 60f, UiStyle.Sun, display: true), 7f);
        guide.AddComponent<TextGuild>().LevelIndex = 1;

        BuildStarGoal(root);
        popup.Hint = BuildHint(root, hints);
        popup.TutorialGO = BuildTutorial(root);
        BuildHand(root);
        // Takes the whole popup, since it both binds the popup's click methods and fills its
        // DebugObjects list.
        BuildDebug(root, popup);
        popup.Cards = BuildCards(root, joystick, firstMeetingCards);
        return popup.GameObject;
    }

    /// <summary>
    /// Changes the given text and returns the same one, so a call can wrap AddLabel inside an
    /// assignment. Word wrap goes off to keep the label on one line.
    /// </summary>
    private static Text Outlined(Text text, float width)
    {
        text.OutlineWidth = width;
        text.OutlineColor = UiStyle.Ink;
        text.WordWrap = false;
        return text;
    }

    private static GameObject BuildJoystick(Transform root)
    {
        GameObject area = UiStyle.Fill(root, "Joystick");
        // Invisible, yet left as a raycast target so that a drag starting anywhere on the area
        // reaches the Joystick. The two discs below turn theirs off so they don't catch the touch
        // instead.
        UiStyle.AddImage(area, null, Color.Clear);
        GameObject background = UiStyle.Place(area.Transform, "Background", new Vector2(0.5f), Vector2.Zero, new Vector2(260f));
        UiStyle.AddImage(background, UiStyle.Disc(128), Color.White.WithAlpha(0.14f), sliced: false).RaycastTarget = false;
        // A child of the background, so its position is measured from the disc's centre and it
        // moves along with the disc.
        GameObject knob = UiStyle.Place(background.Transform, "Knob", new Vector2(0.5f), Vector2.Zero, new Vector2(120f));
        UiStyle.AddImage(knob, UiStyle.Disc(128), Color.White.WithAlpha(0.4f), sliced: false).RaycastTarget = false;
        Joystick stick = area.AddComponent<Joystick>();
        stick.Background = background.GetComponent<RectTransform>();
        stick.Knob = knob.GetComponent<RectTransform>();
        // Half the background's width of 260; resize the two together.
        stick.Radius = 130f;
        return area;
    }

    private static TurnProgress BuildMarkers(Transform root)
    {
        // The row is 104 + 16 = 120 high. At a spacing of 14, eight markers take 8 × 104 + 7 × 14
        // = 930 of the 1000 units; a ninth would need 1048.
        GameObject row = UiStyle.Place(root, "TurnProgress", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(1000f, MarkerSize + 16f));
        HorizontalLayoutGroup layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        TurnProgress progress = row.AddComponent<TurnProgress>();

        // The marker template waits under a hidden holder: the row itself is emptied at every setup.
        GameObject holder = UiStyle.Node(root, "Templates");
        // Switching off the holder rather than the marker keeps the template out of sight while
        // the marker's own active flag stays on, so a copy placed under the row needs no
        // activating.
        holder.SetActive(false);
        GameObject marker = UiStyle.Place(holder.Transform, "TurnItem", new Vector2(0.5f), Vector2.Zero, new Vector2(MarkerSize));
        TurnItem item = marker.AddComponent<TurnItem>();
        // Off and On fill the same square, with On added second and so drawn over Off.
        item.OffGO = UiStyle.Fill(marker.Transform, "Off");
        UiStyle.AddImage(item.OffGO, MarkerIcons.Get("Icons/Markers/Weapon_1_Off"), Color.White, sliced: false).RaycastTarget = false;
        item.OnGO = UiStyle.Fill(marker.Transform, "On");
        UiStyle.AddImage(item.OnGO, MarkerIcons.Get("Icons/Markers/Weapon_1_On"), Color.White, sliced: false).RaycastTarget = false;
        progress.TurnItemTemplate = marker;
        return progress;
    }

    /// <summary>Under the replay button, right of the throw markers: a bulb with its price in coins, and a status line.</summary>
    private static LevelHint BuildHint(Transform root, bool offer)
    {
        GameObject holder = UiStyle.Place(root, "Hint", new Vector2(1f, 1f), new Vector2(-120f, -470f), new Vector2(130f));
        LevelHint hint = holder.AddComponent<LevelHint>();
        hint.OfferHints = offer;
        hint.Solver = holder.AddComponent<HintSolver>();
        ButtonCustom button = RoundButton.Icon(holder.Transform, "ButtonHint", new Vector2(0.5f), Vector2.Zero, 130f, UiStyle.Berry, UiStyle.Berry * 0.7f, Glyphs.Bulb, null);
        button.GameObject.AddComponent<CanvasGroup>();
        // Centred 34 below the button's bottom edge and 56 high, so it runs from 6 to 62 units
        // beneath it. Being the button's child, it hides with the button.
        GameObject price = UiStyle.Place(button.Transform, "Price", new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(200f, 56f));
        hint.PriceText = UiStyle.AddText(price, "", 40f, UiStyle.Sun, display: true);
        hint.PriceText.OutlineWidth = 4f;
        hint.PriceText.OutlineColor = UiStyle.Ink;
        hint.PriceText.WordWrap = false;
        hint.Button = button;
        // Only the button starts hidden. The holder stays active, and with it the LevelHint and
        // HintSolver components it carries.
        button.GameObject.SetActive(false);

        // Placed under the root, not the hint holder, so the line is centred on the screen and
        // doesn't depend on the button being visible.
        GameObject status = UiStyle.Place(root, "HintStatus", new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(900f, 64f));
        hint.StatusText = UiStyle.AddText(status, "", 44f, Color.White, display: true);
        hint.StatusText.OutlineWidth = 5f;
        hint.StatusText.OutlineColor = UiStyle.Ink;
        hint.StatusText.WordWrap = false;
        return hint;
    }

    /// <summary>Under the chest and its counter, low on the right: clear of the thrower and the curve ahead of it.</summary>
    private static void BuildStarGoal(Transform root)
    {
        GameObject holder = UiStyle.Place(root, "StarGoal", new Vector2(1f, 0f), new Vector2(-200f, 345f), new Vector2(380f, 72f));
        StarGoal goal = holder.AddComponent<StarGoal>();
        // Background, stars and label all hang under the panel, so switching it off hides them
        // together while StarGoal's own object stays active.
        goal.Panel = UiStyle.Fill(holder.Transform, "Panel");
        UiStyle.AddImage(goal.Panel, UiStyle.Rounded(36), UiStyle.Shade).RaycastTarget = false;
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at 34, 74 and 114 from the panel's left edge; stars 46 wide on a step
            // of 40 overlap by 6.
            GameObject star = UiStyle.Place(goal.Panel.Transform, "Star" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0f, 0.5f), new Vector2(34f + (i * 40f), 0f), new Vector2(46f));
            UiStyle.AddImage(star, Glyphs.Star, UiStyle.Sun, sliced: false).RaycastTarget = false;
            // Added left to right, so index 0 is Star1.
            goal.Stars.Add(star);
        }

        GameObject label = UiStyle.Place(goal.Panel.Transform, "Need", new Vector2(1f, 0.5f), new Vector2(-132f, 0f), new Vector2(240f, 60f));
        goal.Label = UiStyle.AddText(label, "", 36f, Color.White);
        goal.Label.BestFit = true;
        goal.Label.Alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>Last, so a card lies over the whole HUD and takes every tap while it is up.</summary>
    private static FirstMeetingCards BuildCards(Transform root, GameObject joystick, bool show)
    {
        GameObject holder = UiStyle.Fill(root, "FirstMeetingCards");
        FirstMeetingCards cards = holder.AddComponent<FirstMeetingCards>();
        cards.ShowCards = show;
        cards.Joystick = joystick;
        GameObject panel = UiStyle.Fill(holder.Transform, "Panel");
        // The panel, not the holder, starts hidden: Setup calls Begin on the component for each
        // showing, and the component's object stays active.
        panel.SetActive(false);
        cards.Panel = panel;
        // Added before the card so that the dimming lies behind it.
        EndScreenParts.Dim(panel.Transform, 0.6f);
        Transform card = EndScreenParts.Card(panel.Transform, "Card", new Vector2(0f, 40f), new Vector2(820f, 900f), UiStyle.Sun).Transform;
        // This heading and the continue line read the same on each card, so their language keys
        // are bound here. Title, picture and line start empty and are handed to the component
        // instead.
        LangText.Set(EndScreenParts.Label(card, "New", "", new Vector2(0f, 360f), new Vector2(700f, 60f), 44f, UiStyle.SunDark), "card.new");
        cards.Title = EndScreenParts.Title(card, "Title", "", new Vector2(0f, 280f), new Vector2(740f, 120f), 92f, UiStyle.Sun);
        cards.Title.BestFit = true;
        GameObject picture = UiStyle.Place(card, "Picture", new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(400f));
        cards.Picture = UiStyle.AddImage(picture, null, Color.White, sliced: false);
        cards.Picture.RaycastTarget = false;
        GameObject line = UiStyle.Place(card, "Line", new Vector2(0.5f), new Vector2(0f, -265f), new Vector2(720f, 130f));
        cards.Line = UiStyle.AddText(line, "", 48f, UiStyle.Ink);
        cards.Line.BestFit = true;
        LangText.Set(EndScreenParts.Label(card, "Continue", "", new Vector2(0f, -385f), new Vector2(700f, 50f), 36f, UiStyle.Ink.WithAlpha(0.55f)), "card.continue");
        return cards;
    }

    /// <summary>
    /// Returns the pill rather than its label: the popup shows the whole hint in Setup and hides it
    /// at the level's first touch.
    /// </summary>
    private static GameObject BuildTutorial(Transform root)
    {
        GameObject pill = UiStyle.Place(root, "TutorialGO", new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(820f, 120f));
        UiStyle.AddImage(pill, UiStyle.Rounded(48), UiStyle.Shade).RaycastTarget = false;
        GameObject label = UiStyle.Fill(pill.Transform, "Label");
        // The label stretches with the pill, so a negative size is an inset: 24 units at each side
        // and 8 above and below, leaving 772 × 104 for the text.
        label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-48f, -16f);
        UiStyle.AddText(label, ThrowHint.Pointer, 46f, Color.White).BestFit = true;
        label.AddComponent<ThrowHint>();
        return pill;
    }

    /// <summary>
    /// Nothing is returned because PopupInGame subscribes the static HandTutorial.ShowHint to the
    /// level's hint event and needs no instance.
    /// </summary>
    private static void BuildHand(Transform root)
    {
        GameObject hand = UiStyle.Place(root, "HandTutorial", new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(640f, 420f));
        hand.AddComponent<HandTutorial>().HandSkeleton = HandRig.Create(hand.Transform).GetComponent<RigPlayer>();
    }

    private static void BuildDebug(Transform root, PopupInGame popup)
    {
        (string Name, string Label, Action Click)[] controls =
        [
            ("Prev", "hud.debug.prev", popup.OnClickPrevious),
            ("Skip", "hud.debug.skip", popup.OnClickSkip),
            ("SetA", "hud.debug.set_a", popup.OnClickLevelA),
            ("SetB", "hud.debug.set_b", popup.OnClickLevelB),
        ];
        for (int i = 0; i < controls.Length; i++)
        {
            // Gives x = -390, -130, 130 and 390: centred on the screen, with gaps of 30 between
            // buttons 230 wide. Another entry needs a new start value, -130 × (count - 1), to stay
            // centred.
            var position = new Vector2(-390f + (i * 260f), 80f);
            ButtonCustom button = RoundButton.Text(root, "Debug" + controls[i].Name, new Vector2(0.5f, 0f), position, new Vector2(230f, 96f), Color.FromHex("#8A8FA8"), Color.FromHex("#555A73"), controls[i].Label, 44f);
            button.onClick += controls[i].Click;
            // Setup walks this list to show the controls in test mode and hide them otherwise; a
            // button left out would stay visible to players.
            popup.DebugObjects.Add(button.GameObject);
        }
    }
}
