namespace FruitFling.Game.Screens;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Lang;

/// <summary>
/// A strip above every screen while progress cannot be saved (a full disk, a file made read-only), and the retry
/// of the unsaved writes every few seconds until they go through.
/// </summary>
public sealed class SaveWarning : Behaviour
{
    public const float RetrySeconds = 5f;

    public GameObject? Strip;

    public Text? Message;

    private float untilRetry = RetrySeconds;

    /// <summary>Builds the strip on its own canvas, drawn over the screens.</summary>
    public static SaveWarning Build()
    {
        GameObject root = UiStyle.CanvasRoot("SaveWarning", 900);
        GameObject strip = UiStyle.Place(root.Transform, "Strip", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1040f, 96f));
        UiStyle.AddImage(strip, UiStyle.Rounded(24), UiStyle.Berry);
        GameObject label = UiStyle.Fill(strip.Transform, "Message");
        SaveWarning warning = root.AddComponent<SaveWarning>();
        warning.Strip = strip;
        warning.Message = UiStyle.AddText(label, "", 34f, UiStyle.Cream);
        strip.SetActive(false);
        return warning;
    }

    protected override void Update()
    {
        string? problem = Data.SaveProblem;
        if (problem != null)
        {
            untilRetry -= Runtime.Time.UnscaledDeltaTime;
            if (untilRetry <= 0f)
            {
                untilRetry = RetrySeconds;
                Data.RetrySave();
                problem = Data.SaveProblem;
            }
        }

        bool show = problem != null;
        if (show && Message != null)
        {
            Message.Value = Texts.Format("notice.not_saved", problem);
        }

        if (Strip != null && Strip.ActiveSelf != show)
        {
            Strip.SetActive(show);
        }
    }
}
