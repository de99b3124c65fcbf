/*
 * Checks the layer pairs in the physics of a new GameHost: weapon against weapon is ignored, while
 * weapon against wall, obstacle, target, ground and layer 0 is not.
 */
namespace FruitFling.Game.Tests.Throwing;

using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Throwing;

public sealed class GameLayersTests : GameTestBase
{
    [Fact]
    public void Weapons_pass_through_each_other_and_meet_everything_else()
    {
        using var game = new GameHost();
        var physics = game.Runtime.Physics;
        Assert.True(physics.GetIgnoreLayerCollision(GameLayers.Weapon, GameLayers.Weapon));
        Assert.All(
            new[] { GameLayers.Wall, GameLayers.Obstacle, GameLayers.Target, GameLayers.Ground, 0 },
            layer => Assert.False(physics.GetIgnoreLayerCollision(GameLayers.Weapon, layer)));
    }
}
