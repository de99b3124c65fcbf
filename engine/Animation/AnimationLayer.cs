namespace FruitFling.Engine.Animation;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;

/// <summary>
/// Plays clip transitions on the rig under its object. Each <see cref="Play"/> starts a new state and cross-fades
/// to it: the pose the rig had at that moment is held (it does not advance) and blended towards the new clip's
/// pose, by the new state's weight rising from 0 to 1 over the fade. A transform that an earlier clip animated and the
/// current one does not is returned to the pose it had when first animated. Runs in Update on scaled time
/// (<see cref="UseUnscaledTime"/> for unscaled); only the current state advances and raises events.
/// </summary>
public sealed class AnimationLayer : Behaviour
{
    /// <summary>Advance on unscaled time (menus and previews that run during slow motion or pause).</summary>
    public bool UseUnscaledTime;

    private bool animatorEnabled = true;

    [NotCopied]
    private readonly List<Binding> bindings = [];

    [NotCopied]
    private readonly Dictionary<string, int> bindingByPath = [];

    [NotCopied]
    private readonly Dictionary<AnimationClip, ClipBinding> clipBindings = new(ReferenceEqualityComparer.Instance);

    [NotCopied]
    private AnimationState? current;

    [NotCopied]
    private ClipBinding? currentBinding;

    public AnimationLayer()
    {
        Animator = new Animator(this);
    }

    /// <summary>Raised for every named event a playing clip passes, before its callback runs.</summary>
    public event Action<AnimationState, string>? EventRaised;

    /// <summary>The switch that writes poses into the rig; see <see cref="Animation.Animator"/>.</summary>
    [field: NotCopied]
    public Animator Animator { get; }

    /// <summary>Same as <c>Animator.Enabled</c>.</summary>
    public bool AnimatorEnabled
    {
        get => animatorEnabled;
        set => animatorEnabled = value;
    }

    /// <summary>The state the last <see cref="Play"/> returned, or null before any.</summary>
    public AnimationState? CurrentState => current;

    /// <summary>Plays <paramref name="transition"/> from its start, fading from the current pose; returns the new state.</summary>
    public AnimationState Play(ClipTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        ClipBinding clip = Bind(transition.Clip);
        foreach (Binding b in bindings)
        {
            b.TakeFrom();
        }

        if (current != null)
        {
            current.Playing = false;
        }

        current = new AnimationState(this, transition) { FadeDuration = transition.FadeDuration };
        currentBinding = clip;
        if (animatorEnabled)
        {
            Apply();
        }

        return current;
    }

    /// <summary>
    /// True when the current state plays the transition's clip (any transition of that clip). A clip that does not
    /// loop still counts while it holds its last pose, until another is played or <see cref="Stop"/> is called.
    /// </summary>
    public bool IsPlaying(ClipTransition? transition) => transition != null && IsPlayingClip(transition.Clip);

    public bool IsPlayingClip(AnimationClip? clip) => clip != null && current is { Playing: true } && current.Clip == clip;

    /// <summary>Stops the current state where it is; the rig keeps that pose.</summary>
    public void Stop()
    {
        if (current != null)
        {
            current.Playing = false;
        }
    }

    internal void RaiseEvent(AnimationState state, AnimationEvent e)
    {
        EventRaised?.Invoke(state, e.Name);
        e.Callback?.Invoke();
    }

    protected internal override void Update()
    {
        AnimationState? state = current;
        if (!animatorEnabled || state == null)
        {
            return;
        }

        float delta = UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        state.FadeElapsed += delta;
        float from = state.Time;
        if (state.Playing)
        {
            state.Advance(delta);
        }

        Apply();
        if (state.Playing)
        {
            state.RaiseEvents(from);
        }
    }

    private void Apply()
    {
        if (current == null || currentBinding == null)
        {
            return;
        }

        float weight = current.Weight;
        float t = current.SampleTime;
        foreach (Binding b in bindings)
        {
            b.TargetToRest();
        }

        for (int i = 0; i < currentBinding.Curves.Length; i++)
        {
            TransformCurve curve = currentBinding.Curves[i];
            Binding b = bindings[currentBinding.Bindings[i]];
            if (curve.HasPosition)
            {
                b.TargetPosition = curve.SamplePosition(t);
            }

            if (curve.HasRotation)
            {
                b.TargetRotation = curve.SampleRotation(t);
            }

            if (curve.HasScale)
            {
                b.TargetScale = curve.SampleScale(t);
            }
        }

        foreach (Binding b in bindings)
        {
            b.Write(weight);
        }
    }

    private ClipBinding Bind(AnimationClip clip)
    {
        if (clipBindings.TryGetValue(clip, out ClipBinding? known))
        {
            return known;
        }

        var curves = new List<TransformCurve>();
        var indices = new List<int>();
        foreach (TransformCurve curve in clip.Curves)
        {
            if (!bindingByPath.TryGetValue(curve.Path, out int index))
            {
                Transform? target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
                if (target == null)
                {
                    Log.Warning($"Animation clip \"{clip.Name}\" on \"{GameObject.Name}\": no transform at \"{curve.Path}\".");
                    continue;
                }

                index = bindings.Count;
                bindings.Add(new Binding(target));
                bindingByPath.Add(curve.Path, index);
            }

            curves.Add(curve);
            indices.Add(index);
        }

        var binding = new ClipBinding([.. curves], [.. indices]);
        clipBindings.Add(clip, binding);
        return binding;
    }

    private sealed record ClipBinding(TransformCurve[] Curves, int[] Bindings);

    /// <summary>A rig transform the layer writes: its rest pose, the pose the fade started from, and this frame's target.</summary>
    private sealed class Binding(Transform target)
    {
        private readonly Vector3 restPosition = target.LocalPosition;
        private readonly Quaternion restRotation = target.LocalRotation;
        private readonly Vector3 restScale = target.LocalScale;
        private Vector3 fromPosition = target.LocalPosition;
        private Quaternion fromRotation = target.LocalRotation;
        private Vector3 fromScale = target.LocalScale;

        public Vector3 TargetPosition;
        public Quaternion TargetRotation;
        public Vector3 TargetScale;

        public void TakeFrom()
        {
            if (target.IsAlive)
            {
                fromPosition = target.LocalPosition;
                fromRotation = target.LocalRotation;
                fromScale = target.LocalScale;
            }
        }

        public void TargetToRest()
        {
            TargetPosition = restPosition;
            TargetRotation = restRotation;
            TargetScale = restScale;
        }

        public void Write(float weight)
        {
            if (!target.IsAlive)
            {
                return;
            }

            if (weight >= 1f)
            {
                target.LocalPosition = TargetPosition;
                target.LocalRotation = TargetRotation;
                target.LocalScale = TargetScale;
            }
            else
            {
                target.LocalPosition = Vector3.Lerp(fromPosition, TargetPosition, weight);
                target.LocalRotation = Quaternion.Slerp(fromRotation, TargetRotation, weight);
                target.LocalScale = Vector3.Lerp(fromScale, TargetScale, weight);
            }
        }
    }
}
