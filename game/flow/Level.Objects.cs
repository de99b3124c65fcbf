namespace FruitFling.Game.Flow;

using FruitFling.Game.Objects;

// The level objects register here when they first become active; the level never searches its scene.
public partial class Level
{
    /// <summary>Every cuttable object of the level, fruits and trees included, in the order they became active.</summary>
    public List<ObjectCutter> ObjectCutters = [];

    /// <summary>The level's fruit trees, in the order they became active.</summary>
    public List<FruitTree> FruitTrees = [];
}
