/*
 * Makes broken or unplayable level files from the shipped ones, repeatably. Make draws a source
 * level and one to three steps from a generator fed by seed and index, and Apply carries out each
 * step on the parsed JSON tree. A step may instead damage the text itself, which ends the case
 * because the tree no longer matches it. Known and Unplayable share one list of edits that leave
 * valid JSON but a level that cannot be won. Changing the order or length of a table, or the set
 * of shipped files, changes which file a seed and index give.
 */
namespace FruitFling.LevelFuzz;

using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;

/// <summary>One mutated level file and what was done to it.</summary>
public sealed record FuzzCase(int Index, string Source, string Json, string Description);

/// <summary>
/// Mutates shipped level files the way a careless author or a hostile one would: numbers out of every range, wrong
/// types, missing and unknown keys, prefab paths that name levels or the thrower, placements by the thousand, field
/// overrides, duplicate keys and damaged text, and levels that parse but cannot be played (no thrower, no fruit, stars
/// out of reach, objects on the thrower or outside the walls). Case <c>i</c> of seed <c>s</c> is always the same file.
/// </summary>
public sealed class LevelMutator(IReadOnlyList<(string Name, string Json)> sources)
{
    /// <summary>
    /// Kept as JSON text and parsed on use, so values no int or float can hold still reach the
    /// file: 1e39 is past the float range, 2147483648 is one above the largest int.
    /// </summary>
    private static readonly string[] NastyNumbers =
    [
        "0", "-1", "1", "2", "-0.0", "1e39", "-1e39", "3.5e38", "1e308", "-1e308", "1e-50", "2147483647", "2147483648",
        "-2147483649", "-2147483648", "99999999999999999999", "5000", "100000", "0.5", "17", "-7.25", "1e6", "64", "11",
    ];

    private static readonly string[] OtherValues =
    [
        "\"x\"", "null", "true", "false", "[]", "{}", "[1, 2]", "[0, 0, 0]", "[1e39, 0, 0]", "\"Levels_A/Level_A 1\"", "\"#FF0000\"",
        "\"\"", "[\"a\", \"b\", \"c\"]",
    ];

    /// <summary>
    /// The order matters: the bulk placement step in Apply takes the last six entries by position,
    /// 16 to 21, so a new path must not shift them.
    /// </summary>
    private static readonly string[] PrefabPaths =
    [
        "Levels_A/Level_A 1", "Levels_B/Level_B 3", "Prefabs/Level/LevelBase", "Prefabs/Player/Thrower", "Prefabs/Weapon/WeaponThrow",
        "Prefabs/Level/FruitChest", "Prefabs/Level/Coin", "Prefabs/Level/Ground", "Prefabs/Feedback/SoundController",
        "Screens/PopupHome", "", " ", "../Levels_A/Level_A 1", "Prefabs/../Levels_A/Level_A 1", "Prefabs/Nope",
        "Prefabs/Gate/GateMultiply", "Prefabs/Moving/MovingPlatform", "Prefabs/Fruit/Apple", "Prefabs/Mate/MateRun",
        "Prefabs/Moving/Spinner", "Prefabs/Moving/Floater", "Prefabs/Obstacle/Barrel",
    ];

    private static readonly (string Component, string Field)[] Overrides =
    [
        ("Gate", "SpawnerNumb"), ("Gate", "LayerHit"), ("Gate", "IsSpawn"), ("MoveObject", "Speed"), ("MoveObject", "PointNumb"),
        ("MoveObject", "Radius"), ("MoveObject", "MoveDelay"), ("MoveObject", "IsLoop"), ("RotateObject", "Speed"),
        ("FloatObject", "Frequency"), ("FloatObject", "Amplitude"), ("FloatObject", "DegreesPerSecond"), ("Transform", "Parent"),
        ("Fruit", "IsHited"), ("MateTiled", "TimeShowHint"), ("Nope", "Nothing"), ("MoveObject", "CircleSpawnType"),
    ];

    private static readonly int[] Copies = [1, 2, 5, 30, 121, 3000];

