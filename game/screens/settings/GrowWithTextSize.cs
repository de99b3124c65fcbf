namespace FruitFling.Game.Screens.Settings;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>
/// Makes a settings row taller as the player's text size grows, so a label of two lines can grow with it rather
/// than shrink back to fit. The list lays the rows out again on the next frame.
/// </summary>
public sealed class GrowWithTextSize : Behaviour
{
    public float BaseHeight = 150f;

    /// <summary>How much of the text's growth the row takes on (0 none, 1 all).</summary>
    public float Share = 0.6f;

    protected override void Update()
    {
        if (GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }

        float height = BaseHeight * (1f + ((Runtime.UI.TextScale - 1f) * Share));
        if (MathF.Abs(rt.SizeDelta.Y - height) > 0.01f)
        {
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, height);
        }
    }
}
