namespace FruitFling.Game.Data;

/// <summary>A country a player can choose.</summary>
public sealed class CountryData
{
    /// <summary>Name as shown and typed.</summary>
    public string Name { get; set; } = "";

    /// <summary>Upper-case two-letter code ("US").</summary>
    public string Code { get; set; } = "";

    /// <summary>Picture key of the flag; the flag builder draws it from <see cref="Flag"/>.</summary>
    public string Icon { get; set; } = "";

    public FlagData Flag { get; set; } = new();

    internal static CountryData Read(JsonFields f)
    {
        var country = new CountryData { Name = f.String(nameof(Name)), Code = f.String(nameof(Code)) };
        if (country.Name.Length == 0)
        {
            throw new JsonFieldException(f.FieldPath(nameof(Name)), "must not be empty");
        }

        if (country.Code.Length != 2 || !country.Code.All(char.IsAsciiLetterUpper))
        {
            throw new JsonFieldException(f.FieldPath(nameof(Code)), "expected two upper-case letters");
        }

        country.Icon = f.String(nameof(Icon));
        country.Flag = JsonFields.ReadObject(f.Required(nameof(Flag)), f.FieldPath(nameof(Flag)), FlagData.Read);
        return country;
    }
}
