namespace FruitFling.Game.Autoplay;

using System.Globalization;

/// <summary>One throw of a plan: the joystick's horizontal value and how long to wait before the drag begins.</summary>
public readonly record struct PlannedThrow(float Joystick, float Wait = 0f)
{
    public override string ToString() => Wait > 0f
        ? string.Create(CultureInfo.InvariantCulture, $"{Joystick:+0.000;-0.000;0.000}@{Wait:0.0}s")
        : string.Create(CultureInfo.InvariantCulture, $"{Joystick:+0.000;-0.000;0.000}");

    /// <summary>Reads a plan written as <see cref="ToString"/> does, throws separated by spaces; null when malformed.</summary>
    public static List<PlannedThrow>? ParsePlan(string text)
    {
        var plan = new List<PlannedThrow>();
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "-")
            {
                continue;
            }

            string[] parts = token.TrimEnd('s').Split('@');
            if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float joystick)
                || (parts.Length > 1 && !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
            {
                return null;
            }

            plan.Add(new PlannedThrow(joystick, parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : 0f));
        }

        return plan;
    }
}
