/*
 * Checks the shipped sound table against the clips that SoundLibrary gives out. One theory takes
 * each SoundType to its entry in the loaded config and on to its clip; another walks the library's
 * own recipe names. The last test covers lookup itself, where repeated calls share one clip and
 * unknown names give null.
 */
namespace FruitFling.Game.Tests.Feedback;

using FruitFling.Engine.Audio;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;

public sealed class SoundLibraryTests : GameTestBase
{
    public static TheoryData<SoundType> AllSounds => [.. Enum.GetValues<SoundType>()];

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void EveryShippedSound_HasAClipOfSaneLengthAndLevel(SoundType type)
    {
        // First throws when a type has no entry, so a sound missing from the config fails here
        // too.
        SoundData entry = ConfigLoader.Load(ContentRoot).Sound.SoundDatas.First(d => d.SoundType == type);
        AudioClip? clip = SoundLibrary.Get(entry.Clip);

        Assert.NotNull(clip);
        // Only the two background tracks get the music limits: 6 to 30 seconds, peak at most 0.6.
        bool music = type is SoundType.BackgroundHome or SoundType.BackgroundInGame;
        Assert.InRange(clip.Length, music ? 6f : 0.015f, music ? 30f : 2.5f);
        float peak = Synth.Peak(clip.Samples);
        Assert.InRange(peak, type == SoundType.WeaponThrowTurning ? 0.05f : 0.3f, music ? 0.6f : 1f);
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
        }

        // Ends in silence, so neither a one-shot nor a loop's join clicks.
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.01f);
    }

    public static TheoryData<string> AllRecipes => [.. SoundLibrary.Names.Order()];

    // The library declares each clip's length so an unheard game needs no samples; the recipe must agree.
    [Theory]
    [MemberData(nameof(AllRecipes))]
    public void EveryRecipe_MakesTheLengthItsClipDeclares(string name)
    {
        AudioClip clip = SoundLibrary.Get(name)!;
        // Read before Samples, so this is the length stated before any samples were asked for.
        int declared = clip.SampleCount;

        Assert.Equal(declared, clip.Samples.Length);
    }

    [Fact]
    public void ClipsAreBuiltOnceAndShared()
    {
        Assert.Same(SoundLibrary.Get("coin.drop"), SoundLibrary.Get("coin.drop"));
        Assert.Null(SoundLibrary.Get(""));
        Assert.Null(SoundLibrary.Get(null));
        Assert.Null(SoundLibrary.Get("COIN.DROP"));
    }
}
