namespace FruitFling.Engine.Platform;

/// <summary>A platform's gamepad motors: the desktop drives those of every connected pad that has them.</summary>
public interface IRumble
{
    /// <summary>Some connected pad can rumble now.</summary>
    bool Available { get; }

    /// <summary>Runs the motors (0..1 each: the heavy low one and the light high one) for <paramref name="seconds"/>.</summary>
    void Play(float low, float high, float seconds);
}
