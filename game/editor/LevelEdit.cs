namespace FruitFling.Game.Editor;

using System.Globalization;
using System.Numerics;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;

/// <summary>
/// The editing session behind the editor screen: the level, the selected placement and the history. Every change
/// goes through <see cref="Apply"/>, so every change can be undone.
/// </summary>
public sealed class LevelEdit
{
    /// <summary>Grid step of a snapped placement, in field units.</summary>
    public const float Grid = 0.5f;

    /// <summary>Turn of one Q/E press or wheel notch, in degrees.</summary>
    public const float RotateStep = 15f;

    // Where a placement may stand: the play field inside its walls, in front of the thrower.
    public static readonly Vector3 FieldMin = new(-4.75f, LevelLimits.MinPosition.Y, 0.5f);
    public static readonly Vector3 FieldMax = new(4.75f, LevelLimits.MaxPosition.Y, 15.75f);

    public EditorLevel Level { get; private set; } = EditorLevel.Empty();

    public EditHistory History { get; } = new();

    /// <summary>Index of the selected placement, or −1 (the level's own settings are shown then).</summary>
    public int Selected { get; private set; } = -1;

    public EditorPlacement? Selection => Selected >= 0 && Selected < Level.Placements.Count ? Level.Placements[Selected] : null;

    /// <summary>Why the last place, move or typed position was refused (the loader's reason); null after one taken.</summary>
    public string? Refusal { get; private set; }

    /// <summary>Changed since it was opened or saved.</summary>
    public bool Dirty { get; private set; }

    /// <summary>Raised after every change of the level (not of the selection alone).</summary>
    public event Action? Changed;

    /// <summary>Raised when the selection changes.</summary>
    public event Action? SelectionChanged;

    /// <summary>Starts editing <paramref name="level"/> with a fresh history.</summary>
    public void Open(EditorLevel level)
    {
        Level = level.Clone();
        History.Clear();
        Selected = -1;
        Dirty = false;
        Changed?.Invoke();
        SelectionChanged?.Invoke();
    }

    public void MarkSaved() => Dirty = false;

    /// <summary>One undoable step named <paramref name="name"/>.</summary>
    public void Apply(string name, Action<EditorLevel> change, int? select = null)
    {
        ArgumentNullException.ThrowIfNull(change);
        History.Record(name, Level, Selected);
        change(Level);
        Dirty = true;
        Changed?.Invoke();
        if (select is { } s)
        {
            Select(s);
        }
    }

    public void Select(int index)
    {
        int next = index >= 0 && index < Level.Placements.Count ? index : -1;
        if (next != Selected)
        {
            Selected = next;
            SelectionChanged?.Invoke();
        }
    }

    /// <summary>Adds a copy of <paramref name="entry"/> at <paramref name="at"/> (snapped unless <paramref name="free"/>) and selects it.</summary>
    public int Place(CatalogueEntry entry, Vector3 at, bool free = false)
    {
        ArgumentNullException.ThrowIfNull(entry);
        int index = Level.Placements.Count;
        if (index >= LevelLimits.MaxPlacements)
        {
            return -1;
        }

        Vector3 position = Snap(new Vector3(at.X, entry.Height, at.Z), free);
        if (Refused(position))
        {
            return -1;
        }

        Apply("place " + entry.Label, l => l.Placements.Add(new EditorPlacement { Prefab = entry.Prefab, Position = position }), index);
        return index;
    }

    public void Move(int index, Vector3 to, bool free = false)
    {
        if (At(index) is not { } p)
        {
            return;
        }

        Vector3 position = Snap(new Vector3(to.X, p.Position.Y, to.Z), free);
        if (position != p.Position && !Refused(position))
        {
            Apply("move", l => l.Placements[index].Position = position);
        }
    }

    /// <summary>Sets one axis of position, rotation or scale from the panel; values outside the limits are refused.</summary>
    public bool SetVector(int index, char which, int axis, float value)
    {
        if (At(index) is not { } p || !float.IsFinite(value))
        {
            return false;
        }

        (Vector3 current, Vector3 min, Vector3 max) = Vector(p, which);
        float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z, hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
        if (value < lo || value > hi)
        {
            return false;
        }

        Vector3 next = axis == 0 ? current with { X = value } : axis == 1 ? current with { Y = value } : current with { Z = value };
        if (which == 'P' && Refused(next))
        {
            return false;
        }

        Apply(which switch { 'P' => "move", 'R' => "rotate", _ => "scale" }, l =>
        {
            EditorPlacement q = l.Placements[index];
            switch (which)
            {
                case 'P': q.Position = next; break;
                case 'R': q.Rotation = next; break;
                default: q.Scale = next; break;
            }
        });
        return true;
    }

    /// <summary>Bounds of position ('P'), rotation ('R') or scale ('S') of a placement, as the loader holds them.</summary>
    public static (Vector3 Current, Vector3 Min, Vector3 Max) Vector(EditorPlacement p, char which) => which switch
    {
        'P' => (p.Position, LevelLimits.MinPosition, LevelLimits.MaxPosition),
        'R' => (p.Rotation, new Vector3(-LevelLimits.MaxRotation), new Vector3(LevelLimits.MaxRotation)),
        _ => (p.Scale, new Vector3(LevelLimits.MinScale), new Vector3(LevelLimits.MaxScale)),
    };

