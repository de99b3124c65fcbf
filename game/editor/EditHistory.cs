namespace FruitFling.Game.Editor;

/// <summary>
/// Undo and redo as whole snapshots of the level (a level file is a few kilobytes): every step, whatever it
/// changed, goes back exactly, and no step needs its own inverse.
/// </summary>
public sealed class EditHistory
{
    /// <summary>Steps kept; the oldest go first.</summary>
    public const int Capacity = 200;

    private readonly List<Snapshot> undo = [];
    private readonly List<Snapshot> redo = [];

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    public int UndoCount => undo.Count;

    /// <summary>Name of the step the next undo takes back.</summary>
    public string? UndoName => undo.Count > 0 ? undo[^1].Name : null;

    /// <summary>Records the state before a step; any redo is dropped.</summary>
    public void Record(string name, EditorLevel before, int selection)
    {
        undo.Add(new Snapshot(name, before.Clone(), selection));
        if (undo.Count > Capacity)
        {
            undo.RemoveAt(0);
        }

        redo.Clear();
    }

    public (EditorLevel Level, int Selection)? Undo(EditorLevel current, int selection) => Move(undo, redo, current, selection);

    public (EditorLevel Level, int Selection)? Redo(EditorLevel current, int selection) => Move(redo, undo, current, selection);

    public void Clear()
    {
        undo.Clear();
        redo.Clear();
    }

    private static (EditorLevel, int)? Move(List<Snapshot> from, List<Snapshot> to, EditorLevel current, int selection)
    {
        if (from.Count == 0)
        {
            return null;
        }

        Snapshot s = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(new Snapshot(s.Name, current.Clone(), selection));
        return (s.Level.Clone(), s.Selection);
    }

    private sealed record Snapshot(string Name, EditorLevel Level, int Selection);
}
