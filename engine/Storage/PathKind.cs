namespace FruitFling.Engine.Storage;

/// <summary>What a path names, without following a final symbolic link.</summary>
public enum PathKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    Fifo,
    Device,
    Socket,
    Other,
}
