namespace FruitFling.Engine.UI.Navigation;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;

/// <summary>
/// Keyboard and gamepad focus over whatever screens are up: the arrow keys, Tab, the d-pad and the left stick move a
/// highlight between the controls a click could reach, by their place on screen; Enter, Space and the pad's A press
/// the focused one. The keys and buttons are the player's (<see cref="InputState.Bindings"/>); these are the defaults. Nothing here knows a screen: controls are found by walking the live canvases.
/// </summary>
public sealed partial class FocusNavigator
{
    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.11f;

    /// <summary>Stick deflection that counts as a direction.</summary>
    public const float StickThreshold = 0.5f;

    private readonly UISystem ui;
    private readonly List<FocusDefault> defaults = [];

    // The control that had the focus when a screen's main action took it: focus goes back there when it closes.
    private readonly Dictionary<FocusDefault, Component> openers = [];
    private Component? returnTo;
    private Component? focused;
    private FocusDefault? appliedDefault;
    private Vector2 heldDirection;
    private float heldFor;
    private const float SettleSeconds = 0.5f;

    private int idleFrames;
    private float sinceStart;
    private int seenCanvases = -1;

    internal FocusNavigator(UISystem ui) => this.ui = ui;

    /// <summary>The focused control's object, or null.</summary>
    public GameObject? Focused => IsValid(focused) ? focused!.GameObject : null;

    /// <summary>The highlight shows: something is focused and the pointer has not been used since the last key.</summary>
    public bool HighlightVisible => !PointerMode && Focused != null;

    /// <summary>True after the mouse moved or pressed, until the next key or pad button (aiming keys too).</summary>
    public bool PointerMode => LastInput == InputKind.Pointer;

    /// <summary>What the player used last; the keyboard until the pointer or a pad is used.</summary>
    public InputKind LastInput { get; private set; } = InputKind.Keyboard;

    /// <summary>Esc or the pad's B went down this frame (and no entry field took it): go back one screen.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Focuses the control on <paramref name="go"/> (or the first one below it); null clears the focus.</summary>
    public void Select(GameObject? go)
    {
        Component? control = go == null ? null : ControlOf(go) ?? FirstControlBelow(go);
        SetFocus(control);
    }

    /// <summary>The controls focus can reach now, in Tab order (reading order: rows top to bottom, each left to right).</summary>
    public IReadOnlyList<GameObject> Reachable()
    {
        Collect();
        return [.. tabOrder.Select(static c => c.Control.GameObject)];
    }

    internal void AddDefault(FocusDefault d)
    {
        defaults.Remove(d);
        defaults.Add(d);

        // Noted as the screen opens, before its cover takes the focus away from the control that opened it (a screen
        // that replaces the one below has hidden it already: the control still had the focus).
        if ((focused is { IsAlive: true } ? focused : returnTo) is { } opener && ControlOf(d.GameObject) != opener)
        {
            openers[d] = opener;
        }
    }

    internal void RemoveDefault(FocusDefault d)
    {
        defaults.Remove(d);
        if (openers.Remove(d, out Component? opener))
        {
            returnTo = opener;
        }

        if (appliedDefault == d)
        {
            appliedDefault = null;
        }
    }

