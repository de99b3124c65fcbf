/*
 * Holds a JSON schema and the level loader against each other in three ways: real files run
 * through the schema, the loader's constants compared with numbers read out of the schema's own
 * JSON, and broken files put to both. The schema text is loaded into two static forms, one that
 * Evaluate applies to a document and a plain node tree that Max, Axes and Enum read. A limit
 * changed on one side alone therefore fails a comparison here.
 */
namespace FruitFling.Game.Tests.Levels;

using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Json.Schema;
using FruitFling.Game.Flow;
using FruitFling.Game.Tests.Fixtures;

/// <summary>
/// content/level.schema.json describes the level files for editors and other tools: every shipped level passes it,
/// its numbers and lists are the loader's own, and a file either refuses on a limit the other refuses too.
/// </summary>
public sealed class LevelSchemaTests : GameTestBase
{
    /// <summary>
    /// Must stay above the two fields below: static initializers run in textual order, and both
    /// read this path.
    /// </summary>
    private static readonly string SchemaFile = Path.Combine(GameHost.ContentRoot, "level.schema.json");

    private static readonly JsonSchema Schema = JsonSchema.FromText(File.ReadAllText(SchemaFile));

    private static readonly JsonNode Node = JsonNode.Parse(File.ReadAllText(SchemaFile))!;

    [Fact]
    public void Every_shipped_level_passes_the_schema()
    {
        // Failures are gathered and asserted once at the end, so a single run names each bad file
        // with its reasons.
        var failures = new List<string>();
        foreach (string file in new[] { "Levels_A", "Levels_B" }.SelectMany(set => Directory.EnumerateFiles(Path.Combine(GameHost.ContentRoot, set), "*.json")))
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
            if (Evaluate(doc.RootElement) is { } why)
            {
                failures.Add($"{Path.GetFileName(file)}: {why}");
            }
        }

