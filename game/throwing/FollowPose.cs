namespace FruitFling.Game.Throwing;

using FruitFling.Engine.Scene;

/// <summary>
/// Takes a sibling's local pose after the clips have moved it: headgear that belongs to a skin part (so it shows and
/// hides with the skin) but has to turn with the head.
/// </summary>
public sealed class FollowPose : Behaviour
{
    public Transform? Target;

    protected override void LateUpdate()
    {
        if (Target != null)
        {
            Transform.LocalPosition = Target.LocalPosition;
            Transform.LocalRotation = Target.LocalRotation;
            Transform.LocalScale = Target.LocalScale;
        }
    }
}
