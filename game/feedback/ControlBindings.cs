namespace FruitFling.Game.Feedback;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Input;
using FruitFling.Engine.Platform;
using FruitFling.Game.Data;

/// <summary>The player's keys and pad buttons between the store and the runtime's input.</summary>
public static class ControlBindings
{
    /// <summary>Puts the stored bindings in force (at every launch); a stored text the game cannot read leaves the defaults.</summary>
    public static void ApplyStored(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        string stored = Data.InputBindings;
        if (InputBindings.Read(stored, out string? problem) is { } read)
        {
            runtime.Input.Bindings.CopyFrom(read);
            return;
        }

        // The text stays stored as it is: a later version may read it; the player sees the defaults meanwhile.
        Log.Warning($"The stored controls cannot be read ({problem}); the default keys and buttons are used.");
        runtime.Input.Bindings.Reset();
    }

    /// <summary>Stores the runtime's bindings as they are now.</summary>
    public static void Save(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Data.InputBindings = runtime.Input.Bindings.Write();
    }
}
