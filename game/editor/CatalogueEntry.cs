namespace FruitFling.Game.Editor;

/// <summary>A level object the designer can place: its prefab, its label and the height it stands at.</summary>
public sealed record CatalogueEntry(string Prefab, string Label, float Height);
