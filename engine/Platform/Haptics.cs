namespace FruitFling.Engine.Platform;

public enum HapticPulse { Light, Medium }

/// <summary>
/// Vibration with a global switch. Pulses that pass the switch are recorded and, where the platform has a pad
/// that can rumble (<see cref="Rumble"/>), felt there; elsewhere they are only recorded.
/// </summary>
public sealed class Haptics
{
    private readonly List<HapticPulse> played = [];

    /// <summary>The global switch; off drops every pulse.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The motors the host offers, if any.</summary>
    public IRumble? Rumble { get; set; }

    /// <summary>A pulse would be felt now: some connected pad can rumble (whatever the switch says).</summary>
    public bool CanRumble => Rumble?.Available == true;

    /// <summary>Pulses that passed the switch, oldest first (kept for tests and the debug overlay).</summary>
    public IReadOnlyList<HapticPulse> Played => played;

    public void Light() => Pulse(HapticPulse.Light);

    public void Medium() => Pulse(HapticPulse.Medium);

    private void Pulse(HapticPulse pulse)
    {
        if (!Enabled)
        {
            return;
        }

        if (played.Count >= 256)
        {
            played.RemoveAt(0);
        }

        played.Add(pulse);
        if (CanRumble)
        {
            // A tap for a throw, a firmer knock for a cut.
            (float low, float high, float seconds) = pulse == HapticPulse.Light ? (0.15f, 0.45f, 0.06f) : (0.6f, 0.8f, 0.12f);
            Rumble!.Play(low, high, seconds);
        }
    }
}
