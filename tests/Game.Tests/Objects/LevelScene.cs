/*
 * Builds the small world in which the object tests run: a headless host, the registered prefabs
 * and an empty level. Place puts a prefab under that level and Run moves game time forward, both
 * by stepping the host.
 */
namespace FruitFling.Game.Tests.Objects;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;

/// <summary>A bare running level with the object prefabs registered, for objects that need no game manager.</summary>
public sealed class LevelScene : GameTestBase
{
    public LevelScene(int threeStarValue = 3)
    {
        // The host comes first, because registering prefabs and creating the level object both
        // rely on its runtime.
        Host = new HeadlessHost(new RuntimeOptions { Clock = Clock });
        LevelObjectPrefabs.Register(Runtime.Resources);
        Level = new GameObject("Level").AddComponent<Level>();
        Level.ThreeStarValue = threeStarValue;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Level Level { get; }

    /// <summary>
    /// The copy has been through one step when it is returned; settings needed before that step
    /// require instantiating it directly.
    /// </summary>
    public GameObject Place(string path, Vector3 position)
    {
        GameObject copy = SceneObjects.Instantiate(Runtime.Resources.LoadTemplate(path)!, position, Quaternion.Identity, Level.Transform);
        Host.Step();
        return copy;
    }

    /// <summary>
    /// Inactive children are searched too, so parts that start hidden can be fetched.
    /// </summary>
    public T Place<T>(string path, Vector3 position)
        where T : Component => Place(path, position).GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        double end = Runtime.Time.Elapsed + seconds;
        while (Runtime.Time.Elapsed < end - 1e-6)
        {
            Host.Step();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Host.Dispose();
        }

        base.Dispose(disposing);
    }
}
