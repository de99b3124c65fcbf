namespace FruitFling.Game.Data;

/// <summary>The countries a player can choose, in the login screen's order.</summary>
public sealed class CountryConfig
{
    private const string FallbackCode = "US";

    public List<CountryData> CountryDatas { get; set; } = [];

    /// <summary>The country with this code in any case; the "US" entry when none has it.</summary>
    public CountryData? GetDataByCode(string countryCode)
    {
        string code = countryCode.ToUpperInvariant();
        return CountryDatas.Find(c => c.Code == code) ?? CountryDatas.Find(c => c.Code == FallbackCode);
    }

    /// <summary>The country with this name in any case; none when no name matches.</summary>
    public CountryData? GetCountryDataByName(string name)
    {
        string wanted = name.ToLowerInvariant();
        return CountryDatas.Find(c => c.Name.ToLowerInvariant() == wanted);
    }

    internal static CountryConfig Read(JsonFields f) => new()
    {
        CountryDatas = f.List(nameof(CountryDatas), CountryData.Read),
    };
}
