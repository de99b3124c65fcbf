using System.Globalization;

namespace FruitFling.LevelSearch;

/// <summary>One throw of a plan: the joystick's horizontal value and how long to wait before the drag begins.</summary>
public readonly record struct PlannedThrow(float Joystick, float Wait = 0f)
{
    public override string ToString() => Wait > 0f
        ? string.Create(CultureInfo.InvariantCulture, $"{Joystick:+0.000;-0.000;0.000}@{Wait:0.0}s")
        : string.Create(CultureInfo.InvariantCulture, $"{Joystick:+0.000;-0.000;0.000}");
}
