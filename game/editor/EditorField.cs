namespace FruitFling.Game.Editor;

using System.Text.Json;

/// <summary>One authored component field of a placement, as the level file holds it.</summary>
public sealed record EditorField(string Component, string Field, JsonElement Value)
{
    public string Key => Component + "." + Field;
}
