namespace FruitFling.Desktop.Demo;

using FruitFling.Engine.Hosting;
using FruitFling.Game.Objects;
using FruitFling.Game.Throwing;

/// <summary>The hidden --showcase page: the level objects side by side on a themed ground, for judging their looks.</summary>
internal static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Register(Runtime runtime, ObjectShowcase.Page page) => runtime.Scenes.Register(Name, _ =>
    {
        GameLayers.Define();
        LevelObjectPrefabs.Register(runtime.Resources);
        ObjectShowcase.Build(runtime.Resources, page);
        if (page == ObjectShowcase.Page.Characters)
        {
            CharacterShowcase.Build(runtime);
        }
    });
}
