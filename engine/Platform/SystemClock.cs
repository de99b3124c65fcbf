/*
 * Reads the machine's clock on each access, so successive values can differ or jump backwards.
 */
namespace FruitFling.Engine.Platform;

/// <summary>The machine's local time.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place that may read the wall clock
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