    /// <summary>
    /// Steps draw 0 to 9. Number 8 has no case of its own in Apply and takes the default branch, as
    /// would any number added here without a case.
    /// </summary>
    private const int Operations = 10;

    // One step: which operation, two picks and a value index.
    private static readonly Gen<(int Op, uint A, uint B, int V)> Step =
        Gen.Select(Gen.Int[0, Operations - 1], Gen.UInt, Gen.UInt, Gen.Int[0, 1 << 20]);

    /// <summary>
    /// Weights of 6, 3 and 1 give one step in 60% of cases, two in 30% and three in 10%. The source
    /// is drawn from the whole int range because this static generator cannot know how many levels
    /// there are; Make reduces it by modulo.
    /// </summary>
    private static readonly Gen<(int Source, (int Op, uint A, uint B, int V)[] Steps)> CaseGen =
        Gen.Select(Gen.Int[0, int.MaxValue], Gen.Frequency((6, Step.Array[1, 1]), (3, Step.Array[2, 2]), (1, Step.Array[3, 3])));

    /// <summary>Case <paramref name="index"/> of seed <paramref name="seed"/>.</summary>
    public FuzzCase Make(ulong seed, int index)
    {
        // The index selects the random stream and the seed its start, so one case can be made
        // again without making those before it.
        var pcg = new PCG((uint)index, seed);
        (int source, (int Op, uint A, uint B, int V)[] steps) = CaseGen.Generate(pcg, null, out _);
        (string name, string json) = sources[source % sources.Count];
        JsonNode root = JsonNode.Parse(json)!;
        var what = new List<string>();
        string? text = null;
        foreach ((int op, uint a, uint b, int v) in steps)
        {
            // Once a step has written text, further edits to the tree would not reach the file,
            // yet would still appear in the description.
            if (text != null)
            {
                break;
            }

            what.Add(Apply(root, op, a, b, v, ref text));
        }

        return new FuzzCase(index, name, text ?? root.ToJsonString(), string.Join("; ", what));
    }

