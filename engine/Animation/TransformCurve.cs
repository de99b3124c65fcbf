/*
 * Stores position, rotation and scale keys in three separate lists and blends between neighbouring
 * keys to give a value at any time. The internal add methods keep each list in strictly rising
 * time order, which sampling relies on. Sampling a channel with no keys throws, so check its Has
 * property first.
 */
namespace FruitFling.Engine.Animation;

using System.Numerics;

/// <summary>
/// The keys of one transform of a rig, by its path under the rig root ("Body/Arm"; "" is the root itself).
/// A channel without keys is not animated by the clip.
/// </summary>
public sealed class TransformCurve(string path)
{
    private readonly List<Keyframe<Vector3>> positions = [];
    private readonly List<Keyframe<Quaternion>> rotations = [];
    private readonly List<Keyframe<Vector3>> scales = [];

    public string Path { get; } = path;

    public IReadOnlyList<Keyframe<Vector3>> Positions => positions;

    public IReadOnlyList<Keyframe<Quaternion>> Rotations => rotations;

    public IReadOnlyList<Keyframe<Vector3>> Scales => scales;

    public bool HasPosition => positions.Count > 0;

    public bool HasRotation => rotations.Count > 0;

    public bool HasScale => scales.Count > 0;

    public Vector3 SamplePosition(float time) => Sample(positions, time, Vector3.Lerp);

    public Quaternion SampleRotation(float time) => Sample(rotations, time, Quaternion.Slerp);

    public Vector3 SampleScale(float time) => Sample(scales, time, Vector3.Lerp);

    internal void AddPosition(Keyframe<Vector3> key) => Insert(positions, key);

    internal void AddRotation(Keyframe<Quaternion> key) => Insert(rotations, key);

    internal void AddScale(Keyframe<Vector3> key) => Insert(scales, key);

    // Keys stay sorted by time; a key at an existing time replaces it.
    private static void Insert<T>(List<Keyframe<T>> keys, Keyframe<T> key)
    {
        // Finds the first key at or after the new time; -1 means the new key is later than all
        // others. With keys at 0, 1 and 2, a key at 1.5 goes in at index 2.
        int i = keys.FindIndex(k => k.Time >= key.Time);
        if (i < 0)
        {
            keys.Add(key);
        }
        else if (keys[i].Time == key.Time)
        {
            keys[i] = key;
        }
        else
        {
            keys.Insert(i, key);
        }
    }

    private static T Sample<T>(List<Keyframe<T>> keys, float time, Func<T, T, float, T> lerp)
    {
        // Times before the first key hold its value.
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (int i = 1; i < keys.Count; i++)
        {
            Keyframe<T> next = keys[i];
            if (time < next.Time)
            {
                Keyframe<T> prev = keys[i - 1];
                // Never divides by zero, since no two keys share a time.
                float t = (time - prev.Time) / (next.Time - prev.Time);
                // The later key's mode shapes the segment leading into it; smoothing turns t =
                // 0.25 into 0.15625.
                if (next.Interpolation == Interpolation.Smooth)
                {
                    t = t * t * (3f - (2f * t));
                }

                return lerp(prev.Value, next.Value, t);
            }
        }

        return keys[^1].Value;
    }
}
