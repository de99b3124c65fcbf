/*
 * Draws the gift box from the animation on track 0, working out each frame from its time alone and
 * storing only sprites. That time is turned into seconds since the lid came off, which is negative
 * while the box is closed and continues from "open" into "idle". Closed, the box shakes, crouches
 * and keeps its lid; opened, it springs and bobs before rays and glow while the lid flies off.
 * Layers run from back to front: light, body, inside, sparkles, lid.
 */
namespace FruitFling.Game.Screens.Rigs;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using static FruitFling.Game.Screens.Rigs.GiftRig;
using static FruitFling.Game.Screens.Rigs.RigMotion;

/// <summary>Draws <see cref="GiftRig"/>: a closed box that shakes, loses its lid, and glows while open.</summary>
public sealed class GiftBoxGraphic : RigGraphic
{
    private static readonly Color Light = Color.FromHex("#FFF3A8");

    [NotCopied]
    private Sprite? body, lid, inside, rays, glow, sparkle;

    protected override void Draw(UiPainter painter, IRigPose pose)
    {
        var sprites = Runtime.UI.Sprites;
        body ??= RigArt.GiftBody(sprites);
        lid ??= RigArt.GiftLid(sprites);
        inside ??= RigArt.GiftInside(sprites);
        rays ??= RigArt.Rays(sprites);
        glow ??= RigArt.Glow(sprites);
        sparkle ??= RigArt.Sparkle(sprites);

        TrackEntry? e = pose.GetCurrent(0);
        // Stays at -1 unless "open" is playing, so with no animation at all both times are
        // negative and a still, closed box is drawn.
        float openT = e?.AnimationName == Open ? e.TrackTime : -1f;

        // Seconds since the lid came off; "idle" starts at that moment, so its own time continues the flight.
        float opened = e?.AnimationName switch
        {
            Open => openT - LidOffTime,
            Idle => e.TrackTime,
            _ => -1f,
        };

        Rect r = painter.Rect;
        float unit = MathF.Min(r.Width, r.Height);
        // The height follows the 320 by 260 proportions: a unit of 320 gives a body 198.4 wide and
        // 161.2 high.
        float bw = unit * 0.62f, bh = bw * 260f / 320f;
        var baseY = r.Center.Y - (unit * 0.3f);

        // Reduced motion: the box does not shake, spring or hop; the lid still comes off and the light still shows.
        float motion = Data.ReducedMotion ? 0f : 1f;
        float shake = 0f, squashX = 1f, squashY = 1f, bob = 0f;
        if (opened < 0f && openT >= 0f)
        {
            // The shake builds from nothing to its full 7 degrees and holds that for the last 0.15
            // s before the lid leaves.
            float build = Phase(openT, 0f, LidOffTime - 0.15f);
            shake = MathF.Sin(openT * 42f) * 7f * build * motion;
            float crouch = Bump(Phase(openT, LidOffTime - 0.2f, 0.25f)) * motion;
            squashX = 1f + (0.1f * crouch);
            squashY = 1f - (0.12f * crouch);
        }
        else if (opened >= 0f)
        {
            float spring = Phase(opened, 0f, 0.5f);
            squashY = 1f + (0.12f * Wobble(spring, 1.5f) * motion);
            squashX = 1f - (0.06f * Wobble(spring, 1.5f) * motion);
            // One bob takes exactly IdleDuration, so the box is back at the same height when that
            // much time has passed and a repeat does not jump.
            bob = MathF.Sin(opened * MathF.Tau / IdleDuration) * unit * 0.012f * motion;
        }

        // The centre is found from the base up, so squashing changes the top while the bottom
        // stays on the ground, apart from the bob.
        var bodyCentre = new Vector2(r.Center.X, baseY + (bh * squashY * 0.5f) + bob);
        float top = baseY + (bh * squashY) + bob;

        if (opened >= 0f)
        {
            float grow = OutBack(Phase(opened, 0f, 0.45f), 1.6f);
            float pulse = 1f + (0.05f * MathF.Sin(opened * 3f));
            // The light is centred just above the rim and drawn before the body, which covers its
            // lower part.
            var source = new Vector2(r.Center.X, top + (unit * 0.05f));
            DrawSprite(painter, rays, source, new Vector2(unit * 1.05f * grow * pulse), opened * 18f, Light.WithAlpha(0.85f));
            DrawSprite(painter, glow, source, new Vector2(unit * 0.75f * grow * pulse), 0f, Light);
        }

        DrawSprite(painter, body, bodyCentre, new Vector2(bw * squashX, bh * squashY), shake, Color.White);

        if (opened >= 0f)
        {
            float ih = bw * 0.24f;
            DrawSprite(painter, inside, new Vector2(r.Center.X, top + (ih * 0.5f) - (bh * 0.07f)), new Vector2(bw * 0.94f * squashX, ih), 0f, Color.White);
            DrawSparkles(painter, opened, new Vector2(r.Center.X, top), unit);
        }

        // The lid is 1.125 times as wide as the body and follows its horizontal squash; its height
        // comes from its own 360 by 200 proportions.
        float lw = bw * 360f / 320f * squashX, lh = lw * 200f / 360f;

        // The lid sits so that its band overlaps the top of the box.
        var seat = new Vector2(r.Center.X + (MathF.Sin(shake * MathF.PI / 180f) * bh * squashY), top + (lh * 0.18f));
        if (opened < 0f)
        {
            // Negative halves of the sine are cut to 0, so the lid only hops up from its seat and
            // never sinks into the box.
            float hop = openT >= 0f ? MathF.Max(0f, MathF.Sin(openT * 21f)) * unit * 0.012f * Phase(openT, 0f, LidOffTime) * motion : 0f;
            DrawSprite(painter, lid, seat + new Vector2(0f, hop), new Vector2(lw, lh), shake * 1.4f, Color.White);
            // Ends the closed case here; what follows needs a time since opening that is not
            // negative.
            return;
        }

        // The flight takes 0.7 s, after which the lid is no longer drawn.
        float fly = Phase(opened, 0f, 0.7f);
        if (fly < 1f)
        {
            // Up and away to the right, turning, on a throw's arc.
            var p = seat + new Vector2(unit * 0.55f * fly, (unit * 1.1f * fly) - (unit * 0.7f * fly * fly));
            // The fade covers the last 40 percent of the flight, from 0.42 s on, so the lid is
            // fully transparent when drawing stops.
            DrawSprite(painter, lid, p, new Vector2(lw, lh) * (1f - (0.2f * fly)), -200f * OutQuad(fly), Color.White.WithAlpha(1f - Phase(fly, 0.6f, 0.4f)));
        }
    }

    /// <summary>
    /// Needs no stored particles: the place and size of each sparkle follow from its index and the
    /// time since opening.
    /// </summary>
    private void DrawSparkles(UiPainter painter, float opened, Vector2 mouth, float unit)
    {
        for (int k = 0; k < 6; k++)
        {
            // Each sparkle repeats about every 1.1 s, and the k / 6 offset spreads the six evenly
            // over that cycle.
            float life = ((opened * 0.9f) + (k / 6f)) % 1f;
            // Scatters the sparkles by index within -0.5 to 0.5: k = 0 gives -0.5, k = 1 gives
            // -0.13 and k = 2 gives 0.24, the same in each cycle.
            float side = ((k * 0.37f) % 1f) - 0.5f;
            var p = mouth + new Vector2(side * unit * 0.55f, unit * (0.05f + (0.42f * life)));
            DrawSprite(painter, sparkle!, p, new Vector2(unit * 0.09f * Bump(life)), life * 180f, Color.White);
        }
    }
}
