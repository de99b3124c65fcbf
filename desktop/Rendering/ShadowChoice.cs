namespace FruitFling.Desktop.Rendering;

using FruitFling.Engine.Rendering;

/// <summary>
/// Which shadows the window draws (the map where it works, blob shadows when asked for or when it does not), at
/// what resolution, and whether characters and fruit get ink outlines.
/// </summary>
internal static class ShadowChoice
{
    /// <summary>Environment override: "map" or "blobs".</summary>
    public const string Variable = "FRUITFLING_SHADOWS";

    /// <summary>What to draw without an override.</summary>
    public const ShadowMode Default = ShadowMode.Map;

    /// <summary>The mode the override names, or null for none (or a value that names none).</summary>
    public static ShadowMode? Asked(string? value) => value?.Trim().ToLowerInvariant() switch
    {
        "map" => ShadowMode.Map,
        "blobs" or "blob" => ShadowMode.Blobs,
        _ => null,
    };

    /// <summary>Environment override for the outlines: "1" on, "0" off.</summary>
    public const string OutlineVariable = "FRUITFLING_OUTLINES";

    public const bool DefaultOutlines = true;

    public static bool? OutlinesAsked(string? value) => value?.Trim() switch
    {
        "1" => true,
        "0" => false,
        _ => null,
    };

    /// <summary>
    /// Texels a side of the map for a view this many pixels tall: about one texel per screen pixel over the field's
    /// width (540×960 needs 512; a 1080×1920 window 1024). Each doubling costs four times the depth pass.
    /// </summary>
    public static int Resolution(int viewPixelsTall) => viewPixelsTall > 1200 ? 1024 : 512;

    /// <summary>The mode to draw, given what was asked and whether the map could be made on this driver.</summary>
    public static ShadowMode Pick(ShadowMode? asked, bool mapWorks) =>
        (asked ?? Default) == ShadowMode.Map && mapWorks ? ShadowMode.Map : ShadowMode.Blobs;
}
