namespace FruitFling.Game.Services;

/// <summary>The desktop services live in this process, so they are always there.</summary>
public sealed class LocalDependencyCheck : IDependencyCheck
{
    public Task<DependencyStatus> CheckAsync() => Task.FromResult(DependencyStatus.Available);
}
