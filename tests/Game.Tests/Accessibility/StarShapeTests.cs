namespace FruitFling.Game.Tests.Accessibility;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.UI;
using FruitFling.Game.Screens.Rigs;

/// <summary>A won star and the place of one not won differ in shape, not only in colour: solid against open.</summary>
public sealed class StarShapeTests : GameTestBase
{
    [Fact]
    public void A_won_star_is_solid_in_the_middle_and_the_empty_place_is_open()
    {
        using var host = new HeadlessHost();
        Sprite star = RigArt.Star(host.Runtime.UI.Sprites), slot = RigArt.StarSlot(host.Runtime.UI.Sprites);

        // The middle of the star's body (its centre is at 128, 136 of 256), where a player looks for the fill.
        Assert.InRange(MeanAlpha(star, 128, 136, 40), 0.95f, 1f);
        Assert.InRange(MeanAlpha(slot, 128, 136, 40), 0f, 0.4f);

        // Both keep the same outline, so the row still reads as three places.
        Assert.InRange(MeanAlpha(slot, 128, 32, 3), 0.6f, 1f);
    }

    private static float MeanAlpha(Sprite sprite, int cx, int cy, int radius)
    {
        byte[] p = sprite.Texture.Pixels;
        int w = sprite.Texture.Width;
        float sum = 0f;
        int n = 0;
        for (int y = cy - radius; y <= cy + radius; y++)
        {
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                if (((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= radius * radius)
                {
                    sum += p[(((y * w) + x) * 4) + 3] / 255f;
                    n++;
                }
            }
        }

        return sum / n;
    }
}
