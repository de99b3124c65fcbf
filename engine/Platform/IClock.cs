namespace FruitFling.Engine.Platform;

/// <summary>The calendar: local wall-clock time. Game time never comes from here.</summary>
public interface IClock
{
    DateTime Now { get; }
}
