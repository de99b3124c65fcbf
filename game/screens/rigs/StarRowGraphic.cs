/*
 * Turns the first track's animation name and time into a row of stars. Draw maps the name to a
 * count through StarRig.StarsOf, puts a slot in each of three places, and hands the places below
 * that count to DrawStar. DrawStar derives a star's flash, scale, spin and glints afresh from the
 * track time and its index, so the fields hold no animation state.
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

/// <summary>Draws <see cref="StarRig"/>: three places in an arc, the won stars popping in with a flash and glints.</summary>
public sealed class StarRowGraphic : RigGraphic
{
    private static readonly Color GlintTint = Color.FromHex("#FFF6B0");

    /// <summary>
    /// Draw fills these before it calls DrawStar, whose null-forgiving uses rely on that order.
    /// </summary>
    [NotCopied]
    private Sprite? star, slot, sparkle, glow;

    protected override void Draw(UiPainter painter, IRigPose pose)
    {
        var sprites = Runtime.UI.Sprites;
        star ??= RigArt.Star(sprites);
        slot ??= RigArt.StarSlot(sprites);
        sparkle ??= RigArt.Sparkle(sprites);
        glow ??= RigArt.Glow(sprites);

        TrackEntry? entry = pose.GetCurrent(0);
        // With no entry the name is null, which counts as 0 stars, so the slots alone are drawn.
        int won = StarRig.StarsOf(entry?.AnimationName);
        float t = entry?.TrackTime ?? 0f;
        Rect r = painter.Rect;
        // Fits the row's width: the outer centres lie 1.05 units out and half a star adds 0.475,
        // so the row spans 3.05 units before leaning.
        float unit = MathF.Min(r.Width / 3.1f, r.Height / 1.25f);
        Vector2 mid = r.Center;

        for (int i = 0; i < 3; i++)
        {
            // The middle star stands higher and larger; the outer ones lean out.
            int side = i - 1;
            float size = unit * (i == 1 ? 1.2f : 0.95f);
            var centre = new Vector2(mid.X + (side * unit * 1.05f), mid.Y + (i == 1 ? unit * 0.12f : -unit * 0.1f));
            float lean = -side * 14f;
            DrawSprite(painter, slot, centre, new Vector2(size), lean, Color.White);
            if (i < won)
            {
                DrawStar(painter, i, t, centre, size, lean);
            }
        }
    }

    private void DrawStar(UiPainter painter, int index, float t, Vector2 centre, float size, float lean)
    {
        float start = StarRig.FirstStar + (StarRig.StarGap * index);
        float pop = Phase(t, start, StarRig.PopTime);
        if (pop <= 0f)
        {
            return;
        }

        // Starts 0.2025 s into the pop, just before the star event at 0.225 s, and outlasts the
        // pop; for star 0 it runs from 0.3525 to 0.9025 s.
        float land = Phase(t, start + (StarRig.PopTime * 0.45f), 0.55f);
        if (land > 0f && land < 1f)
        {
            float ring = OutQuad(land);
            DrawSprite(painter, glow!, centre, new Vector2(size * (0.8f + (ring * 1.1f))), 0f, GlintTint.WithAlpha(0.9f * (1f - land)));
        }

        // Settled stars breathe a little and take turns to glint.
        float rest = t - (start + StarRig.PopTime);
        float breathe = rest > 0f ? 1f + (0.035f * MathF.Sin((rest * 3.2f) + index)) : 1f;
        // Reduced motion: the stars grow in and stay still, no overshoot, spin or breathing.
        bool calm = Data.ReducedMotion;
        // With 2.6 the scale peaks near 1.2 about halfway through the pop; breathe stays 1 until
        // the pop is over.
        float s = calm ? OutQuad(pop) : OutBack(pop, 2.6f) * breathe;
        float spin = calm ? 0f : (1f - OutQuad(pop)) * -70f;
        DrawSprite(painter, star!, centre, new Vector2(size * s), lean + spin, Color.White.WithAlpha(Math.Min(1f, pop * 3f)));

        if (land > 0f && land < 1f)
        {
            for (int k = 0; k < 7; k++)
            {
                float a = (k * MathF.Tau / 7f) + (index * 0.7f);
                float d = size * (0.35f + (0.55f * OutQuad(land)));
                var p = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * d);
                float g = size * 0.22f * (1f - land) * (k % 2 == 0 ? 1f : 0.7f);
                DrawSprite(painter, sparkle!, p, new Vector2(g), land * 90f, GlintTint);
            }
        }

        if (rest > 0f)
        {
            // For star i this equals t - 0.6 + 0.25 * i, modulo 2.4, so among settled stars a
            // higher index glints 0.25 s earlier. Star 0 glints on settling, while star 1 enters
            // at 0.6, past the 0.5 s window.
            float cycle = (rest + (index * 0.6f)) % 2.4f;
            float glint = Bump(Phase(cycle, 0f, 0.5f));
            if (glint > 0f)
            {
                var tip = centre + new Vector2(size * 0.22f, size * 0.2f);
                DrawSprite(painter, sparkle!, tip, new Vector2(size * 0.3f * glint), cycle * 120f, Color.White);
            }
        }
    }
}