    /// <summary>
    /// Edits root in place and returns what it did. Only the text damage of case 7 sets text. The
    /// value index v is never negative, so its remainder is always a valid table index.
    /// </summary>
    private static string Apply(JsonNode root, int op, uint a, uint b, int v, ref string? text)
    {
        switch (op)
        {
            case 0:
            {
                JsonNode? leaf = Pick(Leaves(root), a);
                string number = NastyNumbers[v % NastyNumbers.Length];
                return Replace(leaf, JsonNode.Parse(number)) ?? "no leaf";
            }

            case 1:
            {
                // The root is left out, as it has no parent in which it could be replaced.
                JsonNode? node = Pick(All(root).Where(n => n.Parent != null).ToList(), a);
                string value = OtherValues[v % OtherValues.Length];
                return Replace(node, JsonNode.Parse(value)) ?? "no node";
            }

            case 2:
            {
                // Limited to members of objects, because GetPropertyName throws for an array
                // element.
                JsonNode? node = Pick(All(root).Where(n => n.Parent is JsonObject).ToList(), a);
                if (node?.Parent is JsonObject parent)
                {
                    string key = node.GetPropertyName();
                    parent.Remove(key);
                    return "removed " + key;
                }

                return "nothing removed";
            }

            case 3:
            {
                if (root["Placements"] is JsonArray list && list.Count > 0)
                {
                    JsonNode one = list[(int)(a % (uint)list.Count)]!;
                    int n = Copies[v % Copies.Length];
                    for (int i = 0; i < n; i++)
                    {
                        // A JSON node can have only one parent, so each copy has to be a clone.
                        list.Add(one.DeepClone());
                    }

                    return $"placement copied {n} times";
                }

                return "no placements";
            }

            case 4:
            {
                string path = PrefabPaths[v % PrefabPaths.Length];
                // One pick in four changes the base; the rest change the prefab of one placement.
                if (b % 4 == 0)
                {
                    root["Base"] = path;
                    return $"Base = \"{path}\"";
                }

                if (root["Placements"] is JsonArray list && list.Count > 0 && list[(int)(a % (uint)list.Count)] is JsonObject p)
                {
                    p["Prefab"] = path;
                    return $"Prefab = \"{path}\"";
                }

                return "no placement";
            }

            case 5:
            {
                if (root["Placements"] is JsonArray list && list.Count > 0 && list[(int)(a % (uint)list.Count)] is JsonObject p)
                {
                    (string component, string field) = Overrides[b % Overrides.Length];
                    // The lowest bit of v chooses the table and the remaining bits the entry: v =
                    // 6 gives NastyNumbers[3], which is 2, and v = 7 gives OtherValues[3], which
                    // is false.
                    string raw = (v & 1) == 0 ? NastyNumbers[(v >> 1) % NastyNumbers.Length] : OtherValues[(v >> 1) % OtherValues.Length];
                    // Replaces the whole Fields object, so overrides the placement had before are
                    // gone.
                    p["Fields"] = new JsonObject { [component] = new JsonObject { [field] = JsonNode.Parse(raw) } };
                    return $"{component}.{field} = {raw}";
                }

                return "no placement";
            }

            case 6:
            {
                // Two of these are near misses of real keys: one differs only in case, the other
                // lacks its last letter.
                string key = (a % 3) switch { 0 => "Extra", 1 => "placements", _ => "NumberOfThrow" };
                if ((b & 1) == 0)
                {
                    root[key] = 1;
                }
                else if (root["Placements"] is JsonArray list && list.Count > 0 && list[(int)(a % (uint)list.Count)] is JsonObject p)
                {
                    p[key] = 1;
                }

                return "unknown key " + key;
            }

            case 7:
            {
                // Text-level damage: what no tree can hold.
                string json = root.ToJsonString();
                switch (b % 5)
                {
                    case 0:
                        // The remainder is below the length, so at least the last character is
                        // lost, and the result may be empty.
                        text = json[..(int)(a % (uint)json.Length)];
                        return "cut short";
                    case 1:
                        // Dropping the opening brace lets the new key go in front of the level's
                        // own members, where NumberOfThrows normally follows again.
                        text = "{ \"NumberOfThrows\": 3, " + json[1..];
                        return "a key twice";
                    case 2:
                    {
                        int at = (int)(a % (uint)json.Length);
                        // The character lies between 0 and 0x2FFF, which includes control
                        // characters but stays below the surrogates.
                        text = json[..at] + (char)(v % 0x3000) + json[at..];
                        return "a stray character";
                    }

                    case 3:
                        // The match relies on ToJsonString writing no spaces. It opens 20 to 2019
                        // extra brackets that are never closed; without a Placements array the
                        // text stays as it was.
                        text = json.Replace("\"Placements\":[", "\"Placements\":[" + new string('[', 20 + (v % 2000)), StringComparison.Ordinal);
                        return "deep nesting";
                    default:
                        // The doubled backslash puts a JSON escape into the file, half of a
                        // surrogate pair inside a key, rather than a raw character.
                        text = json.Replace("Position", "Position\\ud800", StringComparison.Ordinal);
                        return "a lone surrogate";
                }
            }

            case 9:
                return Unplayable(root, a, v);

            default:
            {
                // Many placements at once, each valid alone.
                if (root["Placements"] is JsonArray list)
                {
                    // One value in eight gives a large batch, the others 10 to 119: v = 16 adds
                    // 216 placements, v = 17 adds 27.
                    int n = (v % 8) == 0 ? 200 + (v % 3000) : 10 + (v % 110);
                    for (int i = 0; i < n; i++)
                    {
                        // X runs from -4 to 4 and Z from 2 to 15. The two cycles of 9 and 14 meet
                        // again after 126 placements, so larger batches put identical objects on
                        // the same spot.
                        list.Add(new JsonObject
                        {
                            ["Prefab"] = PrefabPaths[16 + (i % 6)],
                            ["Position"] = new JsonArray(((i % 9) - 4) * 1.0, 0.5, 2 + (i % 14)),
                        });
                    }

                    return $"{n} more placements";
                }

                return "no placements";
            }
        }
    }

