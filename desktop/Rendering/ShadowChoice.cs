namespace FruitFling.Desktop.Rendering;

using FruitFling.Engine.Rendering;

/// <summary>
/// Which shadows the window draws, at what resolution, and whether characters and fruit get ink outlines. The map is
/// the default on a GPU; on a software driver it cost 3–9 ms a frame on the heaviest levels (more than the frame
/// budget leaves), so blob shadows are the default there and the map is asked for.
/// </summary>
internal static class ShadowChoice
{
    /// <summary>Environment override: "map" or "blobs".</summary>
    public const string Variable = "FRUITFLING_SHADOWS";

    /// <summary>What to draw without an override.</summary>
    public static ShadowMode Default(bool softwareGl) => softwareGl ? ShadowMode.Blobs : ShadowMode.Map;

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

    /// <summary>Whether to try making the map at all.</summary>
    public static bool WantsMap(ShadowMode? asked, bool softwareGl) => (asked ?? Default(softwareGl)) == ShadowMode.Map;

    /// <summary>The mode to draw, given what was asked, the driver, and whether the map could be made on it.</summary>
    public static ShadowMode Pick(ShadowMode? asked, bool softwareGl, bool mapWorks) =>
        WantsMap(asked, softwareGl) && mapWorks ? ShadowMode.Map : ShadowMode.Blobs;
}
