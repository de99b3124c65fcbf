/*
 * Turns one physics step into enter and exit callbacks in two phases. DetectContacts fills found
 * with the pairs that touched during the step, partly from the solver's data and partly from its
 * own sweeps, and BuildEvents compares found with active, queues the differences in events and
 * makes the overlapping pairs the new active set. DispatchContacts then delivers the queue to the
 * behaviours, so it has to run after detection. Detection reads each body's previous and current
 * pose, so both must be in place before it starts. Pairs are keyed and ordered by collider Id
 * throughout.
 */
namespace FruitFling.Engine.Physics;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

// Contact tracking. Jitter2 reports solid contacts involving a dynamic body (read from its arbiters after each
// step); every other pairing the game needs (anything with a trigger, kinematic or transform-moved bodies against
// static or kinematic ones) is found here: each moving collider queries the tree with the box it swept this step,
// candidates are swept from the previous to the current pose, and the pairs found are compared with the last step's.
public sealed partial class PhysicsWorld
{
    private const float EpaThreshold = 0.02f;

    /// <summary>
    /// Pairs still overlapping when the last detection ended, by KeyOf; a pair missing here counts
    /// as new.
    /// </summary>
    private readonly Dictionary<long, Pair> active = [];
    /// <summary>
    /// Pairs that touched at some time in this step, including those already apart again at its end
    /// (Overlapping false).
    /// </summary>
    private readonly Dictionary<long, Pair> found = [];
    /// <summary>
    /// Keys already examined this step: two moving colliders can each find the other, and the pair
    /// needs only one test.
    /// </summary>
    private readonly HashSet<long> tested = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<Pair> entering = [];
    private readonly List<ContactEvent> events = [];
    private readonly List<Behaviour> receivers = [];
    private readonly Stack<int> queryStack = new();
    /// <summary>
    /// One layer mask per tree node, indexed like the tree's node array; only entries Mark has
    /// written this step are meaningful.
    /// </summary>
    private uint[] subtreeLayers = [];

    /// <summary>
    /// The smaller Id goes in the high half, so the order of the arguments does not matter: Ids 3
    /// and 7 give (3 &lt;&lt; 32) | 7 = 12884901895 either way. The uint cast keeps the low half
    /// from spilling sign bits into the high one.
    /// </summary>
    private static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static bool IsDynamic(Collider c) => c.Owner is { IsKinematic: false };

    /// <summary>
    /// A collider with a rigid body counts as a mover even when it rests; one without counts only
    /// once its transform has moved it.
    /// </summary>
    private static bool IsMover(Collider c) => c.Owner != null || c.MovedByTransform;

    /// <summary>
    /// Gives poses of the body, not of the collider: the shape carries its own offset inside the
    /// body's frame. Colliders of a Rigidbody share the previous pose kept there, while a static
    /// one keeps its own. Body must not be null.
    /// </summary>
    private static void PoseOf(Collider c, out JVector p0, out JQuaternion q0, out JVector p1, out JQuaternion q1)
    {
        p1 = c.Body!.Position;
        q1 = c.Body.Orientation;
        if (c.Owner != null)
        {
            p0 = c.Owner.PrevPosition;
            q0 = c.Owner.PrevRotation;
        }
        else
        {
            p0 = c.PrevPosition;
            q0 = c.PrevRotation;
        }
    }

    /// <summary>
    /// The solver stores each point relative to its body, so the body positions are added back and
    /// the midpoint is kept. Separation is measured along the unflipped normal and is negative in
    /// penetration: with the normal +Y, p1 at height 0.1 and p2 at 0 give −0.1. Flipping therefore
    /// changes only the stored normal.
    /// </summary>
    private static void Contact(in ContactData.Contact contact, JVector body1, JVector body2, bool flip, List<RawContact> into)
    {
        Vector3 p1 = body1 + contact.RelativePosition1;
        Vector3 p2 = body2 + contact.RelativePosition2;
        Vector3 n = contact.Normal;
        into.Add(new RawContact((p1 + p2) * 0.5f, flip ? -n : n, Vector3.Dot(p2 - p1, n)));
    }