    /// <summary>
    /// Levels that once soft-locked or were accepted though nobody could win them; every run plays them first, and
    /// each must be refused with one line.
    /// </summary>
    public static IReadOnlyList<(string Description, Action<JsonObject> Edit)> KnownUnplayable { get; } =
    [
        ("a base without a thrower", r => r["Base"] = "Prefabs/Level/Ground"),
        ("the weapon placed as an object", r => Placement(r, 0)["Prefab"] = "Prefabs/Weapon/WeaponThrow"),
        ("the thrower placed as an object", r => Placement(r, 0)["Prefab"] = "Prefabs/Player/Thrower"),
        ("three stars need more fruit than there is", r => r["ThreeStarValue"] = FruitCount(r) + 1),
        ("star values falling", r => (r["OneStarValue"], r["ThreeStarValue"]) = (r["ThreeStarValue"]!.DeepClone(), r["OneStarValue"]!.DeepClone())),
        ("MinThrows above NumberOfThrows", r => r["MinThrows"] = r["NumberOfThrows"]!.GetValue<int>() + 1),
        ("no fruit", r => r["Placements"] = new JsonArray([.. Placements(r).Where(p => !IsFruit(p)).Select(p => p.DeepClone())])),
        ("everything on the thrower", r =>
        {
            foreach (JsonObject p in Placements(r))
            {
                p["Position"] = new JsonArray(0.2, 0.5, 0.3);
            }
        }),
        ("a fruit behind the thrower", r => Placements(r).First(IsFruit)["Position"] = new JsonArray(1.0, 0.5, -1.5)),
        ("a fruit beyond the far wall", r => Placements(r).First(IsFruit)["Position"] = new JsonArray(0.0, 0.5, 17.0)),
    ];

    /// <summary>Known case <paramref name="index"/> applied to the first shipped level.</summary>
    public FuzzCase Known(int index)
    {
        (string name, string json) = sources[0];
        // Parsed afresh for each case, so one edit does not carry over into the next.
        var root = (JsonObject)JsonNode.Parse(json)!;
        (string description, Action<JsonObject> edit) = KnownUnplayable[index];
        // Nothing is caught here, unlike in Unplayable: the first shipped level must have the
        // keys, placements and fruit the edits use, or the exception ends the run.
        edit(root);
        // Known cases get -1, -2 and so on, which keeps them apart from the cases of Make,
        // numbered from 0 up.
        return new FuzzCase(-1 - index, name, root.ToJsonString(), description);
    }

    // What parses and yet cannot be played: one of the known ways, on any level, with values of its own.
    private static string Unplayable(JsonNode root, uint a, int v)
    {
        if (root is not JsonObject r || r["Placements"] is not JsonArray list || list.Count == 0)
        {
            return "no placements";
        }

        // With 10 known edits this is v % 12: 0 to 9 choose an edit, while 10 and 11 move a single
        // placement instead.
        int known = v % (KnownUnplayable.Count + 2);
        if (known < KnownUnplayable.Count)
        {
            // An edit can also fail because the level lacks what it needs: First throws
            // InvalidOperationException when there is no fruit, ElementAt throws
            // ArgumentOutOfRangeException when no placement is an object.
            try
            {
                KnownUnplayable[known].Edit(r);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentOutOfRangeException)
            {
                // An earlier step left a value of another type; the case goes on as it is.
                return KnownUnplayable[known].Description + " (not applicable)";
            }

            return KnownUnplayable[known].Description;
        }

        // One placement moved just past a wall or onto the thrower, by a pick of the case.
        if (list[(int)(a % (uint)list.Count)] is not JsonObject p)
        {
            return "no placement object";
        }

        double[][] spots = [[0, 0.5, 0.9], [-0.8, 0.5, 0.8], [5.2, 0.5, 6], [-5.01, 0.5, 3], [0, 0.5, 16.3], [1, 0.5, -0.1]];
        // Dividing by the same 12 makes the spot independent of the choice above: v = 34 leaves
        // 10, so a placement moves, and 34 / 12 = 2 picks [5.2, 0.5, 6].
        double[] at = spots[(v / (KnownUnplayable.Count + 2)) % spots.Length];
        p["Position"] = new JsonArray(at[0], at[1], at[2]);
        return $"a placement moved to [{string.Join(", ", at.Select(Number))}]";
    }

