namespace FruitFling.Game.Objects;

using FruitFling.Game.Data;

/// <summary>A cuttable decoration: splits like a fruit and is heard, but does not count for stars.</summary>
public sealed class DecorObject : ObjectCutter
{
    public override void OnHit()
    {
        base.OnHit();
        ObjectServices.PlayFX(SoundType.CutObject);
    }
}
