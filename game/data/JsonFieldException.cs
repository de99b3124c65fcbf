namespace FruitFling.Game.Data;

/// <summary>A JSON value that is missing or of the wrong shape, with the path of the field.</summary>
public sealed class JsonFieldException(string field, string reason) : Exception($"{field}: {reason}")
{
    public string Field { get; } = field;

    public string Reason { get; } = reason;
}
