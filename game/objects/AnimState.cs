namespace FruitFling.Game.Objects;

/// <summary>Whether the chest's arrival clip is playing.</summary>
public enum AnimState
{
    NotPlaying = 0,
    IsPlaying = 1,
}
