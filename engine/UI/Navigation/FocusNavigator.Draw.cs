namespace FruitFling.Engine.UI.Navigation;

using FruitFling.Engine.Rendering;

public sealed partial class FocusNavigator
{
    private static readonly Color RingColor = Color.FromHex("#FFF27A");
    private static readonly Color RingShadow = new(0.08f, 0.05f, 0.16f, 0.7f);
    private static readonly Color HighContrastLight = Color.FromHex("#FFE600");
    private static readonly Color HighContrastDark = Color.FromHex("#000000");

    /// <summary>Draws the ring bold and steady (the player's high-contrast focus setting).</summary>
    public bool HighContrast { get; set; }

    /// <summary>Draws the highlight ring around the focused control, above every canvas.</summary>
    internal void CollectDraws(RenderList list, UiPainter painter, double unscaledTime)
    {
        if (!HighlightVisible || focused?.GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }

        Rect r = rt.GetScreenRect();
        float height = rt.Runtime.Screen.Height;

        // A slow breath draws the eye without flashing.
        float pulse = 0.5f + (0.5f * MathF.Sin((float)(unscaledTime * Math.PI * 2.0 / 1.2)));
        float pad = 5f + (2f * pulse);
        var outer = new Rect(r.X - pad - 3f, height - r.YMax - pad - 3f, r.Width + (2f * (pad + 3f)), r.Height + (2f * (pad + 3f)));
        var inner = new Rect(r.X - pad, height - r.YMax - pad, r.Width + (2f * pad), r.Height + (2f * pad));
        if (HighContrast)
        {
            // Steady and bold: a bright band between two dark ones shows on light and dark screens alike.
            var band = new Rect(r.X - 8f, height - r.YMax - 8f, r.Width + 16f, r.Height + 16f);
            var edge = new Rect(band.X - 6f, band.Y - 6f, band.Width + 12f, band.Height + 12f);
            painter.Begin(list, UiSpace.CanvasToScreenMatrix(1f, height), edge, 1f);
            Image.DrawSliced(painter, edge, ui.Sprites.RoundedRect(30, Color.Clear, 22f, Color.White), HighContrastDark, 1f);
            Image.DrawSliced(painter, band, ui.Sprites.RoundedRect(24, Color.Clear, 10f, Color.White), HighContrastLight, 1f);
            return;
        }

        painter.Begin(list, UiSpace.CanvasToScreenMatrix(1f, height), inner, 1f);
        Image.DrawSliced(painter, outer, ui.Sprites.RoundedRect(26, Color.Clear, 13f, Color.White), RingShadow, 1f);
        Image.DrawSliced(painter, inner, ui.Sprites.RoundedRect(23, Color.Clear, 8f, Color.White), RingColor.WithAlpha(0.8f + (0.2f * pulse)), 1f);
    }
}
