namespace FruitFling.Game.Screens.Home;

using FruitFling.Engine.Animation;
using FruitFling.Engine.Scene;

/// <summary>What both home characters share: the model, the walk from start to end, and their clips.</summary>
public abstract class HomeCharacter : Behaviour
{
    public GameObject? Model;

    public Transform? StartTransform;

    public Transform? EndTransform;

    public AnimationLayer? AnimationLayer;

    public ClipTransition? Move;

    public ClipTransition? Wave;

    public ClipTransition? Idle;

    protected void PlayClip(ClipTransition? clip)
    {
        if (AnimationLayer != null && clip != null)
        {
            AnimationLayer.Play(clip);
        }
    }
}
