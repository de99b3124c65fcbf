namespace FruitFling.Game.Tests.Throwing;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Throwing;

/// <summary>
/// A small level built in code: ground, a thrower facing +Z with its curve, a joystick driven by the pad stick,
/// and helpers for walls, backboards, bounce and sticky blocks. Records what the throwing side asks of the flow.
/// </summary>
internal sealed class ThrowingWorld : IDisposable
{
    // One per test (tests run side by side, and a test may change what it holds).
    private static readonly AsyncLocal<ItemConfig?> items = new();

    public ThrowingWorld(int throws = 3)
    {
        Host = new HeadlessHost();
        GameLayers.Define();
        ConfigController.ItemConfig = Items;
        SoundControllerPrefab.Build(null).GetComponent<SoundController>()!.FxAsked += Sounds.Add;
        Resources = Host.Runtime.Resources;
        ThrowingPrefabs.Register(Resources, Items);

        Joystick = new GameObject("Joystick").AddComponent<Joystick>();

        Root = new GameObject("Level");
        Root.SetActive(false);
        Level = Root.AddComponent<Level>();
        Level.NumberOfThrows = throws;
        Flow = Root.AddComponent<StandInFlow>();
        Level.Flow = Flow;
        Level.Joystick = Joystick;
        Level.HandHintChanged += HandHint.Add;
        Base = new GameObject("Base", Root.Transform);
        var ground = Block("Ground", new Vector3(0f, -0.5f, 5f), new Vector3(30f, 1f, 40f), GameLayers.Ground, "Untagged", trigger: false);
        _ = ground;
        Player = ThrowingPrefabs.AddToLevelBase(Base, Resources, Vector3.Zero);
        Curve = Base.GetComponentInChildren<BezierCurve>(includeInactive: true)!;
        Handle = ThrowingPrefabs.AddPlayHandle(Root, Resources);
    }

    public static ItemConfig Items => items.Value ??= ConfigLoader.Load(Path.Combine(AppContext.BaseDirectory, "content")).ItemConfig;

    public HeadlessHost Host { get; }

    public Resources Resources { get; }

    public Joystick Joystick { get; }

    public GameObject Root { get; }

    public GameObject Base { get; }

    public Level Level { get; }

    public PlayerController Player { get; }

    public BezierCurve Curve { get; }

    public GamePlayHandle Handle { get; }

    /// <summary>What the level asks whether play is on and reports its turns' ends to.</summary>
    public StandInFlow Flow { get; }

    public int EndChecks => Flow.EndChecks;

    public List<SoundType> Sounds { get; } = [];

    public List<bool> HandHint { get; } = [];

    public float Dt => Host.FrameDelta;

    /// <summary>Activates the level and lets the thrower finish its greeting.</summary>
    public ThrowingWorld Begin()
    {
        Root.SetActive(true);
        Host.Step();
        Host.RunUntil(() => Player.PlayerState == PlayerState.Idle, 5f);
        return this;
    }

    /// <summary>Holds the pad stick; a small sideways value gets an up push so the stick counts as held.</summary>
    public void Stick(float horizontal, float vertical = 0f)
    {
        if (MathF.Abs(horizontal) < 0.3f && vertical == 0f)
        {
            vertical = 1f;
        }

        Host.Input.GamepadLeftStick = new Vector2(horizontal, -vertical);
    }

    public void Release() => Host.Input.GamepadLeftStick = Vector2.Zero;

    /// <summary>Drags until the thrower holds, then lets go and runs until a weapon is out.</summary>
    public WeaponThrow Throw(float horizontal)
    {
        Stick(horizontal);
        Assert.True(Host.RunUntil(() => Player.PlayerState == PlayerState.Hold, 3f), "the wind-up never reached the hold");
        Host.Step();
        Release();
        Assert.True(Host.RunUntil(() => Weapons().Count > 0, 3f), "no weapon left the hand");
        return Weapons()[0];
    }

    public List<WeaponThrow> Weapons() => Root.GetComponentsInChildren<WeaponThrow>(includeInactive: true);

    /// <summary>A copy of the weapon template under the level, as a gate would make one, flying straight.</summary>
    public WeaponThrow StraightWeapon(Vector3 from, Vector3 towards)
    {
        WeaponThrow template = Handle.WeaponThrowTemplate!;
        WeaponThrow weapon = SceneObjects.Instantiate(template, from, Quaternion.Identity, Root.Transform);
        weapon.Setup(Vector3.Zero, towards, isBezierMove: false, isPlayerSpawn: false);
        return weapon;
    }

    public GameObject Block(string name, Vector3 position, Vector3 size, int layer, string tag, bool trigger)
    {
        var go = new GameObject(name, Base.Transform) { Layer = layer, Tag = tag };
        go.Transform.Position = position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>A wall that removes the weapons that reach it, as the level's walls do.</summary>
    public GameObject RemoverWall(Vector3 position, Vector3 size)
    {
        GameObject wall = Block("Wall", position, size, GameLayers.Wall, GameTags.InvisibleWall, trigger: true);
        wall.AddComponent<RemovingWall>();
        return wall;
    }

    /// <summary>An invisible wall that only ends aim and reflection rays.</summary>
    public GameObject Backboard(Vector3 position, Vector3 size) =>
        Block("Backboard", position, size, GameLayers.Wall, GameTags.InvisibleWall, trigger: true);

    public GameObject Bounce(Vector3 position, Vector3 size) =>
        Block("Bounce", position, size, GameLayers.Obstacle, GameTags.BounceObject, trigger: false);

    public GameObject Sticky(Vector3 position, Vector3 size) =>
        Block("Sticky", position, size, GameLayers.Obstacle, GameTags.StickyObject, trigger: false);

    public void Dispose() => Host.Dispose();
}
