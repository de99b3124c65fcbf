namespace FruitFling.Game.Objects;

using FruitFling.Engine.Animation;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;

/// <summary>A tied, scared mate; a hint keeps popping up beside it until the player first touches the screen.</summary>
public sealed class MateTiled : MateController
{
    /// <summary>How long the hint stays up each time.</summary>
    public const float HintShowTime = 1.5f;

    public const string HintAnimation = "animation";

    /// <summary>The hint shown beside the mate: an object with a 2D rig player.</summary>
    public GameObject? HintSkeleton;

    /// <summary>Hidden time of the hint between two showings; authored between 0 and 20 seconds.</summary>
    public float TimeShowHint = 5f;

    /// <summary>Tied and scared, played after <see cref="HostageScare"/>.</summary>
    public ClipTransition? TideScare;

    public ClipTransition? HostageScare;

    public ClipTransition? IdleScare;

    public void PlayHostageScare()
    {
        if (AnimationLayer == null || HostageScare == null || AnimationLayer.IsPlaying(HostageScare))
        {
            return;
        }

        AnimationState state = AnimationLayer.Play(HostageScare);
        state.Events.OnEnd = PlayTideScare;
    }

    public void PlayTideScare() => PlayIfIdle(TideScare);

    public void PlayIdleScare() => PlayIfIdle(IdleScare);

    /// <summary>Hides the hint, shows it after <see cref="TimeShowHint"/> unless the screen was touched, and goes round again.</summary>
    public void StartShowHint()
    {
        HintSkeleton?.SetActive(false);
        Tween.Sequence()
            .AppendInterval(TimeShowHint)
            .AppendCallback(ShowHint)
            .AppendInterval(HintShowTime)
            .AppendCallback(StartShowHint)
            .SetTarget(this);
    }

    protected override void Start()
    {
        ChangeState(true);
        PlayHostageScare();
        StartShowHint();
    }

    private void ShowHint()
    {
        if (HintSkeleton == null || ObjectServices.IsFirstClickOnScreen(this))
        {
            return;
        }

        HintSkeleton.SetActive(true);
        HintSkeleton.GetComponent<RigPlayer>()?.SetAnimation(0, HintAnimation, false);
    }

    private void PlayIfIdle(ClipTransition? clip)
    {
        if (AnimationLayer != null && clip != null && !AnimationLayer.IsPlaying(clip))
        {
            AnimationLayer.Play(clip);
        }
    }
}
