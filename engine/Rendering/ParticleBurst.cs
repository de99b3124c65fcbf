namespace FruitFling.Engine.Rendering;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;

/// <summary>
/// A one-shot spray of small meshes: <see cref="Play"/> throws <see cref="Count"/> particles out of the object's
/// position within a cone (or every way), and each then falls under gravity, shrinks and disappears at the end of its
/// life. Particles live in world space, so moving the object afterwards leaves them be. Sizes, speeds and the
/// emission radius follow the object's scale at the moment of the burst. Random choices come from the runtime's
/// seeded source, so a seed replays the same burst.
/// </summary>
public sealed class ParticleBurst : Behaviour, IRenderable
{
    public int Count = 20;

    /// <summary>Start speed in units per second; each particle gets between (1 - <see cref="SpeedVariance"/>) and 1 times it.</summary>
    public float Speed = 4f;

    public float SpeedVariance = 0.5f;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/>; 180 throws every way.</summary>
    public float Spread = 180f;

    /// <summary>Axis of the cone, in the object's local space.</summary>
    public Vector3 Direction = Vector3.UnitY;

    /// <summary>Particles start at random points inside a sphere of this radius.</summary>
    public float Radius;

    /// <summary>Each particle takes one of these at random; empty means white.</summary>
    public List<Color> Colors = [];

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity = 9.81f;

    /// <summary>Seconds a particle lives; each gets between (1 - <see cref="LifetimeVariance"/>) and 1 times it.</summary>
    public float Lifetime = 1f;

    public float LifetimeVariance;

    /// <summary>Diameter at birth, in world units.</summary>
    public float StartSize = 0.2f;

    /// <summary>Size falls linearly to 0 over the life.</summary>
    public bool Shrink = true;

    /// <summary>Alpha falls linearly to 0 over the life.</summary>
    public bool FadeOut;

    public PrimitiveMesh Mesh = PrimitiveMesh.Sphere;

    public bool Unlit = true;

    /// <summary>Burst on the first frame after each enabling (so whoever spawned the object can place it first).</summary>
    public bool PlayOnEnable = true;

    /// <summary>Destroy the object once a burst has played out.</summary>
    public bool DestroyWhenDone;

    public bool UseUnscaledTime;

    [NotCopied]
    private readonly List<Particle> particles = [];

    [NotCopied]
    private bool pendingPlay;

    [NotCopied]
    private bool played;

    /// <summary>Particles alive now.</summary>
    public int AliveCount => particles.Count;

    /// <summary>Emits a burst now, at the object's position (on top of any particles still alive).</summary>
    public void Play()
    {
        pendingPlay = false;
        played = true;
        RandomSource random = Runtime.Random;
        Vector3 origin = Transform.Position;
        Vector3 scale = Transform.LossyScale;
        float k = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        Vector3 axis = Transform.TransformDirection(Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY);
        for (int i = 0; i < Count; i++)
        {
            Vector3 dir = RandomInCone(random, axis, Spread);
            float speed = Speed * k * random.Range(1f - SpeedVariance, 1f);
            Color color = Colors.Count == 0 ? Color.White : Colors[random.Range(0, Colors.Count)];
            float life = Math.Max(1e-3f, Lifetime * random.Range(1f - LifetimeVariance, 1f));
            Quaternion rotation = Quaternion.Normalize(new Quaternion(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f) + 1e-3f));
            Vector3 start = origin + (Radius > 0f ? random.InsideUnitSphere() * Radius * k : Vector3.Zero);
            particles.Add(new Particle(start, dir * speed, rotation, color, StartSize * k, life));
        }
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => particles.Clear();

    public void Collect(RenderList list)
    {
        foreach (Particle p in particles)
        {
            float t = p.Age / p.Life;
            float size = Shrink ? p.Size * (1f - t) : p.Size;
            if (size <= 0f)
            {
                continue;
            }

            Color color = FadeOut ? p.Color.WithAlpha(p.Color.A * (1f - t)) : p.Color;
            var draw = new MeshDraw
            {
                Mesh = Mesh,
                World = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position),
                Color = color,
                Unlit = Unlit,
            };
            (color.A < 1f ? list.Transparent : list.Opaque).Add(draw);
        }
    }

    protected internal override void OnEnable()
    {
        Runtime.Rendering.Register(this);
        if (PlayOnEnable)
        {
            pendingPlay = true;
        }
    }

    protected internal override void OnDisable() => Runtime.Rendering.Unregister(this);

    protected internal override void Update()
    {
        if (pendingPlay)
        {
            Play();
            return;
        }

        float dt = UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            Particle p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[^1];
                particles.RemoveAt(particles.Count - 1);
                continue;
            }

            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            particles[i] = p;
        }

        if (DestroyWhenDone && played && particles.Count == 0)
        {
            Destroy(GameObject);
        }
    }

    // Uniform over the spherical cap of the given half-angle about the axis.
    private static Vector3 RandomInCone(RandomSource random, Vector3 axis, float halfAngleDegrees)
    {
        float half = Math.Clamp(halfAngleDegrees, 0f, 180f) * MathUtil.Deg2Rad;
        float cosTheta = 1f - (random.Value * (1f - MathF.Cos(half)));
        float sinTheta = MathF.Sqrt(Math.Max(0f, 1f - (cosTheta * cosTheta)));
        float phi = random.Range(0f, MathF.Tau);
        var local = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
        return Vector3.Transform(local, MathUtil.FromToRotation(Vector3.UnitY, axis));
    }

    private struct Particle(Vector3 position, Vector3 velocity, Quaternion rotation, Color color, float size, float life)
    {
        public Vector3 Position = position;
        public Vector3 Velocity = velocity;
        public Quaternion Rotation = rotation;
        public Color Color = color;
        public float Size = size;
        public float Life = life;
        public float Age;
    }
}
