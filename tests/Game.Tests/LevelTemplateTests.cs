namespace FruitFling.Game.Tests;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Tests.Fixtures;

/// <summary>
/// Two kinds of refusal are kept apart here: what the JSON alone shows fails in Parse, while what
/// depends on the built objects, such as a player in the base or the amount of fruit, fails in
/// Build. In both, the exception's Entry is a path into the file, such as "Placements[0].Scale".
/// </summary>
public sealed class LevelTemplateTests : GameTestBase
{
    /// <summary>
    /// The smallest text Parse accepts. It is not buildable, having no fruit to reach its stars.
    /// Tests edit it by exact substring, spaces included: string.Replace leaves the text alone when
    /// nothing matches, so a change of layout here would make the refusal rows parse cleanly and
    /// fail.
    /// </summary>
    private const string Minimal = """
        { "NumberOfThrows": 3, "MinThrows": 1, "OneStarValue": 1, "TwoStarValue": 2, "ThreeStarValue": 3, "Placements": [] }
        """;

    [Fact]
    public void Parse_ReadsRulesPlacementsAndDefaults()
    {
        LevelTemplate t = LevelTemplate.Parse("Levels_A/Level_A 9", """
            {
              "LevelPlayType": "KillEnemy", "Theme": "Ice",
              "NumberOfThrows": 4, "MinThrows": 2, "OneStarValue": 1, "TwoStarValue": 2, "ThreeStarValue": 5,
              "Placements": [
                { "Prefab": "Prefabs/Fruit/Apple", "Position": [1, 0.5, 6] },
                { "Prefab": "Prefabs/Moving/Spinner", "Name": "Fast", "Position": [0, 1, 4], "Rotation": [0, 90, 0],
                  "Scale": [2, 2, 2], "Fields": { "Spinner": { "Speed": 2.5, "Mode": "Back" } } }
              ]
            }
            """);

        Assert.Equal((LevelPlayType.KillEnemy, "Ice", 4, 2, 5), (t.LevelPlayType, t.Theme, t.NumberOfThrows, t.MinThrows, t.ThreeStarValue));
        // The JSON names no base, so this is the default one.
        Assert.Equal(LevelPrefabs.LevelBase, t.Base);
        Assert.Equal(2, t.Placements.Count);
        // The apple gives a position and nothing else: rotation falls back to zero and scale to
        // one, not zero, which would flatten it.
        Assert.Equal((new Vector3(1, 0.5f, 6), Vector3.Zero, Vector3.One), (t.Placements[0].Position, t.Placements[0].Rotation, t.Placements[0].Scale));
        // Nested Fields are flattened into one override per component and field, in file order.
        // Each keeps its full path, so that Build can name the exact entry when an override does
        // not fit.
        Assert.Equal(["Placements[1].Fields.Spinner.Speed", "Placements[1].Fields.Spinner.Mode"], t.Placements[1].Fields.Select(f => f.Entry));
    }

