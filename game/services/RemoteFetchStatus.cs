namespace FruitFling.Game.Services;

/// <summary>How the last fetch of remote values went.</summary>
public enum RemoteFetchStatus
{
    NoFetchYet,
    Success,
    Failure,
}
