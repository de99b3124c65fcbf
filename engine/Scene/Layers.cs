namespace FruitFling.Engine.Scene;

/// <summary>The 32 named layers and the masks made of them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    /// <summary>Drawn only into render-target views (previews), never by the main camera.</summary>
    public const int Offscreen = 3;

    private static readonly string[] Names = new string[32];

    static Layers()
    {
        Names[Default] = "Default";
        Names[1] = "TransparentFX";
        Names[IgnoreRaycast] = "Ignore Raycast";
        Names[Offscreen] = "Offscreen";
        Names[4] = "Water";
        Names[UI] = "UI";
    }

    /// <summary>Names a free layer; the game does this once at start-up.</summary>
    public static void Define(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 31);
        lock (Names)
        {
            Names[index] = name;
        }
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string? LayerToName(int index) => index is >= 0 and < 32 ? Names[index] : null;

    /// <summary>A mask with the named layers set; unknown names are ignored.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    public const int Everything = ~0;

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
