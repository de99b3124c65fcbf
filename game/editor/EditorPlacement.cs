/*
 * Holds one placed prefab as plain editable data, with its field overrides in a list that is
 * looked up and replaced by component and field name.
 */
namespace FruitFling.Game.Editor;

using System.Numerics;

/// <summary>One prefab copy of the level being edited.</summary>
public sealed class EditorPlacement
{
    public string Prefab = "";

    public string? Name;

    public Vector3 Position;

    /// <summary>Euler degrees, as the level file holds them.</summary>
    public Vector3 Rotation;

    public Vector3 Scale = Vector3.One;

    public List<EditorField> Fields = [];

    public EditorField? FieldOf(string component, string field) => Fields.Find(f => f.Component == component && f.Field == field);

    /// <summary>
    /// Replaces a matching entry where it stands, otherwise appends, so repeated sets of one field
    /// keep a single entry and its order.
    /// </summary>
    public void SetField(EditorField value)
    {
        int at = Fields.FindIndex(f => f.Component == value.Component && f.Field == value.Field);
        if (at >= 0)
        {
            Fields[at] = value;
        }
        else
        {
            Fields.Add(value);
        }
    }

    /// <summary>
    /// The list is new, so SetField on the copy leaves this placement's list unchanged.
    /// </summary>
    public EditorPlacement Clone() => new()
    {
        Prefab = Prefab,
        Name = Name,
        Position = Position,
        Rotation = Rotation,
        Scale = Scale,
        Fields = [.. Fields],
    };
}