    /// <summary>
    /// Skips entries an earlier step turned into null, numbers or other non-objects, and gives an
    /// empty sequence when Placements is missing or not an array. It reads the list lazily, so
    /// callers may change members of a placement while looping, but not the list itself.
    /// </summary>
    private static IEnumerable<JsonObject> Placements(JsonObject r) => (r["Placements"] as JsonArray ?? []).OfType<JsonObject>();

    /// <summary>
    /// Counts only placements that are objects, so i can differ from the position in the array.
    /// </summary>
    private static JsonObject Placement(JsonObject r, int i) => Placements(r).ElementAt(i);

    /// <summary>
    /// The kind is checked first because GetValue would throw on a Prefab that is a number or an
    /// object. FruitTree shares the folder but does not count as fruit.
    /// </summary>
    private static bool IsFruit(JsonObject p) =>
        p["Prefab"]?.GetValueKind() == System.Text.Json.JsonValueKind.String && p["Prefab"]!.GetValue<string>() is { } path
        && path.StartsWith("Prefabs/Fruit/", StringComparison.Ordinal) && path != "Prefabs/Fruit/FruitTree";

    /// <summary>
    /// Counts placements, not what they may yield: with 5 fruit placed, the known edit asks for 6
    /// to earn three stars.
    /// </summary>
    private static int FruitCount(JsonObject r) => Placements(r).Count(IsFruit);

    /// <summary>
    /// Returns null only when there was no node to replace; a null value is written as JSON null.
    /// The value must be a fresh node without a parent, which parsing on each use ensures.
    /// </summary>
    private static string? Replace(JsonNode? node, JsonNode? value)
    {
        if (node == null)
        {
            return null;
        }

        // Read before the replacement, since a detached node no longer knows its place in the
        // tree.
        string path = node.GetPath();
        node.ReplaceWith(value);
        return path + " = " + (value?.ToJsonString() ?? "null");
    }

    /// <summary>
    /// The remainder is taken unsigned, before the cast, so a large pick cannot become a negative
    /// index.
    /// </summary>
    private static JsonNode? Pick(List<JsonNode> nodes, uint a) => nodes.Count == 0 ? null : nodes[(int)(a % (uint)nodes.Count)];

    private static List<JsonNode> Leaves(JsonNode root) => All(root).Where(n => n is JsonValue).ToList();

    /// <summary>
    /// Lists the root first, then its descendants depth first, skipping JSON nulls, which have no
    /// node to pick. The order depends only on the tree, and repeatable picks rely on that.
    /// </summary>
    private static List<JsonNode> All(JsonNode root)
    {
        var list = new List<JsonNode>();
        var stack = new Stack<JsonNode>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            JsonNode n = stack.Pop();
            list.Add(n);
            IEnumerable<JsonNode?> children = n switch
            {
                JsonObject o => o.Select(p => p.Value),
                JsonArray arr => arr,
                _ => [],
            };
            foreach (JsonNode? c in children)
            {
                if (c != null)
                {
                    stack.Push(c);
                }
            }
        }

        return list;
    }

    /// <summary>The shipped level files under <paramref name="contentRoot"/>.</summary>
    public static List<(string Name, string Json)> Shipped(string contentRoot) =>
        [.. new[] { "Levels_A", "Levels_B" }
            .SelectMany(set => Directory.EnumerateFiles(Path.Combine(contentRoot, set), "*.json"))
            .Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileNameWithoutExtension(f), File.ReadAllText(f, Encoding.UTF8)))];

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, so descriptions of
    /// a case can be compared.
    /// </summary>
    internal static string Number(double d) => d.ToString("R", CultureInfo.InvariantCulture);
}
