namespace FruitFling.Game.Boot;

using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Throwing;

/// <summary>
/// While the loading screen shows, builds the templates the play scene and its first level need, one a frame, so
/// the frame that lets the play scene in only copies them (building the screens there took ~370 ms in one frame).
/// What is not built by then is built where it is needed, as before.
/// </summary>
public sealed class TemplatePreload : Behaviour
{
    /// <summary>Template paths in the order they are built; unregistered ones are passed over.</summary>
    public IEnumerable<string> Paths = [];

    [NotCopied]
    private IEnumerator<string>? pending;

    /// <summary>What the play scene needs first: the screens, the thrower and weapon, the first level.</summary>
    public static IEnumerable<string> PlaySceneTemplates()
    {
        foreach (string screen in ScreenTemplates.DrawingOrder)
        {
            yield return screen;
        }

        yield return ThrowingPrefabs.Thrower;
        yield return ThrowingPrefabs.WeaponThrow;
        yield return ThrowingPrefabs.Curve;
        yield return LevelPrefabs.LevelBase;

        // Asked for when the previous template is done, so the level follows what the loading screen has set.
        GameConfig config = ConfigController.Game ?? new GameConfig();
        int template = LevelNumbers.TemplateNumber(Data.CurrentLevel, config.MaxLevel, config.StartLoopLevel);
        yield return LevelNumbers.ResourcePath(Data.UseLevelABTesting, template);
    }

    protected override void Start() => pending = Paths.GetEnumerator();

    protected override void Update()
    {
        Resources resources = Runtime.Resources;
        while (pending != null && pending.MoveNext())
        {
            string path = pending.Current;
            if (!resources.HasTemplate(path))
            {
                continue;
            }

            try
            {
                _ = resources.LoadTemplate(path);
            }
            catch (Exception)
            {
                // Only ahead of time: the same build fails again where the template is used, and is reported there.
            }

            return;
        }

        pending?.Dispose();
        pending = null;
    }
}
