namespace FruitFling.Game.Feedback;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>The variants of one effect; each request picks one at random.</summary>
public sealed class VisualEffectData
{
    public List<GameObject>? EffectList = [];

    public VisualEffectType VisualEffectType;

    /// <summary>A variant drawn uniformly from the runtime's random source; null when there are none.</summary>
    public GameObject? GetRandomEffect()
    {
        if (EffectList == null || EffectList.Count == 0)
        {
            return null;
        }

        return EffectList[Rand.Range(0, EffectList.Count)];
    }
}
