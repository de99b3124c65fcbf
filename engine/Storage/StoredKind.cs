namespace FruitFling.Engine.Storage;

/// <summary>What a stored value is. A key holds one kind at a time.</summary>
public enum StoredKind
{
    Int = 0,
    Text = 1,
}