    /// <summary>
    /// The entry is the missing, misspelled or ill-typed key itself. A play type written as "1" is
    /// refused, though Enum.Parse would take a number in a string. Of two placements that both lack
    /// a prefab, the first is named. JSON that breaks off midway has no entry to blame, hence null.
    /// </summary>
    [Theory]
    [InlineData("""{ "NumberOfThrows": 3, "OneStarValue": 1, "TwoStarValue": 2, "ThreeStarValue": 3, "Placements": [] }""", "MinThrows")]
    [InlineData("""{ "NumberOfThrows": 0, "MinThrows": 0, "OneStarValue": 1, "TwoStarValue": 2, "ThreeStarValue": 3, "Placements": [] }""", "NumberOfThrows")]
    [InlineData("""{ "NumberOfThrows": 3, "MinThrows": 1, "OneStarValue": 1, "TwoStarValue": 2, "ThreeStarValue": 3, "Placements": [], "Thme": "Ice" }""", "Thme")]
    [InlineData("""{ "NumberOfThrows": 3, "MinThrows": 1, "OneStarValue": 1, "TwoStarValue": 2, "ThreeStarValue": 3, "Placements": [], "Theme": "Lava" }""", "Theme")]
    [InlineData("""{ "NumberOfThrows": 3, "MinThrows": 1, "OneStarValue": 1, "TwoStarValue": 2, "ThreeStarValue": 3, "LevelPlayType": "1", "Placements": [] }""", "LevelPlayType")]
    [InlineData("""{ "NumberOfThrows": 3, "MinThrows": 1, "OneStarValue": 1, "TwoStarValue": 2, "ThreeStarValue": 3, "Placements": [ { "Prefab": "Prefabs/P", "Position": [1, 2] } ] }""", "Placements[0].Position")]
    [InlineData("""{ "NumberOfThrows": 3, "MinThrows": 1, "OneStarValue": 1, "TwoStarValue": 2, "ThreeStarValue": 3, "Placements": [ {}, { "Position": [1, 2, 3] } ] }""", "Placements[0].Prefab")]
    [InlineData("""{ "NumberOfThrows": 3, "MinThrows": 1, "OneStarValue": 1, "TwoStarValue": 2, "ThreeStarValue": 3, "Placements": [ { "Prefab": "Prefabs/P", "Fields": { "Spinner": 3 } } ] }""", "Placements[0].Fields.Spinner")]
    [InlineData("""{ "NumberOfThrows": 3, "MinThrows": 1, "OneStarValue": 1, "TwoStarValue": 2, "ThreeStarValue": 3, "Placements": {} }""", "Placements")]
    [InlineData("""[ 1, 2 ]""", "(top level)")]
    [InlineData("""{ "NumberOfThrows": 3, """, null)]
    public void Parse_RejectsABrokenFileNamingPathAndEntry(string json, string? entry)
    {
        LevelTemplateException e = Assert.Throws<LevelTemplateException>(() => LevelTemplate.Parse("Levels_B/Level_B 4", json));
        Assert.Equal("Levels_B/Level_B 4", e.Path);
        Assert.Equal(entry, e.Entry);
        Assert.StartsWith("Level Levels_B/Level_B 4", e.Message);
    }

