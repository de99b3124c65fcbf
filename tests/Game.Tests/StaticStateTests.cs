namespace FruitFling.Game.Tests;

using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using FruitFling.Game.Boot;
using FruitFling.Game.Context;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;

/// <summary>
/// Keeps the game free of process-wide state: every test class starts from <see cref="GameTestBase"/>, the game
/// assembly declares no static field that can change (its state lives in each runtime's <see cref="GameContext"/>),
/// and a played game leaves every static as it found it.
/// </summary>
public sealed class StaticStateTests : GameTestBase
{
    // Statics that may hold something changing, and why that is not process-wide state. A new entry needs as
    // good a reason: a table set up once from code and only read, or state that is not shared between games.
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["FruitFling.Game.Context.GameContext.loose"] = "per flow of control (an async local), as Runtime.Current is",
        ["FruitFling.Game.Boot.LoadingScene.DrawnArt"] = "pixels drawn from code once, before any runtime, on a helper thread; never written after",
    };

    // Read-only tables of the game's own code: filled by their initialiser, never written.
    private static readonly string[] Tables =
    [
        "FruitFling.Game.Shop.Shop.Empty", "FruitFling.Game.Screens.GiftProgressBar.Defaults", "FruitFling.Game.Screens.PopupGift.Defaults",
        "FruitFling.Game.Screens.PopupWin.Defaults", "FruitFling.Game.Screens.Rigs.ComboBadgeGraphic.Tiers",
        "FruitFling.Game.Objects.EnvironmentPrefab.GreenPastures", "FruitFling.Game.Objects.EnvironmentPrefab.Desert",
        "FruitFling.Game.Objects.EnvironmentPrefab.Ice", "FruitFling.Game.Objects.EnvironmentPrefab.DressingMaterial",
        "FruitFling.Game.Objects.FruitShapes.White", "FruitFling.Game.Objects.FruitShapes.LeafOutline", "FruitFling.Game.Objects.FruitShapes.Sepal",
        "FruitFling.Game.Objects.InkRim.Material",
        "FruitFling.Game.Objects.SkyShape.Gradient", "FruitFling.Game.Flow.LevelLibrary.SetFolders",
        "FruitFling.Game.Feedback.MusicRecipes.BouncyRoots", "FruitFling.Game.Feedback.MusicRecipes.BouncyMinor",
        "FruitFling.Game.Feedback.MusicRecipes.CalmRoots", "FruitFling.Game.Feedback.MusicRecipes.CalmMinor",
        "FruitFling.Game.Feedback.MusicRecipes.BouncyMotifs", "FruitFling.Game.Feedback.MusicRecipes.CalmMotifs",
        "FruitFling.Game.Data.LevelOverlayStore.MemoryKeys", "FruitFling.Game.Data.SaveTransfer.IntKeys", "FruitFling.Game.Data.SaveTransfer.TextKeys",
    ];

    [Fact]
    public void Every_test_class_starts_from_the_one_base()
    {
        List<string> strays = [.. typeof(StaticStateTests).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.GetMethods().Any(m => m.GetCustomAttributes<FactAttribute>().Any()))
            .Where(t => !t.IsSubclassOf(typeof(GameTestBase)))
            .Select(t => t.FullName!)];

        Assert.Empty(strays);
    }

    [Fact]
    public void The_game_declares_no_static_that_can_change()
    {
        List<string> changing = [.. StaticFields()
            .Where(f => !Allowed.ContainsKey(Name(f)) && !(f.IsInitOnly && (Constant(f.FieldType) || Tables.Contains(Name(f)))))
            .Select(f => $"{Name(f)} ({f.FieldType.Name}{(f.IsInitOnly ? ", read-only but mutable" : "")})")];

        Assert.True(changing.Count == 0,
            "State belongs in the runtime's GameContext, not in a static; these can change:\n" + string.Join('\n', changing));
    }

    [Fact]
    public void A_played_game_leaves_every_static_as_it_found_it()
    {
        List<FieldInfo> fields = StaticFields();
        Dictionary<FieldInfo, object?> before = fields.ToDictionary(f => f, f => Shape(f.GetValue(null)));

        using (GameHost game = RealScreens.Playing())
        {
            game.TapStart();
            game.RunGameTime(2f);
        }

        GameReset.ResetAll();
        List<string> kept = [.. fields
            .Where(f => !Allowed.ContainsKey(Name(f)) && !Equals(before[f], Shape(f.GetValue(null))))
            .Select(f => $"{Name(f)}: {before[f] ?? "null"} before, {Shape(f.GetValue(null)) ?? "null"} after")];

        Assert.True(kept.Count == 0, "A played game changed these statics:\n" + string.Join('\n', kept));
    }

    private static string Name(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    // A value that cannot change once set: values, texts, delegates, types, read-only views, and objects whose
    // fields are all read-only values of that kind (records, stateless adapters).
    private static bool Constant(Type type) => Constant(type, 0);

    private static bool Constant(Type type, int depth) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Type)
        || typeof(Delegate).IsAssignableFrom(type)
        || (type.IsGenericType && type.Namespace is "System.Collections.Frozen" or "System.Collections.Immutable")
        || (type.IsInterface && type.IsGenericType && type.Name.StartsWith("IReadOnly", StringComparison.Ordinal))
        || (!type.IsArray && !type.IsInterface && depth < 4 && Fields(type).All(f => (f.IsInitOnly || type.IsValueType) && Constant(f.FieldType, depth + 1)))
        || (type.IsInterface && depth == 0);

    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return f;
            }
        }
    }

    // Every static field of the game, those of each closed generic type (Singleton<T>) included; lambda caches left out.
    private static List<FieldInfo> StaticFields()
    {
        Type[] types = typeof(GameReset).Assembly.GetTypes();
        IEnumerable<Type> closedBases = types
            .Select(t => t.BaseType)
            .Where(b => b is { IsGenericType: true, ContainsGenericParameters: false } && b.Assembly == typeof(GameReset).Assembly)
            .Select(b => b!)
            .Distinct();
        return [.. types
            .Where(t => !t.ContainsGenericParameters && t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .Concat(closedBases)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral)];
    }

    // Values as they are, collections by their count, delegates by their methods, other objects by their type.
    private static object? Shape(object? value) => value switch
    {
        null => null,
        string or ValueType => value,
        Delegate d => string.Join(",", d.GetInvocationList().Select(p => p.Method.Name)),
        ICollection c => $"{c.GetType().Name}[{c.Count}]",
        _ => value.GetType().FullName,
    };
}
