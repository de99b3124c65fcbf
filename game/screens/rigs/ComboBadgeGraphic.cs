/*
 * Draws the combo badge afresh from the pose on each call, with the track time driving its size,
 * turn, tilt and fade. The skin name supplies both the printed text and the number that picks the
 * colours. Layers go down in a fixed order: burst, badge, text, then a short flash of sparkles.
 * Sizes are fractions of the shorter side of the painter's rectangle, so the badge scales with its
 * object.
 */
namespace FruitFling.Game.Screens.Rigs;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using static FruitFling.Game.Screens.Rigs.RigMotion;

/// <summary>Draws <see cref="ComboRig"/>: a turning burst behind a round badge with the skin's multiplier on it.</summary>
public sealed class ComboBadgeGraphic : RigGraphic
{
    // Hotter colours for bigger combos.
    private static readonly (Color Light, Color Deep)[] Tiers =
    [
        (Color.FromHex("#FFB547"), Color.FromHex("#FF6A00")),
        (Color.FromHex("#FF7A7A"), Color.FromHex("#E0203A")),
        (Color.FromHex("#FF7AD9"), Color.FromHex("#C2188F")),
        (Color.FromHex("#B98CFF"), Color.FromHex("#6A2BD9")),
    ];

    /// <summary>
    /// Fetched on the first draw and then kept; the badge sprite is asked for on each draw because
    /// it depends on the tier.
    /// </summary>
    [NotCopied]
    private Sprite? burst, sparkle;

    /// <summary>The tier colour index for a multiplier.</summary>
    public static int TierOf(int combo) => Math.Clamp((combo - 2) / 2, 0, Tiers.Length - 1);

    protected override void Draw(UiPainter painter, IRigPose pose)
    {
        // Skips a missing skin and one of a single character, since the number is read from the
        // second character on.
        if (pose.Skin is not { Length: > 1 } skin)
        {
            return;
        }

        var sprites = Runtime.UI.Sprites;
        burst ??= RigArt.Burst(sprites);
        sparkle ??= RigArt.Sparkle(sprites);
        // "x7" gives 7, and TierOf turns that into (7 - 2) / 2 = 2, the third colour pair. Text
        // that is not a plain number gives 0, which is clamped to the first pair.
        int combo = int.TryParse(skin.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;
        (Color light, Color deep) = Tiers[TierOf(combo)];
        Sprite badge = RigArt.Badge(sprites, light, deep);

        // Without an animation the badge rests at its setup pose: fully shown.
        TrackEntry? e = Playing(pose, ComboRig.Animation);
        float t = e?.TrackTime ?? ComboRig.FadeTime;
        // Full until 0.7 s and gone at 1 s, so at 0.85 s the badge is half transparent.
        float shown = 1f - Phase(t, ComboRig.FadeTime, ComboRig.GoneTime - ComboRig.FadeTime);
        if (shown <= 0f)
        {
            return;
        }

        Color fade = Color.White.WithAlpha(shown);
        Rect r = painter.Rect;
        float unit = MathF.Min(r.Width, r.Height);
        Vector2 c = r.Center;

        // The growth lasts 0.22 * 1.6 = 0.352 s, longer than PopTime, because OutBack passes full
        // size before it settles.
        float pop = Phase(t, 0f, ComboRig.PopTime * 1.6f);
        // Reduced motion: the badge grows in without the punch of an overshoot, and does not wobble or tilt.
        bool calm = Data.ReducedMotion;
        float scale = calm ? OutQuad(pop) : OutBack(pop, 3.2f);
        float settle = Phase(t, ComboRig.PopTime, ComboRig.GoneTime - ComboRig.PopTime);
        scale *= calm ? 1f : 1f + (0.08f * Wobble(settle, 2f));
        if (scale <= 0f)
        {
            return;
        }

        // The burst starts a quarter turn back and catches up as the badge pops, on top of a
        // steady 40 degrees a second; reduced motion keeps only a slow 8.
        float turn = calm ? t * 8f : (t * 40f) + ((1f - OutQuad(pop)) * -90f);
        float grow = Phase(t, 0.05f, 0.4f);
        DrawSprite(painter, burst, c, new Vector2(unit * 0.98f * (calm ? OutQuad(grow) : OutBack(grow, 2f))), turn, fade);
        float tilt = calm ? 0f : 10f * Wobble(settle, 1.5f);
        DrawSprite(painter, badge, c, new Vector2(unit * 0.7f * scale), tilt, fade);

        // Two-digit combos such as "x10" have three characters and use smaller type to fit the
        // same badge.
        float textSize = unit * (skin.Length > 2 ? 0.3f : 0.36f) * scale;
        Font font = Runtime.UI.DisplayFont;
        Vector2 at = c + new Vector2(0f, unit * 0.02f * scale);
        Color ink = RigArt.Ink * fade;
        // An ink copy set slightly lower goes first, so it shows as a thick lower edge beneath the
        // light text drawn next.
        DrawCentredText(painter, skin, font, at - new Vector2(0f, unit * 0.025f * scale), textSize, ink, unit * 0.02f * scale, ink);
        DrawCentredText(painter, skin, font, at, textSize, fade, unit * 0.02f * scale, ink);

        float flash = Phase(t, ComboRig.PopTime * 0.8f, 0.5f);
        // The flash runs from 0.176 s for half a second; outside it no sparkles are drawn.
        if (flash > 0f && flash < 1f)
        {
            for (int k = 0; k < 4; k++)
            {
                // Four sparkles a quarter turn apart, offset by 0.6 radians so that none sits
                // straight above or beside the badge.
                float a = (k * MathF.Tau / 4f) + 0.6f;
                var p = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * unit * (0.3f + (0.2f * flash)));
                DrawSprite(painter, sparkle, p, new Vector2(unit * 0.2f * Bump(flash)), flash * 90f, fade);
            }
        }
    }
}
