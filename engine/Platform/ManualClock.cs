namespace FruitFling.Engine.Platform;

/// <summary>A clock that only moves when told; tests and tools step it.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;
}
