using FruitFling.Engine;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;

namespace FruitFling.Game.Tests.Fixtures;

/// <summary>A fruit that only knows whether it was cut; registers with its level when first active, as real fruit does.</summary>
public sealed class StandInFruit : Behaviour, ILevelFruit
{
    public bool IsHited { get; set; }

    protected override void Start() => Level.Of(this)!.Fruits.Add(this);
}

/// <summary>The level's turn handling, reduced to a start count and a settable "weapon still moving".</summary>
public sealed class StandInPlay : Behaviour, IGamePlayHandle
{
    public int Starts;

    public bool IsEndTurn { get; set; }

    public void OnStartGame() => Starts++;
}

/// <summary>A thrower that counts its win and lose calls and stores itself in its level.</summary>
public sealed class StandInPlayer : Behaviour, ILevelPlayer
{
    public int Wins;
    public int Losses;

    public void OnWin() => Wins++;

    public void OnLose() => Losses++;

    protected override void Start() => Level.Of(this)!.PlayerController = this;
}

/// <summary>A thrown weapon: belongs to the level it was thrown in and reports its stop to the game manager.</summary>
public sealed class StandInWeapon : Behaviour
{
    private Level? level;

    public static StandInWeapon Throw(Level level)
    {
        var go = new GameObject("Weapon", level.Transform);
        StandInWeapon weapon = go.AddComponent<StandInWeapon>();
        weapon.level = level;
        level.OnSpawnHook();
        return weapon;
    }

    public void Stop() => GameManager.Instance!.CheckWinLoseGame(level);
}

/// <summary>Test levels and screens: stand-ins under the real prefab paths, registered before the play scene opens.</summary>
public static class StandInTemplates
{
    public static void Register(Runtime runtime)
    {
        Resources resources = runtime.Resources;
        resources.RegisterTemplate(LevelPrefabs.LevelBase, () =>
        {
            var root = new GameObject("LevelBase");
            root.AddComponent<StandInPlay>();
            root.AddComponent<StandInPlayer>();
            return root;
        });
        foreach (string fruit in new[] { LevelPrefabs.Apple, LevelPrefabs.Orange })
        {
            resources.RegisterTemplate(fruit, () =>
            {
                var go = new GameObject("Fruit") { Tag = "Fruit" };
                go.AddComponent<StandInFruit>();
                return go;
            });
        }

        RegisterScreen<PopupHome>(resources, "Screens/PopupHome");
        RegisterScreen<PopupInGame>(resources, "Screens/PopupInGame");
        RegisterScreen<PopupWin>(resources, "Screens/PopupWin");
        RegisterScreen<PopupLose>(resources, "Screens/PopupLose");
    }

    public static void RegisterScreen<T>(Resources resources, string path)
        where T : Popup, new() =>
        resources.RegisterTemplate(path, () => UiStyle.ScreenRoot<T>(typeof(T).Name).GameObject);
}