        Assert.Empty(failures);
    }

    [Fact]
    public void The_schema_holds_the_loaders_limits_and_lists()
    {
        JsonNode p = Node["properties"]!;
        JsonNode placement = Node["$defs"]!["placement"]!["properties"]!;
        Assert.Equal(LevelLimits.MaxThrows, Max(p["NumberOfThrows"]));
        Assert.Equal(LevelLimits.MaxThrows, Max(p["MinThrows"]));
        Assert.All(["OneStarValue", "TwoStarValue", "ThreeStarValue"], s => Assert.Equal(LevelLimits.MaxStarValue, Max(p[s])));
        Assert.Equal(LevelLimits.MaxPlacements, (int)p["Placements"]!["maxItems"]!);
        Assert.Equal((LevelLimits.MinPosition, LevelLimits.MaxPosition), Axes(placement["Position"]));
        // One rotation limit serves all three axes in both directions, so the expected lower
        // corner is its negation.
        Assert.Equal((new Vector3(-LevelLimits.MaxRotation), new Vector3(LevelLimits.MaxRotation)), Axes(placement["Rotation"]));
        Assert.Equal((new Vector3(LevelLimits.MinScale), new Vector3(LevelLimits.MaxScale)), Axes(placement["Scale"]));

        // Both sides are sorted, so the order of prefabs in the schema is free. The theme and play
        // type lists below are compared in order as well.
        Assert.Equal(LevelPrefabs.Placeable.Order(), Enum(placement["Prefab"]).Order());
        Assert.Equal([LevelPrefabs.LevelBase], Enum(p["Base"]));
        Assert.Equal(LevelTemplate.Themes, Enum(p["Theme"]));
        Assert.Equal(System.Enum.GetNames<LevelPlayType>(), Enum(p["LevelPlayType"]));

        JsonNode fields = placement["Fields"]!["properties"]!;
        Assert.All(LevelLimits.FieldRanges, r =>
        {
            // A key holds two names joined by a dot: the first picks the object under Fields, the
            // second the property inside it.
            string[] name = r.Key.Split('.');
            JsonNode field = fields[name[0]]!["properties"]![name[1]]!;
            // Both sides are narrowed to float, since a bound such as 0.1 differs between float
            // and double and would otherwise fail.
            Assert.Equal(((float)r.Value.Min, (float)r.Value.Max), ((float)(double)field["minimum"]!, (float)(double)field["maximum"]!));
        });
        // The branches are found by position: 0 must stay the single number and 3 the list, whose
        // limit sits on its items. Reordering anyOf breaks these lines.
        JsonNode any = Node["$defs"]!["fieldValue"]!["anyOf"]!;
        Assert.Equal(LevelLimits.MaxFieldMagnitude, (float)any[0]!["maximum"]!);
        Assert.Equal(LevelLimits.MaxFieldMagnitude, (float)any[3]!["items"]!["maximum"]!);
    }

    // A file past one of the limits is refused by both, naming the same entry in the loader.
    [Theory]
    [InlineData("NumberOfThrows", "21")]
    [InlineData("MinThrows", "-1")]
    [InlineData("ThreeStarValue", "1000")]
    [InlineData("Theme", "\"Lava\"")]
    [InlineData("Base", "\"Prefabs/Level/Ground\"")]
    [InlineData("Extra", "1")]
    [InlineData("Placements[0].Prefab", "\"Prefabs/Weapon/WeaponThrow\"")]
    [InlineData("Placements[0].Position", "[0, 0.5, 16.5]")]
    [InlineData("Placements[0].Position", "[-5.2, 0.5, 6]")]
    [InlineData("Placements[0].Position", "[1, 0.5, -0.5]")]
    [InlineData("Placements[0].Scale", "[1, 0, 1]")]
    [InlineData("Placements[0].Rotation", "[0, 721, 0]")]
    [InlineData("Placements[0].Fields.Gate.SpawnerNumb", "11")]
    [InlineData("Placements[0].Fields.MoveObject.Speed", "51")]
    public void A_file_past_a_limit_is_refused_by_the_schema_and_the_loader(string entry, string value)
    {
        // Parsed afresh for each case, so the one edit below is the sole difference from a real
        // level; the file on disk is not written.
        JsonObject level = (JsonObject)JsonNode.Parse(File.ReadAllText(Path.Combine(GameHost.ContentRoot, "Levels_A", "Level_A 6.json")))!;
        // "Placements[0].Fields.Gate.SpawnerNumb" becomes Placements, Fields, Gate, SpawnerNumb.
        // The walk then starts at the first placement, passes through Fields and Gate, and sets
        // SpawnerNumb; a plain "Theme" is set on the root with no walk.
        string[] path = entry.Replace("[0]", "", StringComparison.Ordinal).Split('.');
        JsonObject at = path[0] == "Placements" ? (JsonObject)level["Placements"]![0]! : level;
        foreach (string key in path.Skip(path[0] == "Placements" ? 1 : 0).SkipLast(1))
        {
            // An object missing on the way is created and attached, so a case may name fields the
            // level does not have.
            at = (JsonObject)(at[key] ??= new JsonObject());
        }

        at[path[^1]] = JsonNode.Parse(value);
        string json = level.ToJsonString();
        using JsonDocument doc = JsonDocument.Parse(json);

        Assert.NotNull(Evaluate(doc.RootElement));
        using var host = new Engine.Hosting.HeadlessHost(new Engine.Hosting.RuntimeOptions { ContentRoot = GameHost.ContentRoot });
        Boot.GameBoot.RegisterAll(host.Runtime, Data.ConfigLoader.Load(GameHost.ContentRoot), new Boot.GameBootOptions());
        // Parsing and building both run inside the lambda, so a refusal at either step counts.
        Exception e = Assert.ThrowsAny<Exception>(() => LevelBuilder.Build(host.Runtime.Resources, LevelTemplate.Parse("Levels_A/Level_A 6", json)));
        Assert.StartsWith($"Level Levels_A/Level_A 6: {entry}", e.Message);
    }

    /// <summary>
    /// Gives null for a valid level, otherwise the errors joined as "location: message". List
    /// output puts the results in one flat list, so one pass over Details reaches them.
    /// </summary>
    private static string? Evaluate(JsonElement level)
    {
        EvaluationResults result = Schema.Evaluate(level, new EvaluationOptions { OutputFormat = OutputFormat.List });
        return result.IsValid
            ? null
            : string.Join("; ", (result.Details ?? []).Where(d => d.Errors != null).SelectMany(d => d.Errors!.Select(er => $"{d.InstanceLocation}: {er.Value}")));
    }

    private static int Max(JsonNode? n) => (int)n!["maximum"]!;

    /// <summary>
    /// Reads prefixItems, where entries 0, 1 and 2 are the schemas of X, Y and Z, each with its own
    /// minimum and maximum.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Axes(JsonNode? n)
    {
        JsonArray items = n!["prefixItems"]!.AsArray();
        float At(int i, string bound) => (float)items[i]![bound]!;
        return (new Vector3(At(0, "minimum"), At(1, "minimum"), At(2, "minimum")), new Vector3(At(0, "maximum"), At(1, "maximum"), At(2, "maximum")));
    }

    /// <summary>
    /// Keeps the order of the file. Its name hides System.Enum within this class, which is why the
    /// play type check above writes the namespace out.
    /// </summary>
    private static List<string> Enum(JsonNode? n) => [.. n!["enum"]!.AsArray().Select(v => (string)v!)];
}
