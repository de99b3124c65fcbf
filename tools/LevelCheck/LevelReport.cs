namespace FruitFling.LevelCheck;

using System.Globalization;

/// <summary>One level's line of the report; travels from a worker process as one tab-separated line.</summary>
internal sealed record LevelReport(int Number, int Throws, int Fruits, int Hits, int Stars, string Plan, string Problems, double Seconds)
{
    public const string Prefix = "LEVEL\t";

    public bool Winnable => Problems.Length == 0 && Stars > 0;

    public string ToWire() => string.Join('\t', "LEVEL", Number, Throws, Fruits, Hits, Stars, Plan, Problems, Seconds.ToString("0.0", CultureInfo.InvariantCulture));

    public static LevelReport? FromWire(string line)
    {
        string[] f = line.Split('\t');
        return f.Length == 9 && f[0] == "LEVEL"
            ? new LevelReport(Int(f[1]), Int(f[2]), Int(f[3]), Int(f[4]), Int(f[5]), f[6], f[7], double.Parse(f[8], CultureInfo.InvariantCulture))
            : null;
    }

    public string ToRow() => string.Create(CultureInfo.InvariantCulture,
        $"{Number,3}  throws {Throws}  fruits {Fruits,2}  hits {Hits,2}  stars {Stars}  {Seconds,5:0.0}s  {(Problems.Length > 0 ? "FAIL: " + Problems : "throws: " + Plan)}");

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
