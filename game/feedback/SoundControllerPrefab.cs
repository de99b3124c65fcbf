namespace FruitFling.Game.Feedback;

using FruitFling.Engine.Audio;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;

/// <summary>Builds the scene object of <see cref="SoundController"/> with its two sources.</summary>
public static class SoundControllerPrefab
{
    public const string Path = "Prefabs/Feedback/SoundController";

    /// <summary>Music sits under the effects so cuts and coins stay clear over it.</summary>
    public const float MusicVolume = 0.55f;

    public const float EffectsVolume = 1f;

    public static GameObject Build(SoundConfig? config)
    {
        var go = new GameObject("SoundController");
        var music = new GameObject("BackgroundAudio", go.Transform).AddComponent<AudioSource>();
        music.Volume = MusicVolume;
        music.Loop = true;
        var fx = new GameObject("FxAudio", go.Transform).AddComponent<AudioSource>();
        fx.Volume = EffectsVolume;
        SoundController controller = go.AddComponent<SoundController>();
        controller.BackgroundAudio = music;
        controller.FxAudio = fx;
        controller.Config = config;
        return go;
    }
}