    /// <summary>Runs after the pointer was routed: reads this frame's navigation keys and pad buttons.</summary>
    internal void Process(InputState input, float unscaledDelta)
    {
        bool editing = ui.FocusedField != null;
        BackPressed = !editing && input.WasPressed(InputAction.Back);
        if (editing && input.WasPressed(Key.Escape) && !input.ActionsSuspended)
        {
            ui.Focus(null);
        }

        if (BackPressed && ui.OpenDropdown is { IsExpanded: true } open)
        {
            open.Hide();
            BackPressed = false;
        }

        // A window reports the pointer late: its first frames jump from the origin to where it rests.
        sinceStart += unscaledDelta;
        if (input.PointerPressed || (input.PointerDelta != Vector2.Zero && sinceStart > SettleSeconds))
        {
            LastInput = InputKind.Pointer;
        }
        else if (input.AnyKeyPressed)
        {
            LastInput = InputKind.Keyboard;
        }
        else if (input.AnyPadButtonPressed || input.GamepadLeftStick.Length() >= StickThreshold)
        {
            LastInput = InputKind.Gamepad;
        }

        bool aiming = ui.DirectionsClaimed;
        Vector2 direction = ReadDirection(input, editing || aiming, unscaledDelta);
        // A field being edited keeps the keys that type; Tab (or whatever else moves on) still leaves it.
        bool nextControl = input.WasPadPressed(InputAction.NextControl)
            || (input.WasKeyPressed(InputAction.NextControl) && !(editing && TypesIntoField(input, InputAction.NextControl)));
        int tab = nextControl ? (input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift) ? -1 : 1) : 0;
        bool submit = input.WasPadPressed(InputAction.Confirm) || (!editing && input.WasKeyPressed(InputAction.Confirm));
        int tabSwitch = input.WasPadPressed(InputAction.PreviousTab) || (!editing && input.WasKeyPressed(InputAction.PreviousTab)) ? -1
            : input.WasPadPressed(InputAction.NextTab) || (!editing && input.WasKeyPressed(InputAction.NextTab)) ? 1 : 0;

        ApplyNewDefault();

        // A screen came or went: the focused control may now lie under it.
        if (ui.CanvasVersion != seenCanvases)
        {
            seenCanvases = ui.CanvasVersion;
            if (focused != null)
            {
                Collect();
                if (!IsReachable(focused))
                {
                    SetFocus(FallbackFocus());
                }
            }
        }

        bool valid = IsValid(focused);
        bool act = direction != Vector2.Zero || tab != 0 || tabSwitch != 0;

        // With nothing focused, look again now and then: a screen may have finished fading in.
        if (!valid && !act)
        {
            if (idleFrames++ % 6 == 0)
            {
                Collect();
                SetFocus(FallbackFocus());
            }

            valid = IsValid(focused);
        }

        if (act || (submit && valid))
        {
            Collect();
            if (focused != null && !IsReachable(focused))
            {
                SetFocus(FallbackFocus());
            }
        }

        if (tabSwitch != 0 && TopTabSwitcher() is { } switcher)
        {
            switcher.OnSwitchTab(tabSwitch);
        }

        Component? before = focused;
        if (tab != 0)
        {
            SetFocus(NextInTabOrder(tab));
        }
        else if (direction != Vector2.Zero)
        {
            SetFocus(focused == null ? FirstFrom(direction) : Nearest(direction) ?? focused);
        }

        // Moving away from a field that is being edited ends the edit.
        if (editing && focused != before && focused != ui.FocusedField)
        {
            ui.Focus(null);
        }

