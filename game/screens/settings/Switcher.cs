namespace FruitFling.Game.Screens.Settings;

using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Lang;

/// <summary>
/// A sliding on/off switch over one stored setting. A tap slides the handle across; half-way the new state is
/// stored and applied and the label and handle picture change. Taps are ignored only during that first half.
/// </summary>
public sealed class Switcher : Behaviour
{
    public const float DefaultTimeSwitching = 0.5f;

    public SwitchState SwitchState = SwitchState.Idle;

    /// <summary>The state shown, read from the store.</summary>
    public bool IsOn;

    public SoundSettingType SoundSettingType;

    /// <summary>Handle picture while on.</summary>
    public Sprite? On;

    /// <summary>Handle picture while off.</summary>
    public Sprite? Off;

    /// <summary>The handle: it slides and shows <see cref="On"/> or <see cref="Off"/>.</summary>
    public Image? Switch;

    public Transform? OffPos;

    public Transform? OnPos;

    public Text? SwitchText;

    public float TimeSwitching = DefaultTimeSwitching;

    public void SetupData() => IsOn = StoredState();

    public void SetupUI()
    {
        if (SwitchText != null)
        {
            LangText.Set(SwitchText, IsOn ? "settings.on" : "settings.off");
        }

        if (Switch != null)
        {
            Switch.Sprite = IsOn ? On : Off;
        }
    }

    public void Setup()
    {
        SetupData();
        SetupUI();
    }

    /// <summary>The tap handler of the switch's button.</summary>
    public void Switching()
    {
        if (SwitchState == SwitchState.Moving)
        {
            return;
        }

        SwitchState = SwitchState.Moving;
        Transform? target = IsOn ? OffPos : OnPos;
        if (Switch != null && target != null)
        {
            // Not killed: a slide started in the second half of this one overlaps it, and the later one ends last.
            Switch.Transform.TweenPosition(target.Position, TimeSwitching);
        }

        Tween.Sequence()
            .AppendInterval(TimeSwitching * 0.5f)
            .AppendCallback(Apply)
            .AppendCallback(() => SwitchState = SwitchState.Idle)
            .SetTarget(this);
    }

    // The stored switch can change under the shown screen (M mutes all sound): follow it, handle and all.
    protected override void Update()
    {
        if (SwitchState == SwitchState.Idle && IsOn != StoredState())
        {
            OnEnable();
        }
    }

    protected override void OnEnable()
    {
        SetupData();
        Transform? at = IsOn ? OnPos : OffPos;
        if (Switch != null && at != null)
        {
            Switch.Transform.Position = at.Position;
        }

        SetupUI();
    }

    private bool StoredState() => SoundSettingType switch
    {
        SoundSettingType.Music => Data.MusicState,
        SoundSettingType.SoundFX => Data.SoundState,
        SoundSettingType.Vibration => Data.VibrateState,
        SoundSettingType.ReducedMotion => Data.ReducedMotion,
        SoundSettingType.HighContrastFocus => Data.HighContrastFocus,
        _ => IsOn,
    };

    private void Apply()
    {
        bool on = !IsOn;
        switch (SoundSettingType)
        {
            case SoundSettingType.Vibration:
                FeedbackSwitches.SetVibrate(Runtime, on);
                break;
            case SoundSettingType.SoundFX:
                FeedbackSwitches.SetSound(on);
                break;
            case SoundSettingType.Music:
                FeedbackSwitches.SetMusic(on);
                break;
            case SoundSettingType.ReducedMotion:
                ComfortSettings.SetReducedMotion(on);
                break;
            case SoundSettingType.HighContrastFocus:
                ComfortSettings.SetHighContrastFocus(Runtime, on);
                break;
        }

        SetupData();
        SetupUI();
    }
}
