namespace FruitFling.Game.Context;

using FruitFling.Engine.Audio;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Services;

/// <summary>
/// Everything one running game keeps beyond its scenes: the player store and calendar, the published configuration,
/// the event hub, the services and their wrappers' state, the singletons' slots and the clip cache. Its runtime
/// owns it (<see cref="Runtime.Context"/>); the game's static names (<c>Data</c>, <c>ConfigController.Game</c>,
/// <c>EventController</c>, <c>GameServices</c>, <c>Singleton&lt;T&gt;.Instance</c>) read <see cref="Current"/>'s, as
/// <c>Time</c> reads the current runtime's clock, so two runtimes on two threads are two games.
/// </summary>
public sealed class GameContext
{
    // Code that runs with no runtime (a unit test of the store, a tool before its host) still needs somewhere to
    // keep what it sets; the first runtime asked for a context in the same flow takes it over. Per flow of control,
    // as Runtime.Current is.
    private static readonly AsyncLocal<GameContext?> loose = new();

    public DataState Data { get; } = new();

    public EventHub Events { get; } = new();

    public PublishedConfig Config { get; } = new();

    public ServiceState Services { get; } = new();

    /// <summary>The language the game speaks and its texts (<see cref="Texts"/> reads the current context's).</summary>
    public LanguageState Language { get; } = new();

    /// <summary>The registered instance of each <see cref="Singleton{T}"/> class.</summary>
    internal Dictionary<Type, Behaviour> Singletons { get; } = [];

    /// <summary>Synthesised clips by recipe name (their samples are made on first need).</summary>
    internal Dictionary<string, AudioClip> Clips { get; } = new(StringComparer.Ordinal);

    /// <summary>The context of this thread's runtime, or the flow's own while no runtime is current.</summary>
    public static GameContext Current => Runtime.Current is { } runtime ? Of(runtime) : loose.Value ??= new GameContext();

    /// <summary>The context <paramref name="runtime"/> owns; the first ask takes over the thread's loose one (or makes one).</summary>
    public static GameContext Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Context is GameContext context)
        {
            return context;
        }

        context = loose.Value ?? new GameContext();
        loose.Value = null;
        runtime.Context = context;
        return context;
    }

    /// <summary>Gives <paramref name="runtime"/> a fresh context, whatever it or the flow held before.</summary>
    public static GameContext Create(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var context = new GameContext();
        runtime.Context = context;
        return context;
    }

    /// <summary>Drops this flow's loose context, so the next use without a runtime starts from nothing.</summary>
    public static void ForgetLoose() => loose.Value = null;
}
