namespace FruitFling.Game.Data;

/// <summary>A wearable item. <see cref="Model"/> and <see cref="Color"/> tell the model builder what to make.</summary>
public class ItemData
{
    /// <summary>Unique identifier; also the key of the item's unlock state.</summary>
    public string Id { get; set; } = "";

    public ItemType ItemType { get; set; }

    /// <summary>Name shown on cards.</summary>
    public string Name { get; set; } = "";

    /// <summary>Which code-built model kind to make ("Capsule", "Boomerang", ...).</summary>
    public string Model { get; set; } = "";

    /// <summary>Main colour as "#RRGGBB".</summary>
    public string Color { get; set; } = "#FFFFFF";

    internal void ReadCommon(JsonFields f)
    {
        Id = f.String(nameof(Id));
        if (Id.Length == 0)
        {
            throw new JsonFieldException(f.FieldPath(nameof(Id)), "must not be empty");
        }

        ItemType = f.Enum<ItemType>(nameof(ItemType));
        Name = f.String(nameof(Name));
        Model = f.String(nameof(Model));
        Color = ConfigChecks.HexColor(f, nameof(Color));
    }

    internal static ItemData Read(JsonFields f)
    {
        var item = new ItemData();
        item.ReadCommon(f);
        return item;
    }
}
