namespace FruitFling.Game.Tests;

using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using FruitFling.Game.Boot;
using FruitFling.Game.Flow;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;

/// <summary>
/// Keeps the one reset contract: every test class starts from <see cref="GameTestBase"/>, and
/// <see cref="GameReset.ResetAll"/> puts every static field of the game back as it was, whatever a run did to it.
/// </summary>
public sealed class StaticStateTests : GameTestBase
{
    // Read-only tables filled on first use from code and shipped content alone: the same in every run.
    private static readonly Dictionary<string, string> SameEveryRun = new()
    {
        ["FruitFling.Game.Feedback.SoundLibrary.Built"] = "clips synthesised from the recipes, by name",
    };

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
    public void The_reset_puts_back_every_static_of_the_game_after_a_played_level_and_after_any_change()
    {
        GameReset.ResetAll();
        List<FieldInfo> fields = StaticFields();
        Dictionary<FieldInfo, object?> before = fields.ToDictionary(f => f, f => Shape(f.GetValue(null)));

        using (GameHost game = RealScreens.Playing())
        {
            game.TapStart();
            game.RunGameTime(2f);
        }

        foreach (FieldInfo field in fields.Where(f => !f.IsInitOnly))
        {
            Dirty(field);
        }

        GameReset.ResetAll();
        List<string> kept = [.. fields
            .Where(f => !SameEveryRun.ContainsKey(Name(f)) && !Equals(before[f], Shape(f.GetValue(null))))
            .Select(f => $"{Name(f)}: {before[f] ?? "null"} before, {Shape(f.GetValue(null)) ?? "null"} after")];

        Assert.True(kept.Count == 0, "GameReset.ResetAll leaves these statics as a run left them:\n" + string.Join('\n', kept));
    }

    private static string Name(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    // Every static field of the game, the slot of each closed Singleton<T> included; lambda caches left out.
    private static List<FieldInfo> StaticFields()
    {
        Type[] types = typeof(GameReset).Assembly.GetTypes();
        IEnumerable<Type> singletons = types
            .Select(t => t.BaseType)
            .Where(b => b is { IsGenericType: true, ContainsGenericParameters: false } && b.GetGenericTypeDefinition() == typeof(Singleton<>))
            .Select(b => b!)
            .Distinct();
        return [.. types
            .Where(t => !t.ContainsGenericParameters && t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .Concat(singletons)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral)];
    }

    // What a reset must give back: values as they are, collections by their count, delegates by their methods,
    // other objects by their type (a reset may make a fresh one).
    private static object? Shape(object? value) => value switch
    {
        null => null,
        string or ValueType => value,
        Delegate d => string.Join(",", d.GetInvocationList().Select(p => p.Method.Name)),
        ICollection c => $"{c.GetType().Name}[{c.Count}]",
        _ => value.GetType().FullName,
    };

    private static void Dirty(FieldInfo field)
    {
        Type type = field.FieldType;
        object? now = field.GetValue(null);
        object? dirty = type switch
        {
            _ when type == typeof(string) => "dirty",
            _ when type == typeof(bool) => !(bool)now!,
            _ when type.IsEnum => Enum.ToObject(type, Convert.ToInt64(now, System.Globalization.CultureInfo.InvariantCulture) + 1),
            _ when type.IsPrimitive => Convert.ChangeType(7, type, System.Globalization.CultureInfo.InvariantCulture),
            _ when typeof(Delegate).IsAssignableFrom(type) => NoOp(type),
            _ when now != null && !type.IsValueType => null,
            _ when type.IsClass && !type.IsAbstract => RuntimeHelpers.GetUninitializedObject(type),
            _ => now,
        };
        field.SetValue(null, dirty);
    }

    private static Delegate NoOp(Type delegateType)
    {
        MethodInfo invoke = delegateType.GetMethod("Invoke")!;
        ParameterExpression[] args = [.. invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType))];
        return Expression.Lambda(delegateType, Expression.Default(invoke.ReturnType), args).Compile();
    }
}
