namespace FruitFling.Desktop.Audio;

using System.Diagnostics;

/// <summary>
/// Tells a sound device that is really there from one that only spins: with ALSA's null device the mixer thread never
/// blocks on the device and burns a whole core. The threads that appeared when the device opened are watched for a
/// short while; if they used most of a core in that time, the device is judged a null one.
/// </summary>
internal sealed class AudioThreadWatch
{
    /// <summary>Share of one core the audio threads may use on average before they count as spinning.</summary>
    public const double BusyShare = 0.6;

    private readonly Func<IReadOnlyDictionary<int, TimeSpan>> sample;
    private readonly TimeSpan window;
    private readonly Dictionary<int, TimeSpan> start;

    /// <summary>Create right after the device opened.</summary>
    /// <param name="sample">CPU time used so far by each thread of the process, by thread id.</param>
    /// <param name="before">The thread ids from just before the device was opened.</param>
    /// <param name="window">How long to watch, counted from now.</param>
    public AudioThreadWatch(Func<IReadOnlyDictionary<int, TimeSpan>> sample, IEnumerable<int> before, TimeSpan window)
    {
        this.sample = sample;
        this.window = window;
        var old = new HashSet<int>(before);
        start = sample().Where(kv => !old.Contains(kv.Key)).ToDictionary(kv => kv.Key, kv => kv.Value);
        Done = start.Count == 0;
    }

    /// <summary>True once the verdict is in (either way); nothing more to watch.</summary>
    public bool Done { get; private set; }

    /// <summary>CPU time of every thread of this process.</summary>
    public static IReadOnlyDictionary<int, TimeSpan> SampleProcess()
    {
        var result = new Dictionary<int, TimeSpan>();
        using Process self = Process.GetCurrentProcess();
        foreach (ProcessThread t in self.Threads)
        {
            try
            {
                result[t.Id] = t.TotalProcessorTime;
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
            {
                // The thread ended while it was read.
            }
        }

        return result;
    }

    /// <summary>Call now and then with the time since the watch was made; true once when the new threads spin.</summary>
    public bool Spinning(TimeSpan wall)
    {
        if (Done || wall < window)
        {
            return false;
        }

        Done = true;
        IReadOnlyDictionary<int, TimeSpan> end = sample();
        TimeSpan used = TimeSpan.Zero;
        foreach ((int id, TimeSpan cpu) in start)
        {
            if (end.TryGetValue(id, out TimeSpan later))
            {
                used += later - cpu;
            }
        }

        return used.TotalSeconds >= BusyShare * wall.TotalSeconds;
    }
}
