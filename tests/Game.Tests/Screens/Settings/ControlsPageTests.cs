/*
 * Checks the controls page from opening a binding chip to the stored text, the status line and the
 * effect of the new binding in the game. Most tests open the page through home and settings with
 * OpenControls, and start a wait with Choose or a tap on a chip. The next key or button then
 * answers or cancels that wait. Bindings live in two places the tests compare: the running input's
 * Bindings and the text in Data.InputBindings, which is read again when a game starts on the same
 * data directory.
 */
namespace FruitFling.Game.Tests.Screens;

using FruitFling.Engine.Input;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.InGame;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Tests.Fixtures;

public sealed class ControlsPageTests : GameTestBase
{
    [Fact]
    public void A_binding_chosen_with_the_keys_takes_the_next_key_and_the_old_one_stops_working()
    {
        using GameHost game = MetaScreens.Playing();
        PopupControls page = OpenControls(game);
        Assert.Equal("Aim left", RowLabel(page, InputAction.AimLeft));

        // The page opens on its first binding; Enter starts the wait and is not taken as the answer.
        Assert.Same(Chip(page, InputAction.AimLeft, 0).GameObject, game.Runtime.UI.Navigation.Focused);
        // Selecting the chip directly skips the walk through the list. Enter is itself a bindable
        // key, so the asserts after it show that the chip still waits and has not bound Enter.
        game.Runtime.UI.Navigation.Select(Chip(page, InputAction.Mute, 0).GameObject);
        game.Host.Tap(Key.Enter);
        Assert.Same(Chip(page, InputAction.Mute, 0), page.Listening);
        Assert.Equal("...", ChipText(page, InputAction.Mute, 0));

        game.Host.Tap(Key.J);
        Assert.Null(page.Listening);
        Assert.Equal("J", ChipText(page, InputAction.Mute, 0));
        // The text holds only actions that differ from the defaults, as action=first key,second
        // key,pad button. Here Mute has J and nothing in its other two slots.
        Assert.Equal("Mute=J,None,None", Data.InputBindings);
        Assert.Equal("Sound on/off: J.", page.Status!.Value);

        // The new key mutes at once, the old one no longer does, and neither was taken as a mute while bound.
        Assert.True(Data.SoundState);
        game.Host.Tap(Key.M);
        Assert.True(Data.SoundState);
        game.Host.Tap(Key.J);
        Assert.False(Data.SoundState);
        Assert.Equal("Sound off (J)", game.Runtime.UI.Notice);

        // A page switched off while it waits (a scene change) hands the keys back.
        Choose(game, Chip(page, InputAction.Mute, 1));
        // The wait is still open when the page goes inactive, so no key or cancel ends it. If the
        // actions stayed suspended, the game would stop answering its bound keys.
        page.GameObject.SetActive(false);
        Assert.False(game.Runtime.Input.ActionsSuspended);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_key_another_action_has_is_swapped_and_the_page_says_so()
    {
        using GameHost game = MetaScreens.Playing();
        PopupControls page = OpenControls(game);

        // Confirm holds Enter and Mute holds M before this. Binding M to Confirm hands Enter to
        // Mute, so neither action loses its key.
        Choose(game, Chip(page, InputAction.Confirm, 0));
        game.Host.Tap(Key.M);

        Assert.Equal(("M", "Enter"), (ChipText(page, InputAction.Confirm, 0), ChipText(page, InputAction.Mute, 0)));
        Assert.Equal("M was on Sound on/off: Sound on/off now has Enter.", page.Status!.Value);
        // Both sides of the swap are written, and Confirm is written whole, with its unchanged
        // Space and A.
        Assert.Equal("Confirm=M,Space,A;Mute=Enter,None,None", Data.InputBindings);

        // A pad button the same way, with one that gives nothing back.
        Choose(game, Chip(page, InputAction.Mute, BindingChip.PadSlot));
        game.Host.Tap(PadButton.B);
        Assert.Equal(("B", "-"), (ChipText(page, InputAction.Mute, BindingChip.PadSlot), ChipText(page, InputAction.Back, BindingChip.PadSlot)));
        Assert.Equal("B was on Back (and Esc): Back (and Esc) has none there now.", page.Status.Value);
    }

    [Fact]
    public void Esc_or_a_click_elsewhere_cancels_the_wait_then_reset_restores_the_defaults_and_esc_goes_back_to_settings()
    {
        using GameHost game = MetaScreens.Playing();
        PopupControls page = OpenControls(game);
        // Set straight on the bindings, past the page, so that the later reset has a change to
        // undo: FullScreen must go from K back to F11.
        game.Runtime.Input.Bindings.SetKey(InputAction.FullScreen, 0, Key.K);

        game.Tap(Chip(page, InputAction.AimRight, 1).GameObject);
        game.Host.Tap(Key.Escape);
        Assert.Null(page.Listening);
        Assert.Equal("Nothing changed.", page.Status!.Value);
        Assert.Equal("D", ChipText(page, InputAction.AimRight, 1));
        Assert.True(page.GameObject.ActiveSelf, "The Esc that cancelled also closed the page.");
        Assert.False(game.Runtime.Input.ActionsSuspended);

        // The two other ways out of a wait: a tap on something that is not a chip, and letting
        // ListenSeconds run out. The half second on top makes sure the limit has passed. D must
        // survive them all.
        game.Tap(Chip(page, InputAction.AimRight, 1).GameObject);
        game.Tap(page.Child("StickNote"));
        Assert.Null(page.Listening);
        game.Tap(Chip(page, InputAction.AimRight, 1).GameObject);
        game.Host.RunFor(PopupControls.ListenSeconds + 0.5f);
        Assert.Null(page.Listening);
        Assert.Equal("D", ChipText(page, InputAction.AimRight, 1));

        game.Press(page.Child("ButtonReset"));
        Assert.True(game.Runtime.Input.Bindings.IsDefault);
        // Defaults are stored as an empty text, not as a full list of bindings.
        Assert.Equal(("", "F11"), (Data.InputBindings, ChipText(page, InputAction.FullScreen, 0)));

        // With no wait open, the same key that cancelled before now closes the page.
        game.Host.Tap(Key.Escape);
        game.Host.RunFor(RealScreens.FadeSeconds);
        Assert.Equal(["PopupBackground", "PopupSetting"], game.Shown());
    }

    [Fact]
    public void Stored_bindings_are_in_force_after_a_restart_and_an_unreadable_text_falls_back_to_the_defaults()
    {
        // The three games share this directory, so each later one starts from what the one before
        // stored.
        string dir = GameHost.NewDataDir();
        using (GameHost first = MetaScreens.Playing(dir))
        {
            first.Runtime.Input.Bindings.SetKey(InputAction.Confirm, 1, Key.K);
            Data.InputBindings = first.Runtime.Input.Bindings.Write();
            // The running bindings are reset after the text is stored, so the K found by the next
            // game can only come from the stored text.
            first.Runtime.Input.Bindings.Reset();
        }

        using (GameHost again = MetaScreens.Playing(dir))
        {
            Assert.Equal(Key.K, again.Runtime.Input.Bindings.KeyAt(InputAction.Confirm, 1));
            Data.InputBindings = "Confirm=Escape,None,None";
        }

        using GameHost third = MetaScreens.Playing(dir);
        Assert.True(third.Runtime.Input.Bindings.IsDefault);
        Assert.Contains(third.Logs, l => l.Contains("stored controls cannot be read", StringComparison.Ordinal));
        // The refused text stays in the store: falling back to the defaults does not overwrite it.
        Assert.Equal("Confirm=Escape,None,None", Data.InputBindings);
    }

    [Theory]
    [InlineData("en", 100)]
    [InlineData("de", 100)]
    [InlineData("ru", 100)]
    [InlineData("de", 150)]
    public void Tab_reaches_every_binding_in_view_and_no_text_overflows_in_each_language(string language, int textSize)
    {
        using GameHost game = MetaScreens.Playing();
        // Language and text size are set and applied before the page opens, so its texts are laid
        // out with both from the start.
        Texts.Choose(language);
        Data.TextSizePercent = textSize;
        ComfortSettings.ApplyStored(game.Runtime);
        PopupControls page = OpenControls(game);
        RectTransform view = page.Child("Viewport").GetComponent<RectTransform>()!;

        var visited = new HashSet<BindingChip>();
        // One Tab per chip, starting from the chip focused on opening. A stop on anything but a
        // chip fails the type check, and a chip met twice leaves the set smaller than the chip
        // count, so the final comparison proves that all were reached.
        for (int i = 0; i < page.Chips.Count; i++)
        {
            BindingChip chip = Assert.IsType<BindingChip>(game.Runtime.UI.Navigation.Focused?.GetComponent<BindingChip>());
            visited.Add(chip);
            Rect r = chip.GetComponent<RectTransform>()!.GetScreenRect(), v = view.GetScreenRect();
            // Half a unit of slack at either edge allows for rounding in the scrolled position.
            Assert.True(r.Y >= v.Y - 0.5f && r.YMax <= v.YMax + 0.5f, $"{chip.Action} {chip.Slot} at {r} is outside the list's view {v}");
            Assert.Empty(Overflowing(page));
            game.Host.Tap(Key.Tab);
        }

        Assert.Equal(page.Chips.Count, visited.Count);

        // The longest line the page writes: waiting for a key of the longest action name.
        Choose(game, page.Chips.MaxBy(c => ControlNames.ActionName(c.Action).Length)!);
        Assert.Empty(Overflowing(page));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_keyboard_throw_tutorial_names_the_players_own_aim_keys()
    {
        using GameHost game = MetaScreens.Playing();
        Assert.Equal("Hold Left or Right to aim, let go to throw", ThrowHint.Keyboard);
        // With its first key cleared, AimLeft falls back to its second, A. AimRight keeps D as its
        // second key, but the hint names the first one set, L.
        game.Runtime.Input.Bindings.SetKey(InputAction.AimLeft, 0, Key.None);
        game.Runtime.Input.Bindings.SetKey(InputAction.AimRight, 0, Key.L);
        Assert.Equal("Hold A or L to aim, let go to throw", ThrowHint.Keyboard);
    }

    [Fact]
    public void Every_action_key_and_pad_button_has_a_name_to_show()
    {
        using GameHost game = MetaScreens.Playing();

        // An unknown language key throws in a test, so this finds a name left out of the language files.
        string[] names = [.. Enum.GetValues<InputAction>().Select(ControlNames.ActionName),
            .. Enum.GetValues<Key>().Select(ControlNames.KeyName), .. Enum.GetValues<PadButton>().Select(ControlNames.PadName)];
        // A name containing "controls." would be a raw language key shown in place of its text.
        Assert.DoesNotContain(names, n => n.Length == 0 || n.Contains("controls.", StringComparison.Ordinal));
        Assert.Equal("7", ControlNames.KeyName(Key.Digit7));
    }

    private static PopupControls OpenControls(GameHost game)
    {
        // Goes the way a player does, through settings, and waits out the fade so that the page
        // takes input when it is returned. The check on the shown screens also proves that
        // settings has closed behind it.
        PopupSetting setting = game.Open<PopupSetting>("ButtonSetting");
        game.Press(setting.Child("ButtonControls"));
        game.Host.RunFor(RealScreens.FadeSeconds);
        PopupControls page = game.Popups.Get<PopupControls>()!;
        Assert.Equal(["PopupBackground", "PopupControls"], game.Shown());
        return page;
    }

    // As a pad player does: the focus goes there (the list scrolls it into view) and A starts the wait.
    private static void Choose(GameHost game, BindingChip chip)
    {
        game.Runtime.UI.Navigation.Select(chip.GameObject);
        game.Host.Tap(PadButton.A);
        Assert.Same(chip, game.Popups.Get<PopupControls>()!.Listening);
    }

    /// <summary>
    /// Disabled and empty texts are passed over. Returning the text with its resolved font size,
    /// not just a count, lets a failed Assert.Empty name what did not fit.
    /// </summary>
    private static List<string> Overflowing(PopupControls page) =>
        [.. page.GetComponentsInChildren<Text>().Where(t => t.Enabled && t.Value.Length > 0 && t.Overflows).Select(t => $"\"{t.Value}\" ({t.ResolvedFontSize})")];

    /// <summary>
    /// A chip is identified by action and slot: 0 and 1 are the keys, PadSlot the pad button.
    /// Single throws if the page has no such chip or has it twice.
    /// </summary>
    private static BindingChip Chip(PopupControls page, InputAction action, int slot) =>
        page.Chips.Single(c => c.Action == action && c.Slot == slot);

    private static string ChipText(PopupControls page, InputAction action, int slot) => Chip(page, action, slot).Label!.Value;

    /// <summary>
    /// Rows are found by name, "Row" plus the action, such as RowAimLeft, so renaming an action or
    /// a row breaks this lookup.
    /// </summary>
    private static string RowLabel(PopupControls page, InputAction action) =>
        page.Child("Row" + action).Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Value;
}