    // One row per kind of value the game cannot show, simulate or build safely.
    [Theory]
    [InlineData("\"NumberOfThrows\": 3", "\"NumberOfThrows\": 21", "NumberOfThrows")]
    [InlineData("\"ThreeStarValue\": 3", "\"ThreeStarValue\": 1000", "ThreeStarValue")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [1e39, 0, 0] } ]", "Placements[0].Position[0]")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0, 40] } ]", "Placements[0].Position")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0.5, 5], \"Scale\": [1, 0, 1] } ]", "Placements[0].Scale")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0.5, 5], \"Scale\": [-1, 1, 1] } ]", "Placements[0].Scale")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0.5, 5], \"Scale\": [11, 1, 1] } ]", "Placements[0].Scale")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0.5, 5], \"Rotation\": [0, 1e6, 0] } ]", "Placements[0].Rotation")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Levels_B/Level_B 4\" } ]", "Placements[0].Prefab")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/../Levels_B/Level_B 4\" } ]", "Placements[0].Prefab")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/Level/LevelBase\" } ]", "Placements[0].Prefab")]
    [InlineData("\"Placements\": []", "\"Base\": \"Levels_B/Level_B 4\", \"Placements\": []", "Base")]
    [InlineData("\"Placements\": []", "\"Base\": \"Prefabs/Mate/Mate\", \"Placements\": []", "Base")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/Test/\\ud800\" } ]", "Placements[0].Prefab")]
    [InlineData("\"MinThrows\": 1", "\"MinThrows\": 1, \"MinThrows\": 2", "MinThrows")]
    public void Parse_RejectsValuesOutsideWhatTheGameCanPlay(string from, string to, string entry)
    {
        LevelTemplateException e = Assert.Throws<LevelTemplateException>(() => LevelTemplate.Parse("Levels_B/Level_B 4", Minimal.Replace(from, to)));
        Assert.Equal(entry, e.Entry);
        Assert.StartsWith("Level Levels_B/Level_B 4", e.Message);
        // A refusal is logged as one line, so nothing taken from the file or the JSON reader may
        // break it.
        Assert.DoesNotContain('\n', e.Message);
    }

    // Files the loader once accepted though nobody could play them: each is refused at load, naming its entry.
    [Theory]
    [InlineData("\"MinThrows\": 1", "\"MinThrows\": 4", "MinThrows")]
    [InlineData("\"TwoStarValue\": 2", "\"TwoStarValue\": 0", "TwoStarValue")]
    [InlineData("\"ThreeStarValue\": 3", "\"ThreeStarValue\": 1", "ThreeStarValue")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/Weapon/WeaponThrow\", \"Position\": [0, 1, 5] } ]", "Placements[0].Prefab")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/Level/FruitChest\", \"Position\": [0, 0, 5] } ]", "Placements[0].Prefab")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/Fruit/Apple\", \"Position\": [0.5, 0.5, 0.5] } ]", "Placements[0].Position")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/Fruit/Apple\" } ]", "Placements[0].Position")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/Fruit/Apple\", \"Position\": [2, 0.5, -1] } ]", "Placements[0].Position")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/Fruit/Apple\", \"Position\": [0, 0.5, 17] } ]", "Placements[0].Position")]
    [InlineData("\"Placements\": []", "\"Placements\": [ { \"Prefab\": \"Prefabs/Fruit/Apple\", \"Position\": [5.5, 0.5, 6] } ]", "Placements[0].Position")]
    public void Parse_RefusesALevelThatCannotBePlayed(string from, string to, string entry)
    {
        // The number rows break an order between entries, not a fixed range: 4 needed throws out
        // of 3 given, two stars at 0 below one star at 1, three stars at 1 below two stars at 2.
        // An apple without a position is refused for Position because the default, the origin, is
        // no place for a fruit.
        LevelTemplateException e = Assert.Throws<LevelTemplateException>(() => LevelTemplate.Parse("Levels_B/Level_B 4", Minimal.Replace(from, to)));

        Assert.Equal(entry, e.Entry);
        // The space after the entry pins the whole name, so "Placements[0].Position" cannot pass
        // for "Placements[0].Position[0]".
        Assert.StartsWith($"Level Levels_B/Level_B 4: {entry} ", e.Message);
    }

    // Only the built level shows these: what its base holds and how much fruit its placements bring.
    [Theory]
    [InlineData("\"Base\": \"Prefabs/Level/Ground\", \"Placements\": [ {0} ]", "Base")]
    [InlineData("\"Placements\": [ { \"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0.5, 5] } ]", "Placements")]
    [InlineData("\"Placements\": [ {0}, {0} ]", "ThreeStarValue")]
    public void Build_RefusesALevelThatCannotBePlayed(string placements, string entry)
    {
        using var host = NewHost();
        // An existing prefab with no player in it, so the first row fails for what its base lacks
        // and not for an unknown path.
        host.Runtime.Resources.RegisterTemplate(ObjectPrefabPaths.Ground, () => new GameObject("Ground"));
        // "{0}" stands for one apple and is filled by Replace, since string.Format would trip over
        // the JSON's own braces. Two apples against a ThreeStarValue of 3 give the last row its
        // refusal: three stars would be out of reach.
        string json = Minimal.Replace("\"Placements\": []", placements.Replace("{0}", "{ \"Prefab\": \"Prefabs/Fruit/Apple\", \"Position\": [0, 0.5, 5] }", StringComparison.Ordinal));
        // Outside the Throws below: these files must parse, which shows that it is Build that
        // refuses them.
        LevelTemplate t = LevelTemplate.Parse("Levels_A/Level_A 2", json);

        LevelTemplateException e = Assert.Throws<LevelTemplateException>(() => LevelBuilder.Build(host.Runtime.Resources, t));

        Assert.Equal(entry, e.Entry);
        Assert.StartsWith($"Level Levels_A/Level_A 2: {entry} ", e.Message);
        // An editor gets every problem at once, and the same reasons.
        Assert.Contains(LevelValidation.Check(host.Runtime.Resources, t), p => p.Entry == entry && p.Reason == e.Reason);
    }

    [Fact]
    public void Check_ListsEveryProblemOfALevel_AndNoneOfAPlayableOne()
    {
        using var host = NewHost();
        host.Runtime.Resources.RegisterTemplate(ObjectPrefabPaths.Ground, () => new GameObject("Ground"));
        // Wrong twice over, with a base without a player and no placements at all. Build would
        // stop with one exception; Check must give both.
        LevelTemplate bare = LevelTemplate.Parse("Levels_A/Level_A 2", Minimal.Replace("\"Placements\"", "\"Base\": \"Prefabs/Level/Ground\", \"Placements\""));
        // Two apples and a ThreeStarValue lowered from 3 to 2, so the top rating can just be
        // reached.
        LevelTemplate playable = LevelTemplate.Parse("Levels_A/Level_A 2", Minimal.Replace("\"ThreeStarValue\": 3", "\"ThreeStarValue\": 2")
            .Replace("[]", "[ { \"Prefab\": \"Prefabs/Fruit/Apple\", \"Position\": [1, 0.5, 5] }, { \"Prefab\": \"Prefabs/Fruit/Apple\", \"Position\": [-1, 0.5, 5] } ]"));
        // A "with" copy does not pass through Parse, so it can hold values that Parse refuses,
        // such as 7 needed throws out of 3, and Check has to find those as well. The added
        // placement is given its own Entry because the copied one would still say "Placements[0]".
        LevelTemplate edited = playable with { MinThrows = 7, Placements = [.. playable.Placements, playable.Placements[0] with { Entry = "Placements[2]", Prefab = "Prefabs/Player/Thrower" }] };

        Assert.Equal(["Base", "Placements"], LevelValidation.Check(host.Runtime.Resources, bare).Select(p => p.Entry));
        Assert.Empty(LevelValidation.Check(host.Runtime.Resources, playable));
        // Problems come in a fixed order, the level's own numbers before its placements; the
        // comparison is by sequence.
        Assert.Equal(["MinThrows", "Placements[2].Prefab"], LevelValidation.Check(host.Runtime.Resources, edited).Select(p => p.Entry));
    }

    [Fact]
    public void Parse_CapsThePlacements()
    {
        string one = "{ \"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0.5, 5] }";
        string Many(int n) => Minimal.Replace("[]", "[" + string.Join(", ", Enumerable.Repeat(one, n)) + "]");

        // Exactly the limit is still accepted, and the next call goes well past it. The spinners
        // may share one spot, so nothing but their number is tested.
        Assert.Equal(LevelLimits.MaxPlacements, LevelTemplate.Parse("Levels_A/Level_A 1", Many(LevelLimits.MaxPlacements)).Placements.Count);
        LevelTemplateException e = Assert.Throws<LevelTemplateException>(() => LevelTemplate.Parse("Levels_A/Level_A 1", Many(3000)));
        Assert.Equal("Placements", e.Entry);
    }

    /// <summary>
    /// The path goes down to the single field. The limits are set per field: a spinner may not have
    /// a Speed of 1e6, and a gate's SpawnerNumb is refused at 0 as well as at 11, so both ends of
    /// its range are covered. The count of -2147483648 is int.MinValue, whose absolute value does
    /// not fit in an int.
    /// </summary>
    [Theory]
    [InlineData("Prefabs/Gate/GateMultiply", "\"Gate\": { \"SpawnerNumb\": 11 }", "Placements[0].Fields.Gate.SpawnerNumb")]
    [InlineData("Prefabs/Gate/GateMultiply", "\"Gate\": { \"SpawnerNumb\": 0 }", "Placements[0].Fields.Gate.SpawnerNumb")]
    [InlineData(ObjectPrefabPaths.Spinner, "\"Spinner\": { \"Speed\": 1e6 }", "Placements[0].Fields.Spinner.Speed")]
    [InlineData(ObjectPrefabPaths.Spinner, "\"Spinner\": { \"Count\": -2147483648 }", "Placements[0].Fields.Spinner.Count")]
    [InlineData(ObjectPrefabPaths.Spinner, "\"Spinner\": { \"Axis\": [0, 3e4, 0] }", "Placements[0].Fields.Spinner.Axis")]
    public void Build_RejectsFieldsAndPrefabsOutsideTheirRanges(string prefab, string? fields, string entry)
    {
        using var host = NewHost();
        // NewHost registers no gate, and the Gate component must be on the object for the "Gate"
        // fields to have a target.
        host.Runtime.Resources.RegisterTemplate(ObjectPrefabPaths.GateMultiply, () =>
        {
            var go = new GameObject("Gate");
            go.AddComponent<FruitFling.Game.Objects.Gate>();
            return go;
        });
        // Doubled braces in the interpolated strings come out as single JSON braces. Without
        // fields the "Fields" key is left out altogether.
        string placement = $"{{ \"Prefab\": \"{prefab}\", \"Position\": [0, 1, 4]" + (fields == null ? "" : $", \"Fields\": {{ {fields} }}") + " }";
        string json = Minimal.Replace("[]", "[ " + placement + " ]");

        // Parse runs inside the Throws too, so the test holds whichever of the two stages refuses
        // the value.
        LevelTemplateException e = Assert.Throws<LevelTemplateException>(() => LevelBuilder.Build(host.Runtime.Resources, LevelTemplate.Parse("Levels_A/Level_A 2", json)));

        Assert.Equal(entry, e.Entry);
        Assert.Contains("Levels_A/Level_A 2", e.Message);
    }

    [Fact]
    public void Build_CapsTheGates()
    {
        using var host = NewHost();
        host.Runtime.Resources.RegisterTemplate(ObjectPrefabPaths.GateMultiply, () =>
        {
            var go = new GameObject("Gate");
            go.AddComponent<FruitFling.Game.Objects.Gate>();
            return go;
        });
        string gate = "{ \"Prefab\": \"Prefabs/Gate/GateMultiply\", \"Position\": [0, 1, 4] }";
        // One gate over the limit. Parsing happens outside the Throws, so the file has to be
        // within the general placement cap and the gate cap is applied by Build.
        LevelTemplate t = LevelTemplate.Parse("Levels_A/Level_A 2", Minimal.Replace("[]", "[" + string.Join(", ", Enumerable.Repeat(gate, LevelLimits.MaxGates + 1)) + "]"));

        LevelTemplateException e = Assert.Throws<LevelTemplateException>(() => LevelBuilder.Build(host.Runtime.Resources, t));

        // Indexes start at 0, so the first gate too many has the limit as its index: with a limit
        // of 3, the fourth gate is Placements[3].
        Assert.Equal($"Placements[{LevelLimits.MaxGates}].Prefab", e.Entry);
    }

    [Fact]
    public void Build_PlacesPrefabsUnderAnInactiveRootAndAppliesOverrides()
    {
        using var host = NewHost();
        LevelTemplate t = LevelTemplate.Parse("Levels_A/Level_A 9", """
            {
              "NumberOfThrows": 4, "MinThrows": 2, "OneStarValue": 1, "TwoStarValue": 1, "ThreeStarValue": 1,
              "Placements": [
                { "Prefab": "Prefabs/Moving/Spinner", "Name": "Fast", "Position": [0, 1, 4], "Rotation": [0, 90, 0], "Scale": [2, 2, 2],
                  "Fields": { "Spinner": { "Speed": 2.5, "Count": 7, "Label": "hi", "Axis": [0, 0, 1], "Mode": "Back", "Tint": "#FF0000" } } },
                { "Prefab": "Prefabs/Moving/Spinner", "Position": [3, 0, 0] },
                { "Prefab": "Prefabs/Fruit/Apple", "Position": [0, 0.5, 6] }
              ]
            }
            """);

        GameObject root = LevelBuilder.Build(host.Runtime.Resources, t);

        // The root is inactive and in no scene, so its components do not wake while it serves as a
        // template to copy from.
        Assert.False(root.ActiveSelf);
        Assert.Null(root.Scene);
        Level level = root.GetComponent<Level>()!;
        Assert.Equal((4, 2, 1), (level.NumberOfThrows, level.MinThrows, level.ThreeStarValue));
        // The base comes first, then the placements in file order. A placement without a name
        // keeps its prefab's object name, so the second spinner is "Spinner" and the apple
        // "Fruit". The indexes used below rely on this order.
        Assert.Equal(["Base", "Fast", "Spinner", "Fruit"], root.Transform.Children.Select(c => c.GameObject.Name));

        Transform fast = root.Transform.Children[1];
        Assert.Equal(new Vector3(0, 1, 4), fast.LocalPosition);
        Assert.Equal(new Vector3(1, 1, 1), fast.LocalScale / 2);
        // A quarter turn about Y makes Forward point along +X. The rotation is worked out in
        // floats, so the directions are compared by distance instead of exactly.
        Assert.True(Vector3.Distance(Vector3.UnitX, fast.Forward) < 1e-4f);
        Spinner spinner = fast.GameObject.GetComponent<Spinner>()!;
        // One field of each kind an override can carry: float, int, string, vector and enum by
        // name, with the hex colour checked below.
        Assert.Equal((2.5f, 7, "hi", Vector3.UnitZ, SpinMode.Back), (spinner.Speed, spinner.Count, spinner.Label, spinner.Axis, spinner.Mode));
        Assert.Equal(1f, spinner.Tint.R);
        // The second spinner has no overrides and keeps the prefab's speed of 1, so the 2.5 set on
        // the first did not leak into the shared template.
        Assert.Equal(1f, root.Transform.Children[2].GameObject.GetComponent<Spinner>()!.Speed);

        // A copy of the template stays asleep until the game activates it.
        Level copy = SceneObjects.Instantiate(level);
        Assert.False(copy.GameObject.ActiveSelf);
        // Inactive objects are skipped by a plain component search, so they are included
        // explicitly. An Awakened of 0 shows that copying alone woke nothing.
        Assert.Equal(0, copy.GameObject.GetComponentInChildren<Spinner>(includeInactive: true)!.Awakened);
    }

    /// <summary>
    /// An override that cannot be applied is an error, not skipped: an unknown component or a
    /// misspelled field would otherwise leave the level quietly playing with default values. Types
    /// are not converted either, so the string "7" is refused for the whole-number Count. The path
    /// goes as deep as the fault: to the prefab, or to the field even when it is the component that
    /// is unknown.
    /// </summary>
    [Theory]
    [InlineData("\"Prefab\": \"Prefabs/Nope\", \"Position\": [0, 0.5, 5]", "Placements[0].Prefab")]
    [InlineData("\"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0.5, 5], \"Fields\": { \"Wheel\": { \"Speed\": 1 } }", "Placements[0].Fields.Wheel.Speed")]
    [InlineData("\"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0.5, 5], \"Fields\": { \"Spinner\": { \"Sped\": 1 } }", "Placements[0].Fields.Spinner.Sped")]
    [InlineData("\"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0.5, 5], \"Fields\": { \"Spinner\": { \"Fixed\": 1 } }", "Placements[0].Fields.Spinner.Fixed")]
    [InlineData("\"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0.5, 5], \"Fields\": { \"Spinner\": { \"Cache\": 1 } }", "Placements[0].Fields.Spinner.Cache")]
    [InlineData("\"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0.5, 5], \"Fields\": { \"Spinner\": { \"Global\": 1 } }", "Placements[0].Fields.Spinner.Global")]
    [InlineData("\"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0.5, 5], \"Fields\": { \"Spinner\": { \"Power\": 1 } }", "Placements[0].Fields.Spinner.Power")]
    [InlineData("\"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0.5, 5], \"Fields\": { \"Spinner\": { \"Count\": \"7\" } }", "Placements[0].Fields.Spinner.Count")]
    [InlineData("\"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0.5, 5], \"Fields\": { \"Spinner\": { \"Target\": null } }", "Placements[0].Fields.Spinner.Target")]
    [InlineData("\"Prefab\": \"Prefabs/Moving/Spinner\", \"Position\": [0, 0.5, 5], \"Fields\": { \"Transform\": { \"Parent\": 1 } }", "Placements[0].Fields.Transform.Parent")]
    public void Build_RejectsUnknownPrefabsAndFieldsNamingTheEntry(string placement, string entry)
    {
        using var host = NewHost();
        string json = Minimal.Replace("[]", "[ { " + placement + " } ]");

        LevelTemplateException e = Assert.Throws<LevelTemplateException>(() => LevelBuilder.Build(host.Runtime.Resources, LevelTemplate.Parse("Levels_A/Level_A 2", json)));

        Assert.Equal(entry, e.Entry);
        Assert.Contains("Levels_A/Level_A 2", e.Message);
    }

    [Fact]
    public void ShippedLevels_AllBuildFromTheListedPrefabs()
    {
        using var host = NewHost(ContentRoot);
        // Real object prefabs: level files set fields on their components, which bare stand-ins lack.
        FruitFling.Game.Objects.LevelObjectPrefabs.Register(host.Runtime.Resources);

        // Counted on disk apart from the library, so a file that registration passes over shows up
        // as a difference.
        int files = new[] { "Levels_A", "Levels_B" }.Sum(set => Directory.EnumerateFiles(Path.Combine(ContentRoot, set), "*.json").Count());
        Assert.Equal(files, LevelLibrary.RegisterAll(host.Runtime.Resources));
        var game = ConfigLoader.Load(ContentRoot).Game;
        foreach (int set in new[] { 0, 1 })
        {
            for (int n = 1; n <= game.MaxLevel; n++)
            {
                // Walks the numbers a player can reach, from 1 to MaxLevel in both sets, so a gap
                // in the numbering fails even when the file count matches. Loading builds the
                // level, which applies the checks above to the shipped files.
                Level? level = host.Runtime.Resources.Load<Level>(LevelNumbers.ResourcePath(set, n));
                Assert.NotNull(level);
                Assert.NotEmpty(level.Transform.Children);
            }
        }

        // Read throws for a level that does not exist, where TryLoad, tested below, gives null.
        LevelTemplateException missing = Assert.Throws<LevelTemplateException>(() => LevelLibrary.Read(host.Runtime.Resources, "Levels_A/Level_A 999"));
        Assert.Equal("Levels_A/Level_A 999", missing.Path);
    }

    [Fact]
    public void TryLoad_KeepsOnlyTheLevelAskedForBuilt_SoARunThroughManyLevelsDoesNotHoldThemAll()
    {
        using var host = NewHost(ContentRoot);
        FruitFling.Game.Objects.LevelObjectPrefabs.Register(host.Runtime.Resources);
        LevelLibrary.RegisterAll(host.Runtime.Resources);
        Resources resources = host.Runtime.Resources;

        Level first = LevelLibrary.TryLoad(resources, "Levels_A/Level_A 1")!;
        // A copy as the running game would hold it; it has to outlive the template it was made
        // from.
        Level copy = SceneObjects.Instantiate(first);
        // Asking again for the current level gives the very same object, with no rebuild. It is
        // the request for a different level on the next line that drops it.
        Assert.Same(first, LevelLibrary.TryLoad(resources, "Levels_A/Level_A 1"));
        Level second = LevelLibrary.TryLoad(resources, "Levels_B/Level_B 2")!;

        // Of the level templates, only the latest may still be built. Object prefabs are exempt
        // and stay built, as the last of these checks shows, since levels share them.
        Assert.DoesNotContain(resources.BuiltTemplates, p => p.StartsWith("Levels_", StringComparison.Ordinal) && p != "Levels_B/Level_B 2");
        Assert.True(first.GameObject.IsDestroyed);
        Assert.False(copy.GameObject.IsDestroyed);
        Assert.False(second.GameObject.IsDestroyed);
        Assert.Contains(resources.BuiltTemplates, p => !p.StartsWith("Levels_", StringComparison.Ordinal));

        // Asked for again, a dropped level is built anew, whole.
        Level again = LevelLibrary.TryLoad(resources, "Levels_A/Level_A 1")!;
        Assert.NotSame(first, again);
        // The dropped level's child list can still be read, and its count is the measure for the
        // rebuilt one.
        Assert.Equal(first.Transform.Children.Count, again.Transform.Children.Count);
    }

    [Fact]
    public void TryLoad_OfABrokenOrMissingLevel_LogsOneLineAndGivesNull()
    {
        string root = Path.Combine(Path.GetTempPath(), "ff-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Levels_A"));
        // Level 1 is there but refused for its MinThrows of -1; level 2 has no file. These are the
        // two ways a load can fail.
        File.WriteAllText(Path.Combine(root, "Levels_A", "Level_A 1.json"), Minimal.Replace("\"MinThrows\": 1", "\"MinThrows\": -1"));
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            // Log.Written is static and can carry messages from tests running alongside; the exact
            // count of two depends on leaving those out.
            if (Mine && level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        Log.Written += Listen;
        try
        {
            using HeadlessHost host = NewHost(root);
            LevelLibrary.RegisterAll(host.Runtime.Resources);

            Assert.Null(LevelLibrary.TryLoad(host.Runtime.Resources, "Levels_A/Level_A 1"));
            Assert.Null(LevelLibrary.TryLoad(host.Runtime.Resources, "Levels_A/Level_A 2"));
        }
        finally
        {
            // Runs even when an assertion fails: a listener left on the static event would go on
            // receiving messages from later tests. The host's using ends with the try block, so it
            // is disposed before its content folder is deleted.
            Log.Written -= Listen;
            Directory.Delete(root, recursive: true);
        }

        // One line for each failed load, in the order of the calls. The broken file's line names
        // the entry and the rule; the missing one has at least to name the level.
        Assert.Equal(2, errors.Count);
        Assert.Equal("Level Levels_A/Level_A 1: MinThrows must be at least 0.", errors[0]);
        Assert.Contains("Levels_A/Level_A 2", errors[1]);
    }

    /// <summary>
    /// A headless host with the fewest prefabs a level can be built from: a base, a fruit and a
    /// spinner. Templates are given as factories, so nothing is built until a level asks for it.
    /// Without a content root there are no level files to find, and tests pass their JSON directly.
    /// </summary>
    private static HeadlessHost NewHost(string? contentRoot = null)
    {
        var host = new HeadlessHost(new RuntimeOptions { ContentRoot = contentRoot });
        host.Runtime.Resources.RegisterTemplate(LevelPrefabs.LevelBase, () =>
        {
            var levelBase = new GameObject("Base");
            levelBase.AddComponent<StandInPlayer>();
            return levelBase;
        });
        host.Runtime.Resources.RegisterTemplate(LevelPrefabs.Apple, () =>
        {
            var go = new GameObject("Fruit");
            go.AddComponent<StandInFruit>();
            return go;
        });
        host.Runtime.Resources.RegisterTemplate(ObjectPrefabPaths.Spinner, () =>
        {
            var go = new GameObject("Spinner");
            // A speed of 1 differs from the 2.5 that a test overrides it with, so kept and changed
            // values can be told apart.
            go.AddComponent<Spinner>().Speed = 1f;
            return go;
        });
        return host;
    }
}
