namespace FruitFling.Game.Flow;

using System.Text.Json;

/// <summary>One authored value for a public field of a placed object's component.</summary>
public sealed record FieldOverride(string Component, string Field, JsonElement Value, string Entry);