        if (submit && IsValid(focused) && focused is ISubmitHandler handler && focused != ui.FocusedField)
        {
            Submit(handler);
        }
    }

    private static void Submit(ISubmitHandler handler)
    {
        try
        {
            handler.OnSubmit();
        }
        catch (Exception e) when (!FrameLoop.FailFast)
        {
            Log.Error($"{handler.GetType().Name}: {e}");
        }
    }

    // Keys that would type a character into a field: while one is edited they type.
    private static bool TypesIntoField(InputState input, InputAction action)
    {
        for (int slot = 0; slot < InputBindings.KeySlots; slot++)
        {
            Key k = input.Bindings.KeyAt(action, slot);
            if (input.WasPressed(k) && k is (>= Key.A and <= Key.Digit9) or Key.Space)
            {
                return true;
            }
        }

        return false;
    }

    // The arrows (the navigation keys) and the stick steer the aim while a joystick is up; the d-pad always navigates.
    private Vector2 ReadDirection(InputState input, bool padOnly, float dt)
    {
        Vector2 d = Vector2.Zero;
        if (Held(input, InputAction.NavigateUp, padOnly))
        {
            d = new Vector2(0, -1);
        }
        else if (Held(input, InputAction.NavigateDown, padOnly))
        {
            d = new Vector2(0, 1);
        }
        else if (Held(input, InputAction.NavigateLeft, padOnly))
        {
            d = new Vector2(-1, 0);
        }
        else if (Held(input, InputAction.NavigateRight, padOnly))
        {
            d = new Vector2(1, 0);
        }
        else if (!padOnly && !input.ActionsSuspended && input.GamepadLeftStick is var s && s.Length() >= StickThreshold)
        {
            d = MathF.Abs(s.X) > MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0) : new Vector2(0, MathF.Sign(s.Y));
        }

        if (d != heldDirection)
        {
            heldDirection = d;
            heldFor = 0f;
            return d;
        }

        if (d == Vector2.Zero)
        {
            return d;
        }

        float before = heldFor;
        heldFor += dt;
        return Repeats(before, heldFor) ? d : Vector2.Zero;
    }

    private static bool Held(InputState input, InputAction action, bool padOnly) =>
        input.IsPadHeld(action) || (!padOnly && input.IsKeyHeld(action));

    private static bool Repeats(float before, float after)
    {
        if (after < RepeatDelay)
        {
            return false;
        }

        int a = before < RepeatDelay ? -1 : (int)((before - RepeatDelay) / RepeatInterval);
        int b = (int)((after - RepeatDelay) / RepeatInterval);
        return b > a;
    }

    // A newly shown main action takes the focus once it takes input.
    private void ApplyNewDefault()
    {
        if (defaults.Count == 0)
        {
            return;
        }

        FocusDefault newest = defaults[^1];
        if (newest == appliedDefault || ControlOf(newest.GameObject) is not { } control || !IsValid(control))
        {
            return;
        }

        appliedDefault = newest;

        // A screen shown again as the one over it closes: focus goes back to what opened that one.
        Collect();
        if (TakeReturn() is { } back)
        {
            SetFocus(back);
            return;
        }

        returnTo = null;
        SetFocus(control);
    }

    // The opener of a screen that closed, when a click could reach it now.
    private Component? TakeReturn()
    {
        if (returnTo is not { } back || !IsValid(back) || !IsReachable(back))
        {
            return null;
        }

        returnTo = null;
        return back;
    }

    private Component? FallbackFocus()
    {
        if (TakeReturn() is { } back)
        {
            return back;
        }

        for (int i = defaults.Count - 1; i >= 0; i--)
        {
            if (ControlOf(defaults[i].GameObject) is { } c && IsReachable(c))
            {
                return c;
            }
        }

        return null;
    }

    private void SetFocus(Component? control)
    {
        if (control == focused)
        {
            return;
        }

        focused = control;
        idleFrames = 0;
        if (control != null)
        {
            ScrollIntoView(control);
        }
    }

    private static void ScrollIntoView(Component control)
    {
        for (Transform? t = control.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollRect>() is { Enabled: true } scroll && control.GetComponent<RectTransform>() is { } rt)
            {
                scroll.ScrollIntoView(rt);
                return;
            }
        }
    }

    /// <summary>The control component of an object: its first live one that the keyboard can press.</summary>
    internal static Component? ControlOf(GameObject go)
    {
        foreach (Component c in go.components)
        {
            if (c is ISubmitHandler && !c.IsDestroyed && (c is not Behaviour b || b.Enabled))
            {
                return c;
            }
        }

        return null;
    }

    private static Component? FirstControlBelow(GameObject go)
    {
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            GameObject child = go.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf && (ControlOf(child) ?? FirstControlBelow(child)) is { } c)
            {
                return c;
            }
        }

        return null;
    }

    // Cheap per-frame check; whether a modal covers the control is left to the walk.
    private static bool IsValid(Component? c) =>
        c is { IsAlive: true } && c.GameObject.ActiveInHierarchy && (c is not Behaviour b || b.Enabled)
        && (c is not Selectable s || s.Interactable) && UISystem.GroupsAllowInteraction(c.GameObject)
        && !Ignored(c.GameObject);

    private static bool Ignored(GameObject go)
    {
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<FocusIgnore>() != null)
            {
                return true;
            }
        }

        return false;
    }
}
