namespace FruitFling.Game.Services;

/// <summary>Outcome of the start-up check that the analytics and remote configuration services can run.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailableUpdateRequired,
    UnavailableOther,
}
