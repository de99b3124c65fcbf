namespace FruitFling.Game.Throwing;

using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;

/// <summary>The game's named layers and the masks its rays use.</summary>
public static class GameLayers
{
    /// <summary>Enclosing and inner walls: what the aim ray and a bounce's reflection ray look for.</summary>
    public const int Wall = 8;

    /// <summary>Bounce, sticky and breakable blocks and other solid props.</summary>
    public const int Obstacle = 9;

    /// <summary>Thrown weapons and their sticky probes.</summary>
    public const int Weapon = 10;

    /// <summary>Fruits, trees, cuttable objects and mates.</summary>
    public const int Target = 11;

    /// <summary>The ground; only the camera and the eye care about it.</summary>
    public const int Ground = 12;

    /// <summary>Where the aim ray may end.</summary>
    public static int AimMask => (1 << Wall) | (1 << Obstacle);

    /// <summary>What a bounce's reflection ray may meet; only invisible walls give it a new target.</summary>
    public static int ReflectMask => 1 << Wall;

    /// <summary>
    /// The layer pairs that never meet: weapons pass through each other by the rules, and a gate's fan of copies
    /// starts from one point, so leaving those pairs to the contact layer would cost a test per pair per step. The
    /// weapons also stay out of the broad phase and sweep their own paths.
    /// </summary>
    public static void ApplyCollisionMatrix(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        physics.IgnoreLayerCollision(Weapon, Weapon);

        // Bunched copies would otherwise fill the broad phase with pairs it only throws away.
        physics.SweepOnly(Weapon);
    }

    /// <summary>Names the layers; the boot code calls this once, before any level is built.</summary>
    public static void Define()
    {
        Layers.Define(Wall, "Wall");
        Layers.Define(Obstacle, "Obstacle");
        Layers.Define(Weapon, "Weapon");
        Layers.Define(Target, "Target");
        Layers.Define(Ground, "Ground");
    }
}
