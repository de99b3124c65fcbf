namespace FruitFling.Game.Objects;

using FruitFling.Engine.Animation;

/// <summary>A mate that runs along a path on the mover above it; its death stops the mover.</summary>
public sealed class MateRun : MateController
{
    public ClipTransition? Run;

    public void PlayRun()
    {
        if (AnimationLayer != null && Run != null && !AnimationLayer.IsPlaying(Run))
        {
            AnimationLayer.Play(Run);
        }
    }

    /// <summary>Dies as any mate does; the mover stops even when a won level leaves the mate whole.</summary>
    public override void DieRagdoll()
    {
        base.DieRagdoll();
        MoveObject? mover = GetComponentInParent<MoveObject>(includeInactive: true);
        if (mover != null)
        {
            mover.IsRun = false;
        }
    }

    protected override void Start()
    {
        ChangeState(true);
        PlayRun();
    }
}
