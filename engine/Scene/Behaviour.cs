namespace FruitFling.Engine.Scene;

/// <summary>
/// A component with a lifecycle. Order, for a live object (in a scene, active in the hierarchy):
/// <c>Awake</c> then <c>OnEnable</c> when it goes live (each component in turn, parents before children);
/// <c>Start</c> once before its first <c>FixedUpdate</c> or <c>Update</c>; each frame <c>FixedUpdate</c> (per fixed step),
/// <c>Update</c>, <c>LateUpdate</c> in the order the behaviours were enabled; <c>OnDisable</c> when it stops being live;
/// <c>OnDestroy</c> when destroyed (after <c>OnDisable</c>), children before parents. An object that is inactive when
/// created gets <c>Awake</c> at its first activation. A disabled behaviour on a live object still gets <c>Awake</c>, and
/// <c>OnEnable</c> and <c>Start</c> once it is enabled. A behaviour enabled during a frame's <c>Update</c> starts on the next
/// frame; <c>Destroy</c> lets the object finish the frame (its <c>LateUpdate</c> included) before <c>OnDisable</c> and
/// <c>OnDestroy</c> run.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>True between its OnEnable and OnDisable.</summary>
    internal bool Running { get; set; }

    internal int RunOrder { get; set; }

    internal bool InRegistry { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
            {
                return;
            }

            enabled = value;
            if (GameObject.IsLive)
            {
                if (value)
                {
                    Lifecycle.Enable(this);
                }
                else
                {
                    Lifecycle.Disable(this);
                }
            }
        }
    }

    /// <summary>Enabled and its object live.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.IsLive;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>An overlap with a trigger collider started (on every behaviour of both objects).</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Physics.Collider other)
    {
    }

    /// <summary>A solid contact started (on every behaviour of both objects).</summary>
    protected internal virtual void OnCollisionEnter(Physics.Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Physics.Collision collision)
    {
    }
}
