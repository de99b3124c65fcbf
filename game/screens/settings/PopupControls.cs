namespace FruitFling.Game.Screens.Settings;

using FruitFling.Engine.Input;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Feedback;
using T = PopupControlsTexts;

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

    /// <summary>The binding waiting for its key or button, or null.</summary>
    public BindingChip? Listening => listening;

    public override void BeforeShow()
    {
        StopListening();
        SetStatus(T.Idle);
        Refresh();
    }

    public override void BeforeHide()
    {
        StopListening();
        Runtime.Input.ActionsSuspended = false;
        releaseNextFrame = false;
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
        SetStatus(T.ResetDone);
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
        SetStatus(chip.IsPad ? T.ListenPad(action) : T.ListenKey(action));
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
            if (input.Bindings.Version != shownVersion)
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
            Finish(T.Cancelled);
            return;
        }

        if (chip.IsPad)
        {
            if (input.FirstPadButtonPressed() is var button and not PadButton.None)
            {
                Finish(Describe(chip.Action, T.PadName(button), input.Bindings.SetPad(chip.Action, button)));
            }
        }
        else if (input.FirstKeyPressed() is var key and not Key.None)
        {
            Finish(Describe(chip.Action, T.KeyName(key), input.Bindings.SetKey(chip.Action, chip.Slot, key)));
        }
    }

    private static string Describe(InputAction action, string name, IReadOnlyList<BindingSwap> swaps)
    {
        if (swaps.Count == 0)
        {
            return T.Bound(T.ActionName(action), name);
        }

        return string.Join(' ', swaps.Select(s =>
        {
            string other = T.ActionName(s.Other);
            bool none = s.TakenPad != PadButton.None ? s.GivenPad == PadButton.None : s.GivenKey == Key.None;
            string given = s.TakenPad != PadButton.None ? T.PadName(s.GivenPad) : T.KeyName(s.GivenKey);
            return none ? T.Taken(name, other) : T.Swapped(name, other, given);
        }));
    }

    private void Finish(string status)
    {
        listening = null;
        releaseNextFrame = true;
        ControlBindings.Save(Runtime);
        SetStatus(status);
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

    private void SetStatus(string text)
    {
        if (Status != null)
        {
            Status.Value = text;
        }
    }

    private void Refresh()
    {
        InputBindings bindings = Runtime.Input.Bindings;
        shownVersion = bindings.Version;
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
