namespace FruitFling.Game.Services;

/// <summary>One named value of an analytics event: a 64-bit integer or a text.</summary>
public sealed record AnalyticsParameter
{
    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        IntValue = value;
    }

    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        TextValue = value;
    }

    public string Name { get; }

    /// <summary>The value when this is an integer parameter, else null.</summary>
    public long? IntValue { get; }

    /// <summary>The value when this is a text parameter, else null.</summary>
    public string? TextValue { get; }

    /// <summary>The value as it would be shown: the integer in decimal or the text.</summary>
    public override string ToString() =>
        $"{Name}={(IntValue is long i ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : TextValue)}";
}
