namespace FruitFling.Engine.Platform;

/// <summary>The calendar: local wall-clock time. Game time never comes from here.</summary>
public interface IClock
{
    DateTime Now { get; }
}

/// <summary>The machine's local time.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place that may read the wall clock
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}

/// <summary>A clock that only moves when told; tests and tools step it.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;
}
