/*
 * Drives an input field, a dropdown, a toggle and a copied button with simulated clicks, keys and
 * text on a headless canvas, then checks their values and events. Tests place controls in canvas
 * units and click them through UiFixture.Px, which turns those units into pixels. Typing reaches a
 * field only after a click has focused it, and the Type and Tap helpers set the input and then
 * step the host so that a frame consumes it. xUnit builds a new instance for each test, so no
 * control or event list carries over.
 */
namespace FruitFling.Engine.Tests.UI;

using FruitFling.Engine.Input;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

public sealed class ControlTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The two lists record each value the events pass, in order, so a test can check how often an
    /// event fired as well as with what. The default limit of 0 does not cap the text: the first
    /// test enters four characters under it.
    /// </summary>
    private (InputField Field, Text Label, List<string> Changes, List<string> Ends) Field(int limit = 0)
    {
        GameObject go = UiFixture.Box(ui.Canvas, "field", new(540, 1000), new(600, 100));
        var textGo = new GameObject("text", go.Transform);
        textGo.AddComponent<RectTransform>().Stretch();
        Text label = textGo.AddComponent<Text>();
        InputField field = go.AddComponent<InputField>();
        field.TextComponent = label;
        field.CharacterLimit = limit;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged += changes.Add;
        field.OnEndEdit += ends.Add;
        return (field, label, changes, ends);
    }

    /// <summary>
    /// Hands over the whole string in one frame, so typing "Bob" reports one change and not three.
    /// </summary>
    private void Type(string text)
    {
        ui.Host.Input.Text = text;
        ui.Host.Step();
    }

    /// <summary>
    /// The modifier goes down before the key and up after it, so the frame that sees the key also
    /// sees the modifier. The last step gives the release its own frame, which keeps two taps of
    /// the same key in a row apart as two presses.
    /// </summary>
    private void Tap(Key key, Key? modifier = null)
    {
        if (modifier is { } m)
        {
            ui.Host.KeyDown(m);
        }

        ui.Host.KeyDown(key);
        ui.Host.Step();
        ui.Host.KeyUp(key);
        // The first pattern's variable stays in scope for the rest of the method, so this one
        // needs another name.
        if (modifier is { } m2)
        {
            ui.Host.KeyUp(m2);
        }

        ui.Host.Step();
    }

    [Fact]
    public void Input_field_types_only_while_focused_and_edits_at_the_caret()
    {
        (InputField field, Text label, List<string> changes, List<string> ends) = Field();
        // Text that arrives without focus is dropped, not held back: the change list checked below
        // has no entry for it.
        Type("ignored");
        Assert.Equal("", field.Value);

        ui.Host.Click(UiFixture.Px(540, 1000));
        Assert.True(field.IsFocused);
        Type("Bob");
        Type("\by"); // control characters never reach the value
        // The caret moves from 4 to 3, so Backspace takes the second b and "Boby" becomes "Boy";
        // at the end of the text it would have taken the y. Moving the caret reports no change.
        Tap(Key.Left);
        Tap(Key.Backspace);
        Assert.Equal("Boy", field.Value);
        Assert.Equal("Boy", label.Value);
        Assert.Equal(["Bob", "Boby", "Boy"], changes); // one change per frame of typing

        ui.Host.Click(UiFixture.Px(100, 100)); // a click elsewhere ends the edit
        Assert.False(field.IsFocused);
        Assert.Equal(["Boy"], ends);
    }

    [Fact]
    public void Paste_and_typing_stop_at_the_character_limit()
    {
        (InputField field, _, _, List<string> ends) = Field(limit: 6);
        ui.Host.Click(UiFixture.Px(540, 1000));
        Type("abc");
        // Three of the six places are taken, so the paste is cut to "def" rather than refused.
        ui.Host.Input.Clipboard = "defghij\n";
        Tap(Key.V, Key.LeftControl);
        Assert.Equal("abcdef", field.Value);
        Type("x");
        Assert.Equal("abcdef", field.Value);
        Tap(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["abcdef"], ends);

        // The limit also holds for values set from code, on a field that has lost focus: six
        // characters are kept, the space included.
        field.Value = "much too long";
        Assert.Equal("much t", field.Value);
    }

    [Fact]
    public void Editing_keys_and_the_limit_never_split_an_emoji()
    {
        (InputField field, _, _, _) = Field(limit: 6);
        ui.Host.Click(UiFixture.Px(540, 1000));
        // An emoji here is two UTF-16 chars, so this text has length 5. The caret goes from 5 to 4
        // and then to 2, never to 3, which lies inside the pair.
        Type("Zo🍉a");
        Tap(Key.Left);
        Tap(Key.Left);
        Tap(Key.Delete); // the caret stepped over the whole pair, so the melon goes whole
        Assert.Equal("Zoa", field.Value);
        Type("😀");
        Tap(Key.Backspace);
        Assert.Equal("Zoa", field.Value);
        Type("🍉🍉"); // room for one pair and half of the next: only the whole one goes in
        Assert.Equal("Zo🍉a", field.Value);

        // The length is 7, and a plain cut at 6 would leave half a pair, so the value stops at 5.
        field.Value = "abcde🍉";
        Assert.Equal("abcde", field.Value);
    }

    [Fact]
    public void Dropdown_caption_shows_the_chosen_option_picked_from_its_list()
    {
        GameObject go = UiFixture.Box(ui.Canvas, "dropdown", new(540, 1400), new(600, 100));
        Dropdown dd = go.AddComponent<Dropdown>();
        var caption = new GameObject("caption", go.Transform);
        caption.AddComponent<RectTransform>().Stretch();
        dd.CaptionText = caption.AddComponent<Text>();
        var flag = new Sprite(new Texture2D(4, 4));
        dd.CaptionImage = new GameObject("icon", go.Transform).AddComponent<Image>();
        dd.CaptionImage.GameObject.AddComponent<RectTransform>();
        var chosen = new List<int>();
        dd.OnValueChanged += chosen.Add;
        // Adding options fills the caption from option 0 without a click. France has no sprite, so
        // the caption image is switched off.
        dd.AddOptions([new DropdownOption("France"), new DropdownOption("Peru", flag), new DropdownOption("Chad")]);
        Assert.Equal("France", dd.CaptionText.Value);
        Assert.False(dd.CaptionImage.Enabled);

        ui.Host.Click(UiFixture.Px(540, 1400));
        Assert.True(dd.IsExpanded);

        // The list opens below: the second item's centre is 1.5 items under the control's bottom edge.
        ui.Host.Click(UiFixture.Px(540, 1350 - (1.5f * dd.ItemHeight)));
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.Value);
        Assert.Equal([1], chosen);
        Assert.Equal("Peru", dd.CaptionText.Value);
        Assert.Same(flag, dd.CaptionImage.Sprite);

        // A click outside the open list closes it and changes nothing.
        ui.Host.Click(UiFixture.Px(540, 1400));
        ui.Host.Click(UiFixture.Px(50, 1900));
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.Value);

        // An index past the end is clamped to the last of the three options, 2.
        dd.Value = 99;
        Assert.Equal(2, dd.Value);
    }

    [Fact]
    public void Toggle_flips_on_click_shows_its_graphic_and_reports_changes()
    {
        GameObject go = UiFixture.Box(ui.Canvas, "toggle", new(540, 960), new(100, 100));
        Image check = UiFixture.Box(go, "check", new(50, 50), new(60, 60)).GetComponent<Image>()!;
        Toggle t = go.AddComponent<Toggle>();
        t.Graphic = check;
        var seen = new List<bool>();
        t.OnValueChanged += seen.Add;
        // Puts the toggle in a known off state without adding to the list, yet still updates the
        // graphic. The three clicks then give true, false, true.
        t.SetIsOnWithoutNotify(false);
        Assert.False(check.Enabled);
        ui.Host.Click(UiFixture.Px(540, 960));
        ui.Host.Click(UiFixture.Px(540, 960));
        ui.Host.Click(UiFixture.Px(540, 960));
        Assert.Equal([true, false, true], seen);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void Copied_button_calls_the_copy_of_the_screen_it_was_bound_to()
    {
        var template = new GameObject("popup", ui.Canvas.Transform);
        template.AddComponent<RectTransform>().Stretch();
        Counter screen = template.AddComponent<Counter>();
        GameObject start = UiFixture.Box(template, "start", new(540, 960), new(200, 200));
        // The handler is bound to the template's own Counter. Instantiating has to point it at the
        // copy's Counter, or a click on the copy would count on the template.
        start.AddComponent<Button>().OnClick += screen.OnClickStart;
        // Template and copy cover the same spot, so the template is switched off to leave the
        // click to the copy, which is activated separately below.
        template.SetActive(false);

        GameObject copy = SceneObjects.Instantiate(template, ui.Canvas.Transform);
        copy.SetActive(true);
        ui.Host.Step();
        ui.Host.Click(UiFixture.Px(540, 960));
        Assert.Equal(0, screen.Clicks);
        Assert.Equal(1, copy.GetComponent<Counter>()!.Clicks);
    }

    private sealed class Counter : Behaviour
    {
        public int Clicks;

        public void OnClickStart() => Clicks++;
    }
}
