/*
 * Exercises the table that ties keys and pad buttons to actions: rebinding with swaps, the stored
 * text form, and the effect on a running UI. Most tests work on a bare InputBindings, where SetKey
 * and SetPad return the swaps they caused and Write and Read carry the table to text and back. The
 * last one changes the bindings of a live host and taps keys through it, so it also covers the
 * path from key to click.
 */
namespace FruitFling.Engine.Tests.Input;

using FruitFling.Engine.Input;
using FruitFling.Engine.Tests.UI;

public sealed class InputBindingsTests
{
    [Fact]
    public void The_defaults_share_no_key_between_actions_that_fire_together_and_write_as_nothing()
    {
        var bindings = new InputBindings();
        Assert.True(bindings.IsDefault);
        Assert.Equal("", bindings.Write());
        // Empty text stands for the defaults, so it reads as a valid table and not as an error.
        Assert.NotNull(InputBindings.Read("", out string? problem));
        Assert.Null(problem);

        // The arrows aim in play and move the focus in menus: the two never read the same frame's arrow.
        Assert.Equal([InputAction.AimLeft, InputAction.NavigateLeft], bindings.ActionsOf(Key.Left));
    }

    // Each case: bind a key to an action's slot; what the action holds after, and who gave what.
    [Theory]
    [InlineData(InputAction.Confirm, 1, Key.M, "Enter,M", "Mute:M>Space")]                 // swap: Mute gets Space
    [InlineData(InputAction.Mute, 0, Key.Enter, "Enter,None", "Confirm:Enter>M")]           // Confirm's Enter slot gets M
    [InlineData(InputAction.Mute, 1, Key.Space, "M,Space", "Confirm:Space>None")]           // an empty slot gives nothing back
    [InlineData(InputAction.AimLeft, 0, Key.A, "A,Left", "")]                               // within one action: the slots swap
    [InlineData(InputAction.AimLeft, 0, Key.Up, "Up,A", "AimUp:Up>Left")]                   // NavigateUp keeps Up: menus never aim
    [InlineData(InputAction.Confirm, 0, Key.Left, "Left,Space", "AimLeft:Left>Enter NavigateLeft:Left>Enter")]
    [InlineData(InputAction.AimLeft, 0, Key.Enter, "Enter,A", "Confirm:Enter>None")]        // Left would clash with NavigateLeft
    public void Binding_a_key_another_action_has_swaps_without_leaving_a_clash(InputAction action, int slot, Key key, string after, string swaps)
    {
        // For the first row, Confirm holds Enter and Space and Mute holds M. Putting M in
        // Confirm's slot 1 pushes out Space, which goes to the slot Mute lost, giving "Enter,M"
        // and one swap, "Mute:M>Space".
        var bindings = new InputBindings();
        IReadOnlyList<BindingSwap> given = bindings.SetKey(action, slot, key);

        Assert.Equal(after, $"{bindings.KeyAt(action, 0)},{bindings.KeyAt(action, 1)}");
        Assert.Equal(swaps, string.Join(' ', given.Select(s => $"{s.Other}:{s.TakenKey}>{s.GivenKey}")));
        // The reported swap has to match the table: the other action must now answer to the key it
        // was given. None means it got nothing, so there is nothing to match.
        Assert.All(given, s => Assert.True(s.GivenKey == Key.None || bindings.Matches(s.Other, s.GivenKey)));

        // What is written reads back the same, and what was written passes the clash check.
        InputBindings? back = InputBindings.Read(bindings.Write(), out string? problem);
        Assert.Null(problem);
        Assert.Equal(bindings.Write(), back!.Write());
    }

    [Fact]
    public void A_pad_button_moves_the_same_way_and_reset_brings_every_default_back()
    {
        var bindings = new InputBindings();
        BindingSwap swap = Assert.Single(bindings.SetPad(InputAction.Back, PadButton.A));
        // Back had no key in its slots but did have B on the pad, so taking A from Confirm hands B
        // over in exchange.
        Assert.Equal((InputAction.Confirm, PadButton.A, PadButton.B), (swap.Other, swap.TakenPad, swap.GivenPad));
        Assert.Equal((PadButton.A, PadButton.B), (bindings.PadOf(InputAction.Back), bindings.PadOf(InputAction.Confirm)));
        Assert.Empty(bindings.SetPad(InputAction.Mute, PadButton.Y));
        // Only actions that differ from the defaults are written, each whole as first key, second
        // key, pad button. Confirm's keys are unchanged but appear because its pad button moved.
        // The entries do not follow the order of the edits, since Back was changed first.
        Assert.Equal("Confirm=Enter,Space,B;Back=None,None,A;Mute=M,None,Y", bindings.Write());

        bindings.Reset();
        Assert.True(bindings.IsDefault);
    }

    [Fact]
    public void Esc_always_goes_back_and_cannot_be_bound()
    {
        var bindings = new InputBindings();
        bindings.SetKey(InputAction.Back, 0, Key.Backspace);
        // Escape still matches after slot 0 was given Backspace, so it does not depend on what the
        // slots hold.
        Assert.True(bindings.Matches(InputAction.Back, Key.Escape));
        Assert.Throws<ArgumentException>(() => bindings.SetKey(InputAction.Confirm, 0, Key.Escape));
    }

    [Theory]
    [InlineData("Confirm=Enter,Space", "is not of the form")]
    [InlineData("Jump=J,None,None", "\"Jump\" is not an action")]
    [InlineData("7=J,None,None", "\"7\" is not an action")]
    [InlineData("Mute=Kazoo,None,None", "\"Kazoo\" is not a key")]
    [InlineData("Mute=M,None,Triangle", "\"Triangle\" is not a pad button")]
    [InlineData("Mute=Escape,None,None", "kept for going back")]
    [InlineData("Mute=M,None,None;Mute=N,None,None", "Mute is given twice")]
    [InlineData("Mute=Enter,None,None", "Confirm and Mute share Enter")]
    [InlineData("Mute=M,M,None", "Mute has M twice")]
    [InlineData("Mute=M,None,A", "Confirm and Mute share A")]
    public void A_stored_text_the_game_would_not_write_is_refused_with_its_reason(string text, string reason)
    {
        // A refusal is a null result plus a reason. Actions the text leaves out keep their
        // defaults, which is why "Mute=Enter,None,None" alone already clashes with Confirm.
        Assert.Null(InputBindings.Read(text, out string? problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void Rebound_keys_drive_the_stick_and_the_focus_and_a_suspended_frame_fires_nothing()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.MakeButton(ui.Canvas, "only", new(540, 900), new(300, 150), clicks);
        ui.Host.Step();
        InputBindings bindings = ui.Host.Runtime.Input.Bindings;
        // Both slots change, so K is the only key left on Confirm; binding None empties a slot.
        bindings.SetKey(InputAction.Confirm, 0, Key.K);
        bindings.SetKey(InputAction.Confirm, 1, Key.None);
        // Confirm clicks the focused button, so Tab has to move the focus there before any of the
        // taps below can count.
        ui.Host.Tap(Key.Tab);

        ui.Host.Tap(Key.Enter);
        Assert.Empty(clicks);
        ui.Host.Tap(Key.K);
        Assert.Equal(["only"], clicks);

        // K and pad button A both still confirm here, as only the keys were rebound. The list
        // keeps its one earlier click, so neither tap got through.
        ui.Host.Runtime.Input.ActionsSuspended = true;
        ui.Host.Tap(Key.K);
        ui.Host.Tap(PadButton.A);
        Assert.Equal(["only"], clicks);
    }
}
