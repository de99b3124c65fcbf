namespace FruitFling.Game.Feedback;

using System.Collections.Frozen;
using FruitFling.Engine.Audio;
using FruitFling.Game.Context;

/// <summary>
/// The synthesised clips by recipe name, the names the sound configuration refers to. Each clip is made on first
/// request and then kept by the running game (its context), so a second game in the process makes its own. A clip's length is known up
/// front and its samples are synthesised only when something needs them (a sound device, a test reading them), so
/// a game that nobody can hear plays its sounds for their length without building them.
/// </summary>
public static class SoundLibrary
{
    // The sample counts are what the recipes make; a test checks every one, and a clip whose recipe disagrees
    // throws when it is built.
    private static readonly FrozenDictionary<string, (int Samples, Func<float[]> Make)> Recipes = new Dictionary<string, (int, Func<float[]>)>(StringComparer.Ordinal)
    {
        ["music.bouncy_loop"] = (682839, MusicRecipes.Bouncy),
        ["music.calm_loop"] = (940800, MusicRecipes.Calm),
        ["blip.click"] = (2205, SoundRecipes.Click),
        ["blip.start"] = (15876, SoundRecipes.StartButton),
        ["jingle.win"] = (83790, SoundRecipes.WinFanfare),
        ["jingle.lose"] = (83790, SoundRecipes.LoseSlump),
        ["jingle.reward"] = (48510, SoundRecipes.RewardJingle),
        ["voice.cheer"] = (26460, SoundRecipes.Cheer),
        ["voice.hello"] = (14994, SoundRecipes.Hello),
        ["voice.oof"] = (15876, SoundRecipes.Oof),
        ["whoosh.spin"] = (22050, SoundRecipes.SpinWhoosh),
        ["slice.juicy"] = (13230, SoundRecipes.JuicySlice),
        ["slice.wood"] = (18522, SoundRecipes.WoodChop),
        ["slice.light"] = (7056, SoundRecipes.LightSlice),
        ["ping.metal"] = (22050, SoundRecipes.BounceKeng),
        ["thud.stick"] = (13230, SoundRecipes.StickThud),
        ["tick.soft"] = (882, SoundRecipes.SoftTick),
        ["crash.wood"] = (24255, SoundRecipes.WoodCrash),
        ["pop.collect"] = (8820, SoundRecipes.CollectPop),
        ["coin.drop"] = (19845, SoundRecipes.CoinPing),
    }.ToFrozenDictionary(StringComparer.Ordinal);


    /// <summary>Every recipe name, in no particular order.</summary>
    public static IEnumerable<string> Names => Recipes.Keys;

    public static bool Contains(string? name) => name != null && Recipes.ContainsKey(name);

    /// <summary>The clip of <paramref name="name"/> (its samples made on first use); null for an empty or unknown name.</summary>
    public static AudioClip? Get(string? name)
    {
        if (string.IsNullOrEmpty(name) || !Recipes.TryGetValue(name, out (int Samples, Func<float[]> Make) recipe))
        {
            return null;
        }

        Dictionary<string, AudioClip> built = GameContext.Current.Clips;
        lock (built)
        {
            if (!built.TryGetValue(name, out AudioClip? clip))
            {
                clip = new AudioClip(name, recipe.Samples, () => FullScale(recipe.Make()), Synth.SampleRate);
                built[name] = clip;
            }

            return clip;
        }
    }

    // As Synth.Clip: a buffer louder than full scale is normalised to it rather than clipped.
    private static float[] FullScale(float[] samples) => Synth.Peak(samples) > 1f ? Synth.Normalize(samples, 1f) : samples;
}
