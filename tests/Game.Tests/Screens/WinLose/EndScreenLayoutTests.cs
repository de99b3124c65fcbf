/*
 * Opens the win or lose popup in a headless game, lets it settle and gathers its layout faults
 * into one list, so a failing case names all of them instead of stopping at the first. The theory
 * takes the texts that are visible and not empty, and Written estimates the screen rectangle of
 * each. That rectangle is held against the screen edges and against the texts after it in the
 * list.
 */
namespace FruitFling.Game.Tests.Screens;

using FruitFling.Engine.UI;
using FruitFling.Game.Boot;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;

/// <summary>
/// The win and lose screens at the shipped sizes and every text size, once everything on them has come in: no text
/// runs out of its box, none lies over another, and every one stays on the screen.
/// </summary>
public sealed class EndScreenLayoutTests : GameTestBase
{
    public static TheoryData<bool, int, int, int> Cases => new()
    {
        { true, 540, 960, 100 },
        { true, 540, 960, 150 },
        { true, 1080, 1920, 125 },
        { false, 540, 960, 150 },
        { false, 1080, 1920, 100 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_end_screens_texts_fit_their_boxes_and_each_other(bool win, int width, int height, int textSize)
    {
        using GameHost game = new GameHost(null, new GameBootOptions { TimeLoading = 0.2f }, screen: (width, height)).ToPlayScene();
        ComfortSettings.SetTextSize(game.Runtime, textSize);
        PopupController popups = game.Popups;
        popups.HideAll();
        Popup screen;
        if (win)
        {
            Data.GiftProgressAmount = 95;
            PopupWin w = popups.Get<PopupWin>()!;
            w.SetupStarUI(3, 8);
            popups.Show<PopupWin>();
            screen = w;
        }
        else
        {
            popups.Show<PopupLose>();
            screen = popups.Get<PopupLose>()!;
        }

        // A text still inactive when this run ends is filtered out on the next line and would go
        // unchecked.
        game.Host.RunFor(5f);
        List<Text> texts = [.. screen.GetComponentsInChildren<Text>().Where(t => t.Enabled && t.GameObject.ActiveInHierarchy && t.Value.Length > 0)];
        Assert.NotEmpty(texts);

        var found = new List<string>();
        found.AddRange(texts.Where(t => t.Overflows).Select(t => $"\"{t.Value}\" runs out of its box at {t.ResolvedFontSize}"));
        for (int i = 0; i < texts.Count; i++)
        {
            Rect a = Written(texts[i]);
            if (a.X < -1f || a.Y < -1f || a.XMax > width + 1f || a.YMax > height + 1f)
            {
                found.Add($"\"{texts[i].Value}\" at {a} is off the screen");
            }

            for (int j = i + 1; j < texts.Count; j++)
            {
                Rect b = Written(texts[j]);
                // The boxes must overlap by more than a pixel both ways to count: with a ending at
                // 100, b starting at 99 passes and b starting at 98 does not.
                if (a.X < b.XMax - 1f && b.X < a.XMax - 1f && a.Y < b.YMax - 1f && b.Y < a.YMax - 1f)
                {
                    found.Add($"\"{texts[i].Value}\" over \"{texts[j].Value}\"");
                }
            }
        }

        Assert.Empty(found);
        Assert.Empty(game.Errors);
    }

    // Each line as wide as the approximate measurer writes it, aligned in its box as the text aligns it.
    private static Rect Written(Text text)
    {
        Rect box = text.GetComponent<RectTransform>()!.GetScreenRect();
        // Screen pixels per layout unit: a box 96 pixels high with a layout height of 192 gives
        // 0.5, so a font size of 40 is written 20 pixels high. The floor keeps a box without
        // height from dividing by zero.
        float pixels = box.Height / MathF.Max(text.GetComponent<RectTransform>()!.Rect.Height, 1e-3f);
        float size = text.ResolvedFontSize * pixels;
        // The longest line sets the width: 10 characters at 20 pixels come to 110.
        float w = text.Lines.Count == 0 ? 0f : text.Lines.Max(l => l.Length) * size * 0.55f;
        float h = size + (size * text.LineSpacing * Math.Max(0, text.Lines.Count - 1));
        System.Numerics.Vector2 f = text.Alignment.Fraction();
        // Screen Y grows downwards, so the vertical fraction is turned round. Width is capped at
        // the box but height is not, so too many lines spill out and can hit a neighbour.
        return new Rect(box.X + ((box.Width - MathF.Min(w, box.Width)) * f.X), box.Y + ((box.Height - h) * (1f - f.Y)), MathF.Min(w, box.Width), h);
    }
}
