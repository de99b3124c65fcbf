namespace FruitFling.LevelCheck;

using System.Globalization;

/// <summary>One level's line of the report; travels from a worker process as one tab-separated line.</summary>
/// <param name="WinShare">Share of the searched plans that held a win: the difficulty measure, 1 easy, 0 hard.</param>
/// <param name="Used">Throws the best plan used.</param>
/// <param name="Ideas">The kinds of object the level holds besides fruit, comma-separated.</param>
/// <param name="NewIdeas">The ideas no earlier level of the set held (filled in by the report, not sent by workers).</param>
/// <param name="ThreeStarOdds">
/// How demanding the level is: the chance that throws aimed at random among the searched ones reach three stars on
/// the search's line, throw after throw (0 when no three-star line was found). 1 is a level any aim wins.
/// </param>
internal sealed record LevelReport(int Number, int Throws, int Fruits, int Hits, int Stars, string Plan, string Problems, double Seconds,
    double WinShare = 0, int Used = 0, string Ideas = "", double ThreeStarOdds = 0, string NewIdeas = "")
{
    public const string Prefix = "LEVEL\t";

    /// <summary>Column names of the designer's table, in the order of <see cref="ToTableRow"/>.</summary>
    public const string TableHeader = "set\tlevel\twinnable\tstars\twin_share\tthree_star_odds\tthrows_used\tthrows\tfruits\thits\tideas\tnew_idea\tplan\tproblems";

    public bool Winnable => Problems.Length == 0 && Stars > 0;

    public string ToWire() => string.Join('\t', "LEVEL", Number, Throws, Fruits, Hits, Stars, Plan, Problems,
        Seconds.ToString("0.0", CultureInfo.InvariantCulture), WinShare.ToString("0.000", CultureInfo.InvariantCulture), Used, Ideas.Length == 0 ? "-" : Ideas,
        ThreeStarOdds.ToString("G4", CultureInfo.InvariantCulture));

    public static LevelReport? FromWire(string line)
    {
        string[] f = line.Split('\t');
        return f.Length == 13 && f[0] == "LEVEL"
            ? new LevelReport(Int(f[1]), Int(f[2]), Int(f[3]), Int(f[4]), Int(f[5]), f[6], f[7], Real(f[8]), Real(f[9]), Int(f[10]), f[11] == "-" ? "" : f[11], Real(f[12]))
            : null;
    }

    public string ToRow() => string.Create(CultureInfo.InvariantCulture,
        $"{Number,3}  throws {Throws}  fruits {Fruits,2}  hits {Hits,2}  stars {Stars}  wins {WinShare,4:0%}  3-star odds {ThreeStarOdds,9:G3}  used {Used}  {Seconds,5:0.0}s  {(Problems.Length > 0 ? "FAIL: " + Problems : "throws: " + Plan)}");

    /// <summary>One row of the designer's table (see <see cref="TableHeader"/>).</summary>
    public string ToTableRow(char set) => string.Join('\t', set, Number, Winnable ? "yes" : "no", Stars,
        WinShare.ToString("0.000", CultureInfo.InvariantCulture), ThreeStarOdds.ToString("G4", CultureInfo.InvariantCulture), Used, Throws, Fruits, Hits, Ideas.Length == 0 ? "-" : Ideas, NewIdeas.Length == 0 ? "-" : NewIdeas, Plan, Problems.Length == 0 ? "-" : Problems);

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static double Real(string s) => double.Parse(s, CultureInfo.InvariantCulture);
}
