namespace FruitFling.Game.Feedback;

using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Lang;

/// <summary>
/// M (or the player's own mute key) mutes all sound, or brings it all back, through the settings' own sound and music switches, so the settings
/// screen keeps showing the truth; the change is shown on screen for a moment.
/// </summary>
public sealed class MuteKey : Behaviour
{
    /// <summary>The notice after a press, naming the key or button that was pressed (the player's own).</summary>
    public static string Notice(bool on, string key) => Texts.Format(on ? "notice.unmuted" : "notice.muted", key);

    protected override void Update()
    {
        // A name being typed may contain an M.
        if (!Runtime.Input.WasPressed(InputAction.Mute) || Runtime.UI.FocusedField != null)
        {
            return;
        }

        bool on = !(Data.SoundState || Data.MusicState);
        FeedbackSwitches.SetSound(on);
        FeedbackSwitches.SetMusic(on);
        Runtime.UI.ShowNotice(Notice(on, PressedName()));
    }

    private string PressedName()
    {
        InputState input = Runtime.Input;
        for (int slot = 0; slot < InputBindings.KeySlots; slot++)
        {
            if (input.Bindings.KeyAt(InputAction.Mute, slot) is var key && key != Key.None && input.WasPressed(key))
            {
                return ControlNames.KeyName(key);
            }
        }

        return ControlNames.PadName(input.Bindings.PadOf(InputAction.Mute));
    }
}
