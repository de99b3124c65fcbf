namespace FruitFling.Engine.UI;

/// <summary>The pointer shape the UI asks the host for.</summary>
public enum PointerCursor
{
    Default,

    /// <summary>Over something a click presses.</summary>
    Hand,

    /// <summary>Over an entry field.</summary>
    Text,
}
