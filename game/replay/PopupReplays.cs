/*
 * Rebuilds a list of replay rows whenever the popup is about to be shown and starts the one the
 * player picks. The replays come from the folder of the current `ReplayWatch`, and each becomes a
 * row object under `Content`. A click carries the row's index back to `OnClickRow`, which looks
 * the replay up in `rows`, hides the popup and hands the replay to the watch.
 */
namespace FruitFling.Game.Replay;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Engine.UI.Navigation;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.Home;
using FruitFling.Game.Screens.Settings;
using FruitFling.Game.Screens.WinLose;

/// <summary>
/// The replays kept in this run's data folder, newest first: the last wins and the best of each level. A row plays
/// its replay in the game; watching changes no progress.
/// </summary>
public sealed class PopupReplays : Popup
{
    public Transform? Content;

    public Text? EmptyText;

    /// <summary>
    /// A row's place here must equal the index its click handler was built with, so refill the list
    /// as a whole rather than removing or reordering entries.
    /// </summary>
    [NotCopied]
    private readonly List<(GameObject Row, Replay Replay)> rows = [];

    /// <summary>The rows shown, top first.</summary>
    public IReadOnlyList<(GameObject Row, Replay Replay)> Rows => rows;

    public override void BeforeShow()
    {
        base.BeforeShow();
        // With no current watch, or one without a folder, the list is filled empty instead of
        // failing.
        Fill(ReplayWatch.Current?.Folder is { } folder ? ReplayStore.List(folder) : []);
    }

    /// <summary>Plays the replay of <paramref name="row"/> (0 is the top one).</summary>
    public void OnClickRow(int row)
    {
        if (row < 0 || row >= rows.Count || ReplayWatch.Current is not { } watch)
        {
            return;
        }

        Replay replay = rows[row].Replay;
        Hide();
        watch.Watch(replay);
    }

    /// <summary>The text of a row: the level, then its fruit and when it was won (the stars are drawn beside it).</summary>
    public static string Describe(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        // `WonAt` counts Unix seconds and is shown in UTC, not the player's local time: 0 would
        // read 1970-01-01 00:00.
        DateTime won = DateTimeOffset.FromUnixTimeSeconds(replay.WonAt).UtcDateTime;
        return Texts.Count("replay.list.row", replay.Fruit, replay.Level, won.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));
    }

    private void Fill(List<(string Path, Replay Replay)> kept)
    {
        // The old row objects go before the list is cleared, as it holds the references needed to
        // destroy them.
        foreach ((GameObject row, _) in rows)
        {
            SceneObjects.Destroy(row);
        }

        rows.Clear();
        if (Content == null)
        {
            return;
        }

        // Best replays are matched by file path, so two with equal contents stay distinct.
        HashSet<string> best = ReplayStore.BestOfEachLevel(kept);
        for (int i = 0; i < kept.Count; i++)
        {
            rows.Add((Row(Content, i, kept[i].Replay, best.Contains(kept[i].Path)), kept[i].Replay));
        }

        EmptyText?.GameObject.SetActive(rows.Count == 0);
        if (rows.Count > 0)
        {
            // Rows are new on every fill, so just the top one carries the default focus.
            rows[0].Row.AddComponent<FocusDefault>();
        }
    }

    private GameObject Row(Transform content, int index, Replay replay, bool best)
    {
        var go = new GameObject("Replay" + index.ToString(CultureInfo.InvariantCulture), content);
        go.AddComponent<RectTransform>().SizeDelta = PopupReplaysTemplate.RowSize;
        UiStyle.AddImage(go, UiStyle.Rounded(36), best ? UiStyle.Sun.WithAlpha(0.55f) : Color.White.WithAlpha(0.85f));
        ButtonCustom button = go.AddComponent<ButtonCustom>();
        button.onClick += () => OnClickRow(index);

        GameObject disc = UiStyle.Place(go.Transform, "Play", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(112f, 112f));
        // The row's graphics ignore raycasts so that a press on them reaches the row's own button.
        UiStyle.AddImage(disc, UiStyle.Disc(128), UiStyle.Berry, sliced: false).RaycastTarget = false;
        EndScreenParts.Icon(disc.Transform, "Film", Glyphs.Film, Vector2.Zero, 80f, Color.White).RaycastTarget = false;

        GameObject label = UiStyle.Place(go.Transform, "Label", new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(460f, 130f));
        // A left-middle pivot makes the offset of 160 the label's left edge, so it spans 160 to
        // 620.
        label.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        Text text = UiStyle.AddText(label, Describe(replay), 46f, UiStyle.Ink, display: true);
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;

        for (int s = 0; s < 3; s++)
        {
            // With 2 stars, icons 0 and 1 are bright and icon 2 is faint.
            Color colour = s < replay.Stars ? UiStyle.SunDark : UiStyle.Ink.WithAlpha(0.18f);
            // Centres fall at x 270, 332 and 394; a best row lifts them by 24 to make room for the
            // tag beneath the middle star.
            EndScreenParts.Icon(go.Transform, "Star" + s.ToString(CultureInfo.InvariantCulture), Glyphs.Star, new Vector2(270f + (s * 62f), best ? 24f : 0f), 58f, colour).RaycastTarget = false;
        }

        if (best)
        {
            GameObject tag = UiStyle.Place(go.Transform, "Best", SettingsParts.Centre, new Vector2(332f, -38f), new Vector2(150f, 48f));
            UiStyle.AddImage(tag, UiStyle.Rounded(24), UiStyle.Berry).RaycastTarget = false;
            Text bestText = UiStyle.AddLabel(UiStyle.Fill(tag.Transform, "Label"), "replay.list.best", 34f, Color.White, display: true);
            bestText.RaycastTarget = false;
        }

        return go;
    }
}
