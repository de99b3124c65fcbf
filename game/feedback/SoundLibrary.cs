namespace FruitFling.Game.Feedback;

using System.Collections.Frozen;
using FruitFling.Engine.Audio;

/// <summary>
/// The synthesised clips by recipe name, the names the sound configuration refers to. Each clip is built on first
/// request and then shared: clips are immutable, so one copy serves every runtime.
/// </summary>
public static class SoundLibrary
{
    private static readonly FrozenDictionary<string, Func<float[]>> Recipes = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["music.bouncy_loop"] = MusicRecipes.Bouncy,
        ["music.calm_loop"] = MusicRecipes.Calm,
        ["blip.click"] = SoundRecipes.Click,
        ["blip.start"] = SoundRecipes.StartButton,
        ["jingle.win"] = SoundRecipes.WinFanfare,
        ["jingle.lose"] = SoundRecipes.LoseSlump,
        ["jingle.reward"] = SoundRecipes.RewardJingle,
        ["voice.cheer"] = SoundRecipes.Cheer,
        ["voice.hello"] = SoundRecipes.Hello,
        ["voice.oof"] = SoundRecipes.Oof,
        ["whoosh.spin"] = SoundRecipes.SpinWhoosh,
        ["slice.juicy"] = SoundRecipes.JuicySlice,
        ["slice.wood"] = SoundRecipes.WoodChop,
        ["slice.light"] = SoundRecipes.LightSlice,
        ["ping.metal"] = SoundRecipes.BounceKeng,
        ["thud.stick"] = SoundRecipes.StickThud,
        ["tick.soft"] = SoundRecipes.SoftTick,
        ["crash.wood"] = SoundRecipes.WoodCrash,
        ["pop.collect"] = SoundRecipes.CollectPop,
        ["coin.drop"] = SoundRecipes.CoinPing,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private static readonly Dictionary<string, AudioClip> Built = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>Every recipe name, in no particular order.</summary>
    public static IEnumerable<string> Names => Recipes.Keys;

    public static bool Contains(string? name) => name != null && Recipes.ContainsKey(name);

    /// <summary>The clip of <paramref name="name"/>, built on first use; null for an empty or unknown name.</summary>
    public static AudioClip? Get(string? name)
    {
        if (string.IsNullOrEmpty(name) || !Recipes.TryGetValue(name, out Func<float[]>? recipe))
        {
            return null;
        }

        lock (Gate)
        {
            if (!Built.TryGetValue(name, out AudioClip? clip))
            {
                clip = Synth.Clip(name, recipe());
                Built[name] = clip;
            }

            return clip;
        }
    }
}
