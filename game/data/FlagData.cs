namespace FruitFling.Game.Data;

/// <summary>A flag simple enough for code to draw: bands of colour and at most one emblem.</summary>
public sealed class FlagData
{
    public FlagLayout Layout { get; set; }

    /// <summary>Band colours as "#RRGGBB", in order from top or from the hoist.</summary>
    public List<string> Colors { get; set; } = [];

    public FlagEmblem Emblem { get; set; }

    public string EmblemColor { get; set; } = "#FFFFFF";

    internal static FlagData Read(JsonFields f)
    {
        var flag = new FlagData
        {
            Layout = f.Enum<FlagLayout>(nameof(Layout)),
            Colors = f.List(nameof(Colors), (v, path) => ConfigChecks.HexColor(JsonFields.AsString(v, path), path)),
            Emblem = f.Enum(nameof(Emblem), FlagEmblem.None),
        };
        if (flag.Colors.Count == 0)
        {
            throw new JsonFieldException(f.FieldPath(nameof(Colors)), "needs at least one colour");
        }

        flag.EmblemColor = flag.Emblem == FlagEmblem.None
            ? "#FFFFFF"
            : ConfigChecks.HexColor(f, nameof(EmblemColor));
        return flag;
    }
}