    /// <summary>
    /// With its pairs out of active, BuildEvents has nothing to raise an exit for, and a later
    /// touch of the same pair enters afresh.
    /// </summary>
    private void ForgetPairs(Collider c)
    {
        List<long>? gone = null;
        foreach ((long key, Pair pair) in active)
        {
            if (pair.A == c || pair.B == c)
            {
                (gone ??= []).Add(key);
            }
        }

        if (gone != null)
        {
            foreach (long key in gone)
            {
                active.Remove(key);
            }
        }
    }

    private bool Eligible(Collider a, Collider b)
    {
        // Parts of one body never contact each other, and ignored layers rule a pair out whether
        // or not it is a trigger.
        if (a.Body == b.Body || LayersIgnored(a, b))
        {
            return false;
        }

        // Jitter's solver reports solid pairs with a dynamic body, except for the swept colliders it never sees.
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!trigger && !a.Swept && !b.Swept && (IsDynamic(a) || IsDynamic(b)))
        {
            return false;
        }

        // Two colliders that never move cannot start or end a contact, so at least one mover is
        // required.
        return IsMover(a) || IsMover(b);
    }

    private void DetectContacts()
    {
        found.Clear();
        tested.Clear();
        ReadSolverContacts();
        // Must come before the queries below, which read the masks it writes.
        MarkSubtreeLayers();
        foreach (Collider c in colliders)
        {
            if (c.Shape == null || !IsMover(c))
            {
                continue;
            }

            PoseOf(c, out JVector p0, out JQuaternion q0, out JVector p1, out JQuaternion q1);
            JBoundingBox box = c.Shape.WorldBoundingBox;
            if (c.Swept)
            {
                // Not in the tree, so nothing keeps its box: it is worked out from the pose.
                c.Shape.CalculateBoundingBox(q1, p1, out box);
            }
            // The query box covers both ends of the motion, so something passed on the way is
            // still found: a box one unit wide going from x = 0 to x = 10 queries −0.5 to 10.5.
            if (p0 != p1 || q0 != q1)
            {
                c.Shape.CalculateBoundingBox(q0, p0, out JBoundingBox before);
                box = new JBoundingBox(JVector.Min(box.Min, before.Min), JVector.Max(box.Max, before.Max));
            }

            candidates.Clear();
            QueryExcept(box, ignoredLayers[c.GameObject.Layer & 31]);
            foreach (IDynamicTreeProxy proxy in candidates)
            {
                // Drops proxies that are not colliders, the collider itself, and a proxy that is
                // no longer its owner's current shape. Swept colliders are not in the tree, so two
                // of them never meet here.
                if (proxy is not ColliderShape { Owner: var other } || other == c || other.Shape != proxy || !Eligible(c, other))
                {
                    continue;
                }

                long key = KeyOf(c, other);
                if (tested.Add(key))
                {
                    // The lower Id is passed as A, as in ReadSolverContacts, so a stored normal
                    // has the same meaning whichever collider found the pair.
                    TestPair(key, c.Id < other.Id ? c : other, c.Id < other.Id ? other : c);
                }
            }
        }

        BuildEvents();
    }

    // The layers found under each node of the tree this step: a query skips whole subtrees of layers its collider
    // ignores, so a crowd of weapons released together costs each weapon nothing for the others.
    private void MarkSubtreeLayers()
    {
        ReadOnlySpan<DynamicTree.Node> nodes = world.DynamicTree.Nodes;
        // Grows to twice the node count, at least 64 (100 nodes give 200 entries), so a slowly
        // growing tree does not reallocate each step. Old contents can be dropped because Mark
        // rewrites every node reachable from the root.
        if (subtreeLayers.Length < nodes.Length)
        {
            subtreeLayers = new uint[Math.Max(64, nodes.Length * 2)];
        }

        int root = world.DynamicTree.Root;
        if (root != DynamicTree.NullNode)
        {
            Mark(nodes, root);
        }
    }

    /// <summary>
    /// Works from the leaves up: leaves on layers 3 and 5 give 8 and 32, and their parent 40. A
    /// leaf that is not a collider sets every bit, so only a mask ignoring all 32 layers can skip
    /// it.
    /// </summary>
    private uint Mark(ReadOnlySpan<DynamicTree.Node> nodes, int n)
    {
        ref readonly DynamicTree.Node node = ref nodes[n];
        uint layers = node.IsLeaf
            ? node.Proxy is ColliderShape shape ? 1u << (shape.Owner.GameObject.Layer & 31) : uint.MaxValue
            : Mark(nodes, node.Left) | Mark(nodes, node.Right);
        subtreeLayers[n] = layers;
        return layers;
    }

    // The tree's own box query, less the subtrees that hold only layers in the ignored mask.
    private void QueryExcept(in JBoundingBox box, uint ignored)
    {
        // Adds to candidates without clearing it; the caller does that first.
        ReadOnlySpan<DynamicTree.Node> nodes = world.DynamicTree.Nodes;
        int root = world.DynamicTree.Root;
        if (root == DynamicTree.NullNode)
        {
            return;
        }

        queryStack.Clear();
        queryStack.Push(root);
        while (queryStack.TryPop(out int n))
        {
            ref readonly DynamicTree.Node node = ref nodes[n];
            // With a subtree mask of 40, ignoring layer 5 (32) leaves 8 and the walk goes on,
            // while ignoring 3 and 5 leaves 0 and drops the subtree. The box compared is the
            // node's expanded one, so a candidate may be a near miss that TestPair has to reject.
            if ((subtreeLayers[n] & ~ignored) == 0 || !Overlaps(node.ExpandedBox, box))
            {
                continue;
            }

            if (node.IsLeaf)
            {
                candidates.Add(node.Proxy!);
            }
            else
            {
                queryStack.Push(node.Left);
                queryStack.Push(node.Right);
            }
        }
    }

    /// <summary>
    /// Boxes that merely touch count as overlapping.
    /// </summary>
    private static bool Overlaps(in TreeBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private void ReadSolverContacts()
    {
        foreach (ref ContactData data in world.RawData.Contacts)
        {
            // Skips entries with no contact point at present, shapes unknown to this world, and
            // pairs that Eligible leaves to the sweeps. A pair skipped for want of points is
            // missing from found, which is what ends its contact.
            if ((data.UsageMask & ContactData.MaskContactAll) == 0
                || !byShapeId.TryGetValue(data.Key.Key1, out Collider? c1)
                || !byShapeId.TryGetValue(data.Key.Key2, out Collider? c2)
                || (!IsDynamic(c1) && !IsDynamic(c2))
                || c1.IsTrigger || c2.IsTrigger)
            {
                continue;
            }

            // The shape key need not list the shapes in the order of the bodies. After the swap c1
            // belongs to Body1, which the relative points and the normal's direction depend on.
            if (c1.Body!.Handle != data.Body1)
            {
                (c1, c2) = (c2, c1);
            }

            Collider a = c1.Id < c2.Id ? c1 : c2;
            Collider b = a == c1 ? c2 : c1;
            long key = KeyOf(a, b);
            // Solver contacts get lambda 0, so they sort ahead of sweeps that hit later in the
            // step.
            var pair = new Pair(a, b, false, true, 0f);
            if (!active.ContainsKey(key))
            {
                // Only a new contact needs its points.
                bool flip = a != c1;
                JVector body1 = data.Body1.Data.Position;
                JVector body2 = data.Body2.Data.Position;
                var points = new List<RawContact>(4);
                // Up to four points, each read only when its own bit is set.
                if ((data.UsageMask & ContactData.MaskContact0) != 0)
                {
                    Contact(data.Contact0, body1, body2, flip, points);
                }

                if ((data.UsageMask & ContactData.MaskContact1) != 0)
                {
                    Contact(data.Contact1, body1, body2, flip, points);
                }

                if ((data.UsageMask & ContactData.MaskContact2) != 0)
                {
                    Contact(data.Contact2, body1, body2, flip, points);
                }

                if ((data.UsageMask & ContactData.MaskContact3) != 0)
                {
                    Contact(data.Contact3, body1, body2, flip, points);
                }

                pair.Points = points;
            }

            found[key] = pair;
        }
    }

    /// <summary>
    /// Expects a to have the lower Id and both shapes to exist. It records the pair in found if the
    /// shapes overlap at the end of the step or met on the way, and otherwise returns without a
    /// trace.
    /// </summary>
    private void TestPair(long key, Collider a, Collider b)
    {
        PoseOf(a, out JVector pa0, out JQuaternion qa0, out JVector pa1, out JQuaternion qa1);
        PoseOf(b, out JVector pb0, out JQuaternion qb0, out JVector pb1, out JQuaternion qb1);
        ColliderShape sa = a.Shape!;
        ColliderShape sb = b.Shape!;
        bool moved = pa0 != pa1 || qa0 != qa1 || pb0 != pb1 || qb0 != qb1;
        bool isNew = !active.ContainsKey(key);
        bool trigger = a.IsTrigger || b.IsTrigger;

        bool overlapping = NarrowPhase.MprEpa(sa, sb, qa1, qb1, pa1, pb1, out JVector pointA, out JVector pointB, out JVector normal, out float depth, EpaThreshold);
        var pair = new Pair(a, b, trigger, overlapping, 0f);
        Vector3 point = ((Vector3)pointA + pointB) * 0.5f;
        // Depth is positive in penetration; separation has the opposite sign, as in the solver's
        // contacts.
        float separation = -depth;

        // A known pair that still overlaps raises no event, so it needs no sweep. A new one is
        // swept for its moment of contact, and one apart at the end is swept in case it passed
        // through.
        if (moved && (isNew || !overlapping))
        {
            JVector va = pa1 - pa0;
            JVector vb = pb1 - pb0;
            JVector wa = AngularDelta(qa0, qa1);
            JVector wb = AngularDelta(qb0, qb1);
            // Starts at the previous poses with the whole step's motion as the velocity, which
            // makes lambda a fraction of the step from 0 to 1.
            NarrowPhase.SweepStatus status = NarrowPhase.Sweep(
                sa, sb, qa0, qb0, pa0, pb0, va, vb, wa, wb, sa.Extent, sb.Extent, 1f,
                out JVector hitA, out _, out JVector hitNormal, out float lambda);
            if (status == NarrowPhase.SweepStatus.Hit)
            {
                pair.Lambda = lambda;

                // A new contact is described where it began, not where the step left the shapes.
                if (!overlapping || (lambda > 0f && hitNormal.LengthSquared() > 0.5f))
                {
                    // The hit point is given for A's starting pose and is carried along by A's
                    // motion up to the hit: with va = (4, 0, 0) and lambda 0.25 it shifts by one
                    // unit. An overlapping pair without a usable hit keeps the point, normal and
                    // depth of its final pose.
                    point = hitA + (va * lambda);
                    normal = hitNormal;
                    separation = 0f;
                }
            }
            else if (!overlapping)
            {
                // A sweep that ran and found nothing settles the matter; sampling is only for one
                // that failed.
                if (status != NarrowPhase.SweepStatus.Failed || !SampledTouch(sa, sb, pa0, qa0, pa1, qa1, pb0, qb0, pb1, qb1, out float t, out point, out normal))
                {
                    return;
                }

                pair.Lambda = t;
                separation = 0f;
            }
        }
        else if (!overlapping)
        {
            // Neither moved nor overlapping, so there is no contact.
            return;
        }

        if (isNew && !trigger)
        {
            Vector3 n = normal;
            // A vanishing normal cannot be normalised without producing NaN. The direction from
            // A's body to B's replaces it, which keeps the A-to-B convention, or straight up when
            // the bodies coincide.
            if (n.LengthSquared() < 1e-12f)
            {
                Vector3 d = (Vector3)pb1 - pa1;
                n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
            }

            pair.Points = [new RawContact(point, Vector3.Normalize(n), separation)];
        }

        found[key] = pair;
    }

    // When the exact sweep gives up, poses along the way are tested one by one instead.
    private static bool SampledTouch(
        ColliderShape sa, ColliderShape sb, JVector pa0, JQuaternion qa0, JVector pa1, JQuaternion qa1,
        JVector pb0, JQuaternion qb0, JVector pb1, JQuaternion qb1, out float t, out Vector3 point, out JVector normal)
    {
        const int Samples = 16;
        // Tests t = 1/16 to 15/16 and stops at the first touch, so the result approximates the
        // start of the contact. The end pose is left out because the caller has already tested it.
        for (int i = 1; i < Samples; i++)
        {
            t = i / (float)Samples;
            JVector pa = Vector3.Lerp(pa0, pa1, t);
            JVector pb = Vector3.Lerp(pb0, pb1, t);
            JQuaternion qa = Quaternion.Slerp(qa0, qa1, t);
            JQuaternion qb = Quaternion.Slerp(qb0, qb1, t);
            if (NarrowPhase.MprEpa(sa, sb, qa, qb, pa, pb, out JVector pointA, out JVector pointB, out normal, out _, EpaThreshold))
            {
                point = ((Vector3)pointA + pointB) * 0.5f;
                return true;
            }
        }

        t = 0f;
        point = default;
        normal = default;
        return false;
    }

    private void BuildEvents()
    {
        events.Clear();
        entering.Clear();
        foreach ((long key, Pair pair) in active)
        {
            // An old pair ends when it was not found at all or was found only in passing. These
            // exits are queued ahead of all enters.
            if (!found.TryGetValue(key, out Pair? now) || !now.Overlapping)
            {
                events.Add(new ContactEvent(pair, false));
            }
        }

        foreach ((long key, Pair pair) in found)
        {
            if (!active.ContainsKey(key))
            {
                // Breaks ties in the sort below, which is not stable, so contacts with equal
                // lambda come out in a repeatable order.
                pair.Key = key;
                entering.Add(pair);
            }
        }

        // Contacts made within one step are raised in the order they happened.
        entering.Sort(static (x, y) => x.Lambda != y.Lambda ? x.Lambda.CompareTo(y.Lambda) : x.Key.CompareTo(y.Key));
        foreach (Pair pair in entering)
        {
            events.Add(new ContactEvent(pair, true));
            // Touched and parted within the step: the exit follows its enter directly, and the
            // pair never reaches active, so no second exit comes next step.
            if (!pair.Overlapping)
            {
                events.Add(new ContactEvent(pair, false));
            }
        }

        active.Clear();
        foreach ((long key, Pair pair) in found)
        {
            if (pair.Overlapping)
            {
                active[key] = pair;
            }
        }
    }

    private void DispatchContacts()
    {
        if (events.Count == 0)
        {
            return;
        }

        // Handlers run game code that may change the world, so the loop walks a copy and the queue
        // is already empty when the first one runs.
        ContactEvent[] batch = [.. events];
        events.Clear();
        foreach (ContactEvent e in batch)
        {
            Pair p = e.Pair;
            // An earlier handler in the batch may have removed either collider; its remaining
            // events are then dropped, exits included.
            if (!Live(p.A, p.IdA) || !Live(p.B, p.IdB))
            {
                continue;
            }

            if (p.Trigger)
            {
                Send(p.A, p.IdA, p.B, e.Enter, null);
                // A's handlers may have removed either side, so both are checked again before B is
                // told.
                if (Live(p.B, p.IdB) && Live(p.A, p.IdA))
                {
                    Send(p.B, p.IdB, p.A, e.Enter, null);
                }
            }
            else
            {
                Send(p.A, p.IdA, p.B, e.Enter, MakeCollision(p, p.A, p.B, e.Enter, true));
                if (Live(p.B, p.IdB) && Live(p.A, p.IdA))
                {
                    Send(p.B, p.IdB, p.A, e.Enter, MakeCollision(p, p.B, p.A, e.Enter, false));
                }
            }
        }
    }

    /// <summary>
    /// The Id was noted when the pair was made, so a collider whose Id has changed since then does
    /// not pass for the one that touched.
    /// </summary>
    private static bool Live(Collider c, int id) => c.Shape != null && c.Id == id;

    /// <summary>
    /// A collider without a body has no velocity of its own, so it is derived from the move its
    /// transform made: 0.1 units in a step of 0.02 s is 5 units per second.
    /// </summary>
    private Vector3 VelocityOf(Collider c) => c.Owner != null
        ? c.Owner.PreStepVelocity
        : (c.LastPosition - c.PrevPosition) / lastDt;

    private Collision MakeCollision(Pair p, Collider receiver, Collider other, bool enter, bool receiverIsA)
    {
        ContactPoint[] points = [];
        if (enter && p.Points != null)
        {
            points = new ContactPoint[p.Points.Count];
            for (int i = 0; i < points.Length; i++)
            {
                RawContact raw = p.Points[i];

                // Stored normals point from A toward B; the receiver sees them pointing at itself.
                points[i] = new ContactPoint(raw.Point, receiverIsA ? -raw.NormalAB : raw.NormalAB, raw.Separation, receiver, other);
            }
        }

        // Each side gets its own object because the sign depends on the receiver: speeds of 5 and
        // −1 along an axis read as 6 for the first and −6 for the second.
        return new Collision(receiver, other, points, VelocityOf(receiver) - VelocityOf(other));
    }

    private void Send(Collider receiver, int receiverId, Collider other, bool enter, Collision? collision)
    {
        GameObject go = receiver.GameObject;
        SendTo(go, receiver, receiverId, other, enter, collision);
        Rigidbody? owner = receiver.Owner;
        // A collider on a child object reports to the child first and then to the body's object.
        // When both are the same object, its behaviours are told once.
        if (owner != null && owner.GameObject != go && Live(receiver, receiverId))
        {
            SendTo(owner.GameObject, receiver, receiverId, other, enter, collision);
        }
    }

    private void SendTo(GameObject go, Collider receiver, int receiverId, Collider other, bool enter, Collision? collision)
    {
        receivers.Clear();
        go.GetComponents(receivers);
        // The receivers list is shared and a handler may add or remove components, so delivery
        // runs over a copy.
        Behaviour[] targets = [.. receivers];
        foreach (Behaviour b in targets)
        {
            // Losing the receiving collider ends the delivery for the whole object, whereas a
            // behaviour that is not running is only passed over.
            if (!Live(receiver, receiverId))
            {
                return;
            }

            if (!b.Running)
            {
                continue;
            }

            // One failing handler is logged and the others still get the event. With FailFast set
            // the exception escapes, and the rest of the batch is not delivered.
            try
            {
                // A null collision marks a trigger event.
                if (collision == null)
                {
                    if (enter)
                    {
                        b.OnTriggerEnter(other);
                    }
                    else
                    {
                        b.OnTriggerExit(other);
                    }
                }
                else if (enter)
                {
                    b.OnCollisionEnter(collision);
                }
                else
                {
                    b.OnCollisionExit(collision);
                }
            }
            catch (Exception e) when (!FrameLoop.FailFast)
            {
                Log.Error($"{b.GetType().Name} on {go.Name}: {e}");
            }
        }
    }

    private readonly record struct RawContact(Vector3 Point, Vector3 NormalAB, float Separation);

    private readonly record struct ContactEvent(Pair Pair, bool Enter);

    private sealed class Pair(Collider a, Collider b, bool trigger, bool overlapping, float lambda)
    {
        public Collider A { get; } = a;

        public Collider B { get; } = b;

        public int IdA { get; } = a.Id;

        public int IdB { get; } = b.Id;

        public bool Trigger { get; } = trigger;

        /// <summary>
        /// Whether the shapes overlap at the end of the step; only such pairs are carried into
        /// active.
        /// </summary>
        public bool Overlapping { get; } = overlapping;

        public float Lambda { get; set; } = lambda;

        public long Key { get; set; }

        /// <summary>
        /// Null for triggers and for pairs already active in the step before, since only an enter
        /// of a solid contact reports points.
        /// </summary>
        public List<RawContact>? Points { get; set; }
    }
}
