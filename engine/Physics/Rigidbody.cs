namespace FruitFling.Engine.Physics;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

/// <summary>
/// A Jitter2 body made of the colliders on this object and its children (down to the next rigid body). Dynamic
/// bodies are simulated and write their pose back to the transform after each step; a transform moved by code
/// teleports them. Kinematic bodies follow their transform, moving at the velocity that gets them there in one step
/// (so they push dynamic bodies), or jumping when told with <see cref="PhysicsWorld.MarkTeleported"/>.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private float drag;
    private float angularDrag = 0.05f;
    private bool continuousCollision;

    // Held while there is no body (template, inactive object); taken over when the body is made.
    private Vector3 velocity;
    private Vector3 angularVelocity;

    [NotCopied]
    internal JBody? Body;

    [NotCopied]
    internal readonly List<Collider> Colliders = [];

    [NotCopied]
    internal Vector3 PendingAcceleration;

    [NotCopied]
    internal Vector3 PendingTorque;

    [NotCopied]
    internal Vector3 PendingAngularAcceleration;

    [NotCopied]
    internal Vector3 LastPosition;

    [NotCopied]
    internal Quaternion LastRotation;

    [NotCopied]
    internal Vector3 PrevPosition;

    [NotCopied]
    internal Quaternion PrevRotation;

    [NotCopied]
    internal Vector3 PreStepVelocity;

    [NotCopied]
    internal bool TeleportPending;

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-6f);
            Body?.SetMassInertia(mass);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Kinematic bodies follow their transform and ignore forces; switching either way starts at rest.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Body != null)
            {
                Runtime.Physics.ApplyMotionType(this);
            }
        }
    }

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Sweeps this body against other bodies while simulating so it cannot tunnel through thin ones.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Body != null)
            {
                Body.EnableCcd = value;
            }
        }
    }

    /// <summary>World-space velocity in units per second. Kinematic bodies report the velocity of their last move.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : velocity;
        set
        {
            if (Body == null)
            {
                velocity = value;
            }
            else if (!isKinematic)
            {
                Body.Velocity = value;
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : angularVelocity;
        set
        {
            if (Body == null)
            {
                angularVelocity = value;
            }
            else if (!isKinematic)
            {
                Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>The body's position as the simulation holds it (the transform's until the body exists).</summary>
    public Vector3 Position => Body != null ? (Vector3)Body.Position : Transform.Position;

    public Quaternion Rotation => Body != null ? (Quaternion)Body.Orientation : Transform.Rotation;

    public bool IsSleeping => Body != null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Pushes the body in world space; ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }

        Body?.SetActivationState(true);
    }

    /// <summary>Turns the body about a world axis; ignored by kinematic bodies.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                AngularVelocity += Body != null ? InverseInertia(torque) : torque / mass;
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }

        Body?.SetActivationState(true);
    }

    internal Vector3 InverseInertia(Vector3 torque)
    {
        ref RigidBodyData data = ref Body!.Data;
        JVector t = torque;
        return JVector.Transform(t, data.InverseInertiaWorld);
    }

    /// <summary>Hands the values held while bodiless to a new body.</summary>
    internal void Configure(JBody body, float fixedDt)
    {
        Body = body;
        body.Tag = this;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.EnableCcd = continuousCollision;
        body.SetMassInertia(mass);
        ApplyDamping(fixedDt);
        if (!isKinematic)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }

        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    internal void Release()
    {
        Body = null;
        PendingAcceleration = Vector3.Zero;
        PendingTorque = Vector3.Zero;
        PendingAngularAcceleration = Vector3.Zero;
    }

    protected internal override void OnEnable() => Runtime.Physics.AddRigidbody(this);

    protected internal override void OnDisable() => Runtime.Physics.RemoveRigidbody(this);

    private void ApplyDamping(float? fixedDt = null)
    {
        if (Body == null)
        {
            return;
        }

        float dt = fixedDt ?? Runtime.Time.FixedDeltaTime;
        Body.Damping = (Math.Clamp(drag * dt, 0f, 1f), Math.Clamp(angularDrag * dt, 0f, 1f));
    }
}
