namespace FruitFling.Game.Shop;

using FruitFling.Engine.Animation;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>The character preview's clips: idle, and one of its relax clips every ten seconds.</summary>
public sealed class ModelSkin : Behaviour
{
    public const float RelaxInterval = 10f;

    public AnimationLayer? AnimationLayer;

    public ClipTransition? Idle;

    public List<ClipTransition> Relaxs = [];

    private float timeDelayRelax = RelaxInterval;

    /// <summary>Seconds until the next relax; counts only while the preview is shown.</summary>
    public float TimeDelayRelax => timeDelayRelax;

    public void PlayIdle()
    {
        if (AnimationLayer != null && Idle != null && !AnimationLayer.IsPlaying(Idle))
        {
            AnimationLayer.Play(Idle);
        }
    }

    public void PlayRelax()
    {
        if (AnimationLayer == null || Relaxs.Count == 0 || IsPlayingAnimInList(Relaxs))
        {
            return;
        }

        ClipTransition relax = Relaxs[Runtime.Random.Range(0, Relaxs.Count)];
        AnimationLayer.Play(relax).Events.OnEnd = PlayIdle;
    }

    public bool IsPlayingAnimInList(List<ClipTransition> clipTransitions) =>
        AnimationLayer != null && clipTransitions.Exists(AnimationLayer.IsPlaying);

    // Stands in its idle whenever it is shown, rather than in the rig's rest pose until the first relax.
    protected override void OnEnable() => PlayIdle();

    protected override void Update()
    {
        if (timeDelayRelax <= 0f)
        {
            timeDelayRelax = RelaxInterval;
            PlayRelax();
        }
        else
        {
            timeDelayRelax -= Runtime.Time.DeltaTime;
        }
    }
}
