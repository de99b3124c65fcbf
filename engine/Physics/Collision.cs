namespace FruitFling.Engine.Physics;

/// <summary>A solid contact as the receiving behaviour sees it: the other collider and the contact points.</summary>
public sealed class Collision
{
}
