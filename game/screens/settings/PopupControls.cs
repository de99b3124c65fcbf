namespace FruitFling.Game.Screens.Settings;

using FruitFling.Engine.Input;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Context;
using FruitFling.Game.Feedback;
using FruitFling.Game.Lang;
using T = FruitFling.Game.Feedback.ControlNames;

/// <summary>
/// Every action with its keys and pad button. Pressing a binding waits for the new key or button (Esc, a click
/// elsewhere or a few seconds of nothing cancel); one another action had moves over and the clash is shown as a
/// swap. Each change is stored at once; Reset brings back the defaults.
/// </summary>
public sealed class PopupControls : Popup
{
    /// <summary>How long a binding waits for its key before giving up.</summary>
    public const float ListenSeconds = 6f;

    public static readonly Color ChipColour = Color.White;
    public static readonly Color ListeningColour = UiStyle.Sun;

    public Text? Status;

    public List<BindingChip> Chips = [];

    [NotCopied]
    private BindingChip? listening;

    [NotCopied]
    private int listenFrame;

    [NotCopied]
    private double listenUntil;

    [NotCopied]
    private bool releaseNextFrame;

    [NotCopied]
    private int shownVersion = -1;

    [NotCopied]
    private string shownLanguage = "";

    /// <summary>The binding waiting for its key or button, or null.</summary>
    public BindingChip? Listening => listening;

    public override void BeforeShow()
    {
        StopListening();
        SetStatus("controls.idle");
        Refresh();
    }

    public override void BeforeHide()
    {
        StopListening();
        Runtime.Input.ActionsSuspended = false;
        releaseNextFrame = false;
    }

    // Destroyed or switched off while waiting (a scene change): the rest of the game must get its keys back.
    protected override void OnDisable()
    {
        if (listening != null || releaseNextFrame)
        {
            listening = null;
            releaseNextFrame = false;
            Runtime.Input.ActionsSuspended = false;
        }
    }

    public void OnClickBack()
    {
        Hide();
        PopupController.Instance?.Show<PopupSetting>();
    }

    public void OnClickReset()
    {
        StopListening();
        Runtime.Input.Bindings.Reset();
        ControlBindings.Save(Runtime);
        SetStatus("controls.reset_done");
        Refresh();
    }

    /// <summary>Waits for the new key or button of <paramref name="chip"/>; no action fires meanwhile.</summary>
    public void Listen(BindingChip chip)
    {
        listening = chip;
        listenFrame = Runtime.Time.FrameCount;
        listenUntil = Runtime.Time.UnscaledElapsed + ListenSeconds;
        Runtime.Input.ActionsSuspended = true;
        releaseNextFrame = false;
        string action = T.ActionName(chip.Action);
        SetStatus(chip.IsPad ? "controls.listen_pad" : "controls.listen_key", action);
        Refresh();
    }

    protected override void Update()
    {
        InputState input = Runtime.Input;

        // Actions wake a frame after the key was taken, so nothing later in that frame acts on it as well.
        if (releaseNextFrame)
        {
            releaseNextFrame = false;
            input.ActionsSuspended = listening != null;
        }

        if (listening is not { } chip)
        {
            if (input.Bindings.Version != shownVersion || GameContext.Of(Runtime).Language.Code != shownLanguage)
            {
                Refresh();
            }

            return;
        }

        // The press that opened the wait (Enter, the pad's A) is not its answer.
        if (Runtime.Time.FrameCount == listenFrame)
        {
            return;
        }

        if (input.WasPressed(Key.Escape) || input.PointerPressed || Runtime.Time.UnscaledElapsed > listenUntil)
        {
            Finish("controls.cancelled");
            return;
        }

        if (chip.IsPad)
        {
            if (input.FirstPadButtonPressed() is var button and not PadButton.None)
            {
                Bound(chip.Action, T.PadName(button), input.Bindings.SetPad(chip.Action, button));
            }
        }
        else if (input.FirstKeyPressed() is var key and not Key.None)
        {
            Bound(chip.Action, T.KeyName(key), input.Bindings.SetKey(chip.Action, chip.Slot, key));
        }
    }

    // The page says what the press did; a clash names each action that gave the key up and what it has instead.
    private void Bound(InputAction action, string name, IReadOnlyList<BindingSwap> swaps)
    {
        if (swaps.Count == 0)
        {
            Finish("controls.bound", T.ActionName(action), name);
            return;
        }

        BindingSwap s = swaps[0];
        string other = string.Join(", ", swaps.Select(w => T.ActionName(w.Other)));
        bool pad = s.TakenPad != PadButton.None;
        bool none = pad ? s.GivenPad == PadButton.None : s.GivenKey == Key.None;
        string given = pad ? T.PadName(s.GivenPad) : T.KeyName(s.GivenKey);
        if (none)
        {
            Finish("controls.taken", name, other);
        }
        else
        {
            Finish("controls.swapped", name, other, given);
        }
    }

    private void Finish(string key, params object?[] args)
    {
        listening = null;
        releaseNextFrame = true;
        ControlBindings.Save(Runtime);
        SetStatus(key, args);
        Refresh();
    }

    private void StopListening()
    {
        if (listening != null)
        {
            listening = null;
            releaseNextFrame = true;
        }
    }

    private void SetStatus(string key, params object?[] args)
    {
        if (Status != null)
        {
            LangText.Set(Status, key, args);
        }
    }

    private void Refresh()
    {
        InputBindings bindings = Runtime.Input.Bindings;
        shownVersion = bindings.Version;
        shownLanguage = GameContext.Of(Runtime).Language.Code;
        foreach (BindingChip chip in Chips)
        {
            bool waiting = chip == listening;
            if (chip.Label != null)
            {
                chip.Label.Value = waiting ? T.Waiting
                    : chip.IsPad ? T.PadName(bindings.PadOf(chip.Action)) : T.KeyName(bindings.KeyAt(chip.Action, chip.Slot));
            }

            if (chip.Face != null)
            {
                chip.Face.Color = waiting ? ListeningColour : ChipColour;
            }
        }
    }
}
