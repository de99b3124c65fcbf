namespace FruitFling.Game.Feedback;

using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Lang;

/// <summary>
/// M mutes all sound, or brings it all back, through the settings' own sound and music switches, so the settings
/// screen keeps showing the truth; the change is shown on screen for a moment.
/// </summary>
public sealed class MuteKey : Behaviour
{
    public static string MutedNotice => Texts.Get("notice.muted");

    public static string UnmutedNotice => Texts.Get("notice.unmuted");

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
        Runtime.UI.ShowNotice(on ? UnmutedNotice : MutedNotice);
    }
}
