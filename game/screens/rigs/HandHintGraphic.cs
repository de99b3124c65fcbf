/*
 * Draws one frame of the drag hint from the looped time of "Step1" and the keyframes in HandRig.
 * Draw reduces that time to a sweep position x from -1 to 1, which places the touch point; the
 * dots, ripple and glove all follow it. Track and arrows are painted first, so the glove lies over
 * them.
 */
namespace FruitFling.Game.Screens.Rigs;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using static FruitFling.Game.Screens.Rigs.HandRig;
using static FruitFling.Game.Screens.Rigs.RigMotion;

/// <summary>Draws <see cref="HandRig"/>: a glove whose fingertip presses, sweeps left and right, and lets go.</summary>
public sealed class HandHintGraphic : RigGraphic
{
    /// <summary>
    /// Must be at least 2, because the spacing divides by Dots - 1.
    /// </summary>
    private const int Dots = 9;

    [NotCopied]
    private Sprite? hand, dot, ring;

    protected override void Draw(UiPainter painter, IRigPose pose)
    {
        var sprites = Runtime.UI.Sprites;
        hand ??= RigArt.Hand(sprites);
        dot ??= RigArt.Dot(sprites);
        ring ??= RigArt.Ring(sprites);

        // Without "Step1" the hand waits at its setup pose: pressed at the middle of the track.
        TrackEntry? e = Playing(pose, Step1);
        float t = e?.AnimationTime ?? PressedAt;
        Rect r = painter.Rect;
        float reach = r.Width * 0.32f;
        var touchLine = new Vector2(r.Center.X, r.Center.Y + (r.Height * 0.22f));

        // Fades in by 0.25 s and out from 2.1 s to 2.35 s, which leaves the last 0.05 s of the 2.4
        // s loop blank.
        float alpha = e == null ? 1f : Phase(t, 0f, ShownAt) * (1f - Phase(t, ReleasedAt, GoneAt - ReleasedAt));
        if (alpha <= 0f)
        {
            return;
        }

        // Goes 0 to -1 by LeftAt, to 1 by RightAt and back to 0 by BackAt. At 1.25 s, halfway
        // through the long leg, it is -1 + 2 * 0.5 = 0. The legs must meet at the same values or
        // the hand would jump.
        float x = t < LeftAt ? -InOutSine(Phase(t, PressedAt, LeftAt - PressedAt))
            : t < RightAt ? -1f + (2f * InOutSine(Phase(t, LeftAt, RightAt - LeftAt)))
            : 1f - InOutSine(Phase(t, RightAt, BackAt - RightAt));

        for (int i = 0; i < Dots; i++)
        {
            float u = (i / (float)(Dots - 1) * 2f) - 1f;
            // Falls from 1 at the fingertip to 0 half a reach away. With x = 0 the middle dot gets
            // 1, its neighbours at 0.25 get 0.5 and the rest get 0.
            float near = 1f - Math.Clamp(MathF.Abs(u - x) * 2f, 0f, 1f);
            float d = r.Height * (0.045f + (0.02f * near));
            DrawSprite(painter, dot, touchLine + new Vector2(u * reach, 0f), new Vector2(d), 0f, Color.White.WithAlpha(alpha * (0.55f + (0.45f * near))));
        }

        DrawArrow(painter, touchLine + new Vector2(-reach - (r.Height * 0.09f), 0f), -1f, r.Height * 0.07f, alpha);
        DrawArrow(painter, touchLine + new Vector2(reach + (r.Height * 0.09f), 0f), 1f, r.Height * 0.07f, alpha);

        Vector2 touch = touchLine + new Vector2(x * reach, 0f);
        // Starts at 0.3 s, the time HandRig gives PressEvent, so the two numbers have to change
        // together.
        float ripple = Phase(t, 0.3f, 0.55f);
        if (e != null && ripple > 0f && ripple < 1f)
        {
            DrawSprite(painter, ring, touch, new Vector2(r.Height * (0.08f + (0.22f * OutQuad(ripple)))), 0f, Color.White.WithAlpha(alpha * (1f - ripple)));
        }

        // Rises between ShownAt and PressedAt and is let go between BackAt and ReleasedAt; a full
        // press shrinks the hand by a tenth.
        float press = e == null ? 1f : Phase(t, ShownAt, PressedAt - ShownAt) * (1f - Phase(t, BackAt, ReleasedAt - BackAt));
        float appear = e == null ? 1f : 1.15f - (0.15f * OutQuad(Phase(t, 0f, ShownAt)));
        float scale = appear * (1f - (0.1f * press));

        // The hand leans into the sweep; it turns about its fingertip, which stays on the touch point.
        float speed = t < LeftAt ? -Bump(Phase(t, PressedAt, LeftAt - PressedAt))
            : t < RightAt ? Bump(Phase(t, LeftAt, RightAt - LeftAt))
            : -Bump(Phase(t, RightAt, BackAt - RightAt));
        // The minus sign turns the hand clockwise while it moves right and counter-clockwise while
        // it moves left.
        float tilt = -12f * speed;
        float hh = r.Height * 0.78f * scale, hw = hh * 256f / 320f;
        // HandTip counts down from the top-left while Y here runs up, so Y is flipped: the tip
        // lies 0.094 widths left of the centre and 0.4375 heights above it.
        var tipFromCentre = new Vector2((RigArt.HandTip.X - 0.5f) * hw, (0.5f - RigArt.HandTip.Y) * hh);
        float a = tilt * MathF.PI / 180f;
        // Turned by the same angle that DrawSprite gets; subtracting it from the touch point gives
        // the centre that keeps the tip in place.
        var turned = new Vector2((tipFromCentre.X * MathF.Cos(a)) - (tipFromCentre.Y * MathF.Sin(a)), (tipFromCentre.X * MathF.Sin(a)) + (tipFromCentre.Y * MathF.Cos(a)));
        DrawSprite(painter, hand, touch - turned, new Vector2(hw, hh), tilt, Color.White.WithAlpha(alpha));
    }

    private void DrawArrow(UiPainter painter, Vector2 tip, float dir, float size, float alpha)
    {
        var back = new Vector2(tip.X - (dir * size), tip.Y);
        // The larger ink triangle goes down first and shows around the white one as its outline.
        Span<Vector2> outer = [tip + new Vector2(dir * size * 0.35f, 0f), back + new Vector2(-dir * size * 0.2f, size * 0.95f), back + new Vector2(-dir * size * 0.2f, -size * 0.95f)];
        Span<Vector2> inner = [tip, back + new Vector2(0f, size * 0.6f), back + new Vector2(0f, -size * 0.6f)];
        DrawFan(painter, outer, RigArt.Ink.WithAlpha(alpha));
        DrawFan(painter, inner, Color.White.WithAlpha(alpha));
    }
}
