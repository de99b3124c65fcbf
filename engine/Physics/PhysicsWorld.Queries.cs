/*
 * Answers ray casts through the physics world's tree. BeginRay checks the arguments and stores the
 * ray and its filters in fields, the tree calls AcceptRayProxy to choose the shapes worth testing,
 * and MakeHit turns a result into a RaycastHit. RaycastAll adds CollectRayHit, which gathers hits
 * in a shared list. Because those fields are shared, one cast must finish before the next begins.
 */
namespace FruitFling.Engine.Physics;

using System.Numerics;
using FruitFling.Engine.Scene;
using Jitter2.Collision;
using Jitter2.LinearMath;

// Ray casts see the colliders as the last physics step left them (plus those enabled since, where they were
// enabled). They hit triggers as well as solids unless told otherwise.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Both delegates are created once in the constructor, so a cast does not allocate new ones.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre preFilter;
    private readonly DynamicTree.RayCastFilterPost collectAll;
    private readonly List<RaycastHit> allHits = [];
    private int rayMask;
    private bool rayHitsTriggers;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    /// <summary>
    /// Set by RaycastAll alone, for CollectRayHit; the single cast hands its limit to the tree.
    /// </summary>
    private float rayMax;

    /// <summary>The nearest collider on a layer in <paramref name="layerMask"/> along the ray, up to <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, bool hitTriggers = true)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, hitTriggers))
        {
            return false;
        }

        JVector o = origin;
        JVector d = rayDirection;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool any = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(o, d, preFilter, null, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(o, d, maxDistance, preFilter, null, out proxy, out normal, out lambda);
        if (!any || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = MakeHit(shape, normal, lambda);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, bool hitTriggers = true) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, bool hitTriggers = true)
    {
        if (!BeginRay(origin, direction, maxDistance, layerMask, hitTriggers))
        {
            return [];
        }

        allHits.Clear();
        // The tree call below takes no limit, so CollectRayHit compares each hit with this value.
        rayMax = maxDistance;

        // The post filter records each hit and refuses it, so the tree walk visits them all.
        world.DynamicTree.RayCast(origin, rayDirection, preFilter, collectAll, out _, out _, out _);
        // The caller gets its own array, and the list is emptied for reuse.
        RaycastHit[] result = [.. allHits];
        allHits.Clear();
        // Array.Sort is not stable, so hits at equal distance come in no set order.
        Array.Sort(result, static (a, b) => a.Distance.CompareTo(b.Distance));
        return result;
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, bool hitTriggers = true) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, hitTriggers);

    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        // A direction of almost no length cannot be normalized. The distance test is written
        // negated so that NaN is refused along with zero and negative values.
        if (world.IsDisposed || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }

        rayOrigin = origin;
        // With unit length, the tree's lambda is a distance in world units: direction (0, 0, 2)
        // becomes (0, 0, 1), and lambda 3 means 3 units away.
        rayDirection = Vector3.Normalize(direction);
        rayMask = layerMask;
        rayHitsTriggers = hitTriggers;
        return true;
    }

    /// <summary>
    /// Runs before the exact shape test, so a collider on an unwanted layer cannot hide one behind
    /// it.
    /// </summary>
    private bool AcceptRayProxy(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { Owner: var c }
        && Layers.Contains(rayMask, c.GameObject.Layer)
        && (rayHitsTriggers || !c.IsTrigger);

    private bool CollectRayHit(DynamicTree.RayCastResult result)
    {
        if (result.Entity is ColliderShape shape && result.Lambda <= rayMax)
        {
            allHits.Add(MakeHit(shape, result.Normal, result.Lambda));
        }

        return false;
    }

    private RaycastHit MakeHit(ColliderShape shape, JVector normal, float lambda)
    {
        // When the tree gives no usable normal, the hit faces back along the ray, so callers get a
        // direction and not a zero vector.
        Vector3 n = normal;
        if (n.LengthSquared() < 1e-12f)
        {
            n = -rayDirection;
        }

        return new RaycastHit(rayOrigin + (rayDirection * lambda), n, lambda, shape.Owner);
    }
}
