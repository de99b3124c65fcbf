namespace FruitFling.Engine.Tests.Storage;

/// <summary>
/// Tests that start child processes (the sqlite3 shell, mount) and tests that take file locks run one at a time:
/// a child forked at the moment a lock is released holds a copy of its descriptor, and so the lock, until it execs.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ChildProcessAndLockCollection
{
    public const string Name = "child processes and file locks";
}
