namespace FruitFling.Game.Tests.Objects;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Tests.Fixtures;

/// <summary>
/// The headless game in the play scene with the real level object prefabs, the first level started; tests add
/// their objects to that level and fly stand-in weapons through them.
/// </summary>
public sealed class ObjectsGame : IDisposable
{
    public ObjectsGame()
    {
        Game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }, runtime =>
        {
            StandInTemplates.Register(runtime);
            LevelObjectPrefabs.Register(runtime.Resources);
        }).ToPlayScene();
        Game.Game.StartGame();
        Game.Host.Step();
        Level = Game.Game.CurrentLevel!;
    }

    public GameHost Game { get; }

    public Level Level { get; }

    /// <summary>The stand-in level's turn handling: what cut fruit it was told of, whether the screen was touched.</summary>
    public StandInPlay Play => Level.GetComponentInChildren<StandInPlay>(includeInactive: true)!;

    public HeadlessHost Host => Game.Host;

    public Runtime Runtime => Game.Runtime;

    /// <summary>Copies the prefab at <paramref name="path"/> into the level and lets it start.</summary>
    public GameObject Place(string path, Vector3 position, float yaw = 0f)
    {
        GameObject copy = SceneObjects.Instantiate(Runtime.Resources.LoadTemplate(path)!, position, MathUtil.FromEuler(new Vector3(0, yaw, 0)), Level.Transform);
        Host.Step();
        return copy;
    }

    public T Place<T>(string path, Vector3 position, float yaw = 0f)
        where T : Component => Place(path, position, yaw).GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>Flies a weapon from <paramref name="from"/> along <paramref name="velocity"/> for <paramref name="seconds"/>.</summary>
    public TestWeapon Fly(Vector3 from, Vector3 velocity, float seconds = 1f)
    {
        TestWeapon weapon = TestWeapon.Launch(Level.Transform, from, velocity);
        Host.RunFor(seconds);
        return weapon;
    }

    /// <summary>Cuts every fruit of the level but <paramref name="except"/> without a weapon.</summary>
    public void CutAllFruitBut(params ILevelFruit[] except)
    {
        foreach (Fruit fruit in Level.Fruits.OfType<Fruit>().Where(f => !except.Contains(f)).ToList())
        {
            fruit.OnHit();
        }
    }

    /// <summary>How many one-shots of <paramref name="sound"/> are playing now.</summary>
    public int Playing(SoundType sound) => Voices(sound).Count;

    /// <summary>The one-shots of <paramref name="sound"/> playing now, by voice id.</summary>
    public List<int> Voices(SoundType sound)
    {
        Engine.Audio.AudioClip? clip = SoundController.Instance?.AudioClips.ElementAtOrDefault((int)sound);
        return clip == null ? [] : [.. Runtime.Audio.Voices.Where(v => v.IsOneShot && !v.IsStopped && ReferenceEquals(v.Clip, clip)).Select(v => v.Id)];
    }

    public void Dispose()
    {
        Game.Dispose();
    }
}
