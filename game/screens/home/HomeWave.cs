namespace FruitFling.Game.Screens.Home;

using FruitFling.Engine.Animation;

/// <summary>The end of both home walk-ins: one wave, then standing.</summary>
internal static class HomeWave
{
    public static void Play(AnimationLayer? layer, ClipTransition? wave, ClipTransition? idle)
    {
        if (layer == null || wave == null)
        {
            return;
        }

        AnimationState state = layer.Play(wave);
        if (idle != null)
        {
            state.Events.OnEnd = () => layer.Play(idle);
        }
    }
}