    /// <summary>Turns a placement about the vertical, kept within ±180 so the file stays readable.</summary>
    public void Rotate(int index, float degrees)
    {
        if (At(index) is not { } p)
        {
            return;
        }

        float y = p.Rotation.Y + degrees;
        y = ((y + 180f) % 360f + 360f) % 360f - 180f;
        Apply("rotate", l => l.Placements[index].Rotation = p.Rotation with { Y = y });
    }

    public void Delete(int index)
    {
        if (At(index) == null)
        {
            return;
        }

        Apply("delete", l => l.Placements.RemoveAt(index));
        Select(-1);
    }

    /// <summary>A copy one grid step to the right (or left at the right wall), selected.</summary>
    public int Duplicate(int index)
    {
        if (At(index) is not { } p || Level.Placements.Count >= LevelLimits.MaxPlacements)
        {
            return -1;
        }

        EditorPlacement copy = p.Clone();
        float dx = p.Position.X + 1f <= FieldMax.X ? 1f : -1f;
        copy.Position = p.Position with { X = p.Position.X + dx };
        int at = Level.Placements.Count;
        Apply("duplicate", l => l.Placements.Add(copy), at);
        return at;
    }

    public void SetField(int index, EditorField value)
    {
        if (At(index) != null)
        {
            Apply("set " + value.Field, l => l.Placements[index].SetField(value));
        }
    }

    public void SetName(int index, string? name)
    {
        if (At(index) != null)
        {
            Apply("rename", l => l.Placements[index].Name = string.IsNullOrWhiteSpace(name) ? null : name.Trim());
        }
    }

    public static (int Min, int Max) RangeOf(LevelSetting setting) => setting switch
    {
        LevelSetting.NumberOfThrows => (1, LevelLimits.MaxThrows),
        LevelSetting.MinThrows => (0, LevelLimits.MaxThrows),
        _ => (0, LevelLimits.MaxStarValue),
    };

    public static int ValueOf(EditorLevel level, LevelSetting setting) => setting switch
    {
        LevelSetting.NumberOfThrows => level.NumberOfThrows,
        LevelSetting.MinThrows => level.MinThrows,
        LevelSetting.OneStarValue => level.OneStarValue,
        LevelSetting.TwoStarValue => level.TwoStarValue,
        _ => level.ThreeStarValue,
    };

    /// <summary>Sets a level number from typed text; null when taken, else what is allowed.</summary>
    public string? SetSetting(LevelSetting setting, string text)
    {
        (int min, int max) = RangeOf(setting);
        if (!int.TryParse((text ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
        {
            return Texts.Format("editor.err.whole_range", min, max);
        }

        if (v != ValueOf(Level, setting))
        {
            Apply("set " + setting, l =>
            {
                switch (setting)
                {
                    case LevelSetting.NumberOfThrows: l.NumberOfThrows = v; break;
                    case LevelSetting.MinThrows: l.MinThrows = v; break;
                    case LevelSetting.OneStarValue: l.OneStarValue = v; break;
                    case LevelSetting.TwoStarValue: l.TwoStarValue = v; break;
                    default: l.ThreeStarValue = v; break;
                }
            });
        }

        return null;
    }

    public void NextTheme()
    {
        int at = LevelTemplate.Themes.ToList().IndexOf(Level.Theme);
        string next = LevelTemplate.Themes[(at + 1) % LevelTemplate.Themes.Count];
        Apply("theme", l => l.Theme = next);
    }

    public void NextPlayType() =>
        Apply("play type", l => l.LevelPlayType = l.LevelPlayType == LevelPlayType.ThrowFruit ? LevelPlayType.KillEnemy : LevelPlayType.ThrowFruit);

    public bool Undo() => Restore(History.Undo(Level, Selected));

    public bool Redo() => Restore(History.Redo(Level, Selected));

    /// <summary>On the grid (unless free) and inside the field.</summary>
    public static Vector3 Snap(Vector3 p, bool free)
    {
        if (!free)
        {
            p = new Vector3(MathF.Round(p.X / Grid) * Grid, p.Y, MathF.Round(p.Z / Grid) * Grid);
        }
        else
        {
            p = new Vector3(MathF.Round(p.X, 2), p.Y, MathF.Round(p.Z, 2));
        }

        return Vector3.Clamp(p, FieldMin, FieldMax);
    }

    private bool Restore((EditorLevel Level, int Selection)? state)
    {
        if (state is not { } s)
        {
            return false;
        }

        Level = s.Level;
        Dirty = true;
        Changed?.Invoke();
        Selected = -2;
        Select(s.Selection);

        return true;
    }

    private bool Refused(Vector3 position)
    {
        Refusal = LevelValidation.Where(position);
        return Refusal != null;
    }

    private EditorPlacement? At(int index) => index >= 0 && index < Level.Placements.Count ? Level.Placements[index] : null;
}
