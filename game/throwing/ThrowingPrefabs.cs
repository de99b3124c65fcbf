namespace FruitFling.Game.Throwing;

using System.Numerics;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;

/// <summary>The thrower, weapon, curve and dot templates, and how they go into a level.</summary>
public static class ThrowingPrefabs
{
    public const string Thrower = "Prefabs/Player/Thrower";
    public const string WeaponThrow = "Prefabs/Weapon/WeaponThrow";
    public const string Curve = "Prefabs/Player/BezierCurve";
    public const string CurveDot = "Prefabs/Player/CurveDot";

    /// <summary>Straight-flight speed of the weapon template, units per second (about the curve flight's pace).</summary>
    public const float WeaponVelocity = 12f;

    /// <summary>How far ahead of the thrower the control points stand; nearer than any wall, so flights bend outward.</summary>
    public const float ControlPointAhead = 4f;

    /// <summary>
    /// Registers every template; the thrower carries one part per item of <paramref name="items"/>, the weapon takes the
    /// equipped weapon's model when it wakes.
    /// </summary>
    public static void Register(Resources resources, ItemConfig items)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(items);
        resources.RegisterTemplate(Thrower, () => ThrowerBuilder.Build(items));
        resources.RegisterTemplate(WeaponThrow, () => BuildWeapon(items));
        resources.RegisterTemplate(CurveDot, BuildDot);
        resources.RegisterTemplate(Curve, () => BuildCurve(resources));
    }

    /// <summary>
    /// Puts a thrower at <paramref name="throwerPosition"/> (local to the base, facing +Z) and the curve into a level
    /// base, both from the registered templates. Returns the thrower.
    /// </summary>
    public static PlayerController AddToLevelBase(GameObject levelBase, Resources resources, Vector3 throwerPosition)
    {
        ArgumentNullException.ThrowIfNull(levelBase);
        ArgumentNullException.ThrowIfNull(resources);
        GameObject thrower = SceneObjects.Instantiate(Load(resources, Thrower), levelBase.Transform);
        thrower.Name = "Thrower";
        thrower.Transform.LocalPosition = throwerPosition;
        GameObject curveObject = SceneObjects.Instantiate(Load(resources, Curve), levelBase.Transform);
        curveObject.Name = "BezierCurve";
        BezierCurve curve = curveObject.GetComponent<BezierCurve>()!;
        PlayerController player = thrower.GetComponent<PlayerController>()!;
        curve.MainPoint = player.MainPoint;

        // The control points sit ahead of the thrower at the hand's height; only their x is set in play.
        float height = player.MainPoint!.Position.Y - levelBase.Transform.Position.Y;
        curve.PointCurveLeftTransform!.LocalPosition = throwerPosition + new Vector3(0f, height, ControlPointAhead);
        curve.PointCurveRightTransform!.LocalPosition = throwerPosition + new Vector3(0f, height, ControlPointAhead);
        return player;
    }

    /// <summary>
    /// Adds the play controller to a level's root (beside its <see cref="Level"/>), wired to the thrower and curve
    /// found under it and to the weapon template.
    /// </summary>
    public static GamePlayHandle AddPlayHandle(GameObject levelRoot, Resources resources)
    {
        ArgumentNullException.ThrowIfNull(levelRoot);
        ArgumentNullException.ThrowIfNull(resources);
        GamePlayHandle handle = levelRoot.GetComponent<GamePlayHandle>() ?? levelRoot.AddComponent<GamePlayHandle>();
        handle.PlayerController ??= levelRoot.GetComponentInChildren<PlayerController>(includeInactive: true);
        handle.BezierCurve ??= levelRoot.GetComponentInChildren<BezierCurve>(includeInactive: true);
        handle.WeaponThrowTemplate ??= Load(resources, WeaponThrow).GetComponent<WeaponThrow>();
        return handle;
    }

    private static GameObject Load(Resources resources, string path) =>
        resources.LoadTemplate(path) ?? throw new InvalidOperationException($"No template is registered at \"{path}\".");

    private static GameObject BuildWeapon(ItemConfig items)
    {
        var root = new GameObject("WeaponThrow") { Tag = GameTags.WeaponThrow, Layer = GameLayers.Weapon };
        Shapes.Shadow(root, 0.35f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        // Solid, so bounce objects give collisions; fruits, walls and gates are triggers and give trigger contacts.
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.3f, 0.6f);

        GameObject model = Shapes.Node("WeaponGO", root.Transform, Vector3.Zero);
        model.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        model.AddComponent<EquippedWeaponModel>().Models = WeaponModels.BuildSet(items);

        GameObject trail = Shapes.Node("Trail", root.Transform, Vector3.Zero);
        TrailRenderer trailRenderer = trail.AddComponent<TrailRenderer>();
        trailRenderer.Time = 0.25f;
        trailRenderer.StartWidth = 0.35f;
        trailRenderer.EndWidth = 0f;
        trailRenderer.StartColor = new Color(1f, 1f, 1f, 0.7f);
        trailRenderer.EndColor = new Color(1f, 1f, 1f, 0f);

        GameObject sticky = Shapes.Node("Sticky", root.Transform, Vector3.Zero);
        sticky.Layer = GameLayers.Weapon;
        SphereCollider probe = sticky.AddComponent<SphereCollider>();
        probe.Radius = 0.3f;
        probe.IsTrigger = true;
        sticky.AddComponent<WeaponStickyHandle>();

        WeaponThrow weapon = root.AddComponent<WeaponThrow>();
        weapon.VelocityUnit = WeaponVelocity;
        weapon.LayerHit = GameLayers.ReflectMask;
        weapon.WeaponGO = model;
        weapon.Trail = trail;
        return root;
    }

    private static GameObject BuildDot()
    {
        var dot = new GameObject("CurveDot");
        dot.Transform.LocalScale = new Vector3(0.13f, 0.13f, 0.13f);
        Shapes.Paint(dot, PrimitiveMesh.Sphere, new Material(new Color(1f, 1f, 1f, 0.9f), "CurveDot") { Unlit = true });
        InkRim.Add(dot, InkRim.DotWidth, minRadius: 0f);
        return dot;
    }

    private static GameObject BuildCurve(Resources resources)
    {
        var root = new GameObject("BezierCurve");
        BezierCurve curve = root.AddComponent<BezierCurve>();
        curve.PointCurveLeftTransform = Shapes.Node("PointCurveLeft", root.Transform, Vector3.Zero).Transform;
        curve.PointCurveRightTransform = Shapes.Node("PointCurveRight", root.Transform, Vector3.Zero).Transform;
        curve.LayerHit = GameLayers.AimMask;
        curve.SphireTemplate = Load(resources, CurveDot);
        return root;
    }
}
