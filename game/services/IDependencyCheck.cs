namespace FruitFling.Game.Services;

/// <summary>Checks, asynchronously, that the analytics and remote configuration services are usable.</summary>
public interface IDependencyCheck
{
    Task<DependencyStatus> CheckAsync();
}
