namespace FruitFling.Engine.Platform;

public enum HapticPulse { Light, Medium }

/// <summary>Vibration with a global switch. The desktop has no motor: pulses are recorded and otherwise ignored.</summary>
public sealed class Haptics
{
    private readonly List<HapticPulse> played = [];

    /// <summary>The global switch; off drops every pulse.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pulses that passed the switch, oldest first (kept for tests and the debug overlay).</summary>
    public IReadOnlyList<HapticPulse> Played => played;

    public void Light() => Pulse(HapticPulse.Light);

    public void Medium() => Pulse(HapticPulse.Medium);

    private void Pulse(HapticPulse pulse)
    {
        if (Enabled)
        {
            if (played.Count >= 256)
            {
                played.RemoveAt(0);
            }

            played.Add(pulse);
        }
    }
}
