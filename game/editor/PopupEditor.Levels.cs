/*
 * Runs the card on which the player saves, opens, plays, renames, deletes, imports and exports
 * level files. OnClickLevels swaps the card with the side panel, and BuildLevels fills it by
 * destroying its rows and making them anew. The file work is done by PlayerLevels, reached through
 * Files; each operation here reports through Say, which stores the message and rebuilds the card
 * if it is open. LevelName is the name the edited level is kept under, null while it has none, and
 * saving, renaming and deleting keep it in step with the files.
 */
namespace FruitFling.Game.Editor;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens;

/// <summary>"My levels": the player's own level files: new, save as, open, play, rename, delete, import, export.</summary>
public sealed partial class PopupEditor
{
    [NotCopied]
    private PlayerLevels? files;

    /// <summary>
    /// Replaced on each BuildLevels. Both "save as" and every row's rename read it, and they do so
    /// at the click, so they see the box now on the card.
    /// </summary>
    [NotCopied]
    private InputField? nameEntry;

    /// <summary>
    /// Serves as the source for an import and the destination for an export.
    /// </summary>
    [NotCopied]
    private InputField? pathEntry;

    /// <summary>
    /// Kept outside the card because the row that shows it is destroyed on each rebuild.
    /// </summary>
    [NotCopied]
    private string levelsMessage = "";

    [NotCopied]
    private bool levelsMessageIsError;

    /// <summary>
    /// Created on first use and then kept, so all operations go through one PlayerLevels.
    /// </summary>
    public PlayerLevels Files => files ??= PlayerLevels.For(Runtime);

    /// <summary>The last message of the "My levels" card (an import's refusal among them).</summary>
    public string LevelsMessage => levelsMessage;

    /// <summary>
    /// Card and side panel take turns: opening one hides the other. The list is built at each
    /// opening, so it shows the names Files gives at that moment.
    /// </summary>
    public void OnClickLevels()
    {
        if (LevelsCard == null)
        {
            return;
        }

        bool open = !LevelsCard.ActiveSelf;
        LevelsCard.SetActive(open);
        Panel?.SetActive(!open);
        if (open)
        {
            BuildLevels();
        }
    }

    /// <summary>
    /// A level that has a name is saved under it straight away; one without a name sends the player
    /// to the card to type one.
    /// </summary>
    public void OnClickSave()
    {
        if (LevelName == null)
        {
            // OnClickLevels toggles, so it is called only for a closed card; on an open one it
            // would close it.
            if (LevelsCard is { ActiveSelf: false })
            {
                OnClickLevels();
            }

            Say(Texts.Get("editor.type_name"), error: false);
            return;
        }

        SaveAs(LevelName);
    }

    /// <summary>Saves the edited level under <paramref name="name"/>; false (and the reason shown) when refused.</summary>
    public bool SaveAs(string name)
    {
        // Save returns null on success and the reason otherwise. After a refusal LevelName and the
        // saved mark stay as they were.
        if (Files.Save(name, Edit.Level) is { } error)
        {
            Say(error, error: true);
            SetStatus(Texts.Format("editor.not_saved", error));
            return false;
        }

        // Set before Say, because Say may rebuild the card and the name box is filled from
        // LevelName.
        LevelName = name;
        Edit.MarkSaved();
        Say(Texts.Format("editor.saved", name), error: false);
        SetStatus(Texts.Format("editor.saved_to", Files.PathOf(name)));
        return true;
    }

    /// <summary>
    /// Replaces the edited level only once the file has loaded; on failure the current level stays
    /// and the loader's reason is shown.
    /// </summary>
    public bool OpenSaved(string name)
    {
        (EditorLevel? level, string? error) = Files.Load(name);
        if (level == null)
        {
            Say(error!, error: true);
            return false;
        }

        OpenLevel(level, name);
        return true;
    }

    public void PlaySaved(string name)
    {
        // Without this check a failed load would start a play test of whatever level was open
        // before.
        if (OpenSaved(name))
        {
            OnClickPlayTest();
        }
    }

    /// <summary>Imports a level file; a bad one is refused with the loader's reason (entry and field).</summary>
    public bool Import(string file)
    {
        (string? name, string? error) = Files.Import(file);
        Say(name != null ? Texts.Format("editor.imported", name) : Texts.Format("editor.refused", error), error: name == null);
        return name != null;
    }

    private void BuildLevels()
    {
        if (LevelsList == null)
        {
            return;
        }

        // Counts down so that removing a child does not shift the ones still to be visited.
        for (int i = LevelsList.ChildCount - 1; i >= 0; i--)
        {
            SceneObjects.DestroyImmediate(LevelsList.GetChild(i).GameObject);
        }

        GameObject title = EditorUi.Row(LevelsList, "Title", 70f);
        EditorUi.Label(title.Transform, "Text", Texts.Get("editor.my_levels"), 16f, 400f, 44f, UiStyle.Ink).Font = UiStyle.DisplayFont;
        EditorUi.Label(title.Transform, "Folder", Files.Folder, 330f, 660f, 22f, UiStyle.Ink.WithAlpha(0.55f));

        GameObject nameRow = EditorUi.Row(LevelsList, "RowName", 76f);
        EditorUi.Label(nameRow.Transform, "Label", Texts.Get("editor.name"), 16f, 120f, 30f, UiStyle.Ink);
        nameEntry = EditorUi.Entry(nameRow.Transform, "EntryLevelName", LevelName ?? "", 140f, 420f, PlayerLevels.MaxNameLength);
        Button(nameRow.Transform, "ButtonSaveAs", Texts.Get("editor.save_as"), 600f, 190f, UiStyle.Leaf, () =>
        {
            if (SaveAs(nameEntry!.Value.Trim()))
            {
                BuildLevels();
            }
        });
        Button(nameRow.Transform, "ButtonNew", Texts.Get("editor.new"), 800f, 190f, EditorUi.Button, () =>
        {
            // The null name makes the next OnClickSave ask for one instead of writing over the
            // file opened before.
            OpenLevel(EditorLevel.Empty(), null);
            Say(Texts.Get("editor.new_empty"), error: false);
        });

        GameObject pathRow = EditorUi.Row(LevelsList, "RowPath", 76f);
        EditorUi.Label(pathRow.Transform, "Label", Texts.Get("editor.file"), 16f, 120f, 30f, UiStyle.Ink);
        // The old box's text is read before the field is overwritten, so a typed path survives the
        // rebuild. The name box instead starts from LevelName each time.
        pathEntry = EditorUi.Entry(pathRow.Transform, "EntryPath", pathEntry?.Value ?? "", 140f, 620f, 400);
        Button(pathRow.Transform, "ButtonImport", Texts.Get("editor.import"), 800f, 190f, EditorUi.Button, () =>
        {
            if (Import(pathEntry!.Value.Trim()))
            {
                BuildLevels();
            }
        });

        GameObject message = EditorUi.Row(LevelsList, "Message", 80f);
        Text text = EditorUi.Label(message.Transform, "Text", levelsMessage, 16f, 960f, 26f, levelsMessageIsError ? EditorUi.Error : UiStyle.Ink);
        text.WordWrap = true;

        IReadOnlyList<string> names = Files.Names();
        if (names.Count == 0)
        {
            GameObject none = EditorUi.Row(LevelsList, "None", 70f);
            EditorUi.Label(none.Transform, "Text", Texts.Get("editor.no_levels"), 16f, 900f, 30f, UiStyle.Ink.WithAlpha(0.6f));
        }

        foreach (string name in names)
        {
            string n = name;
            GameObject row = EditorUi.Row(LevelsList, "Level " + n, 72f);
            EditorUi.Label(row.Transform, "Name", n, 16f, 300f, 30f, UiStyle.Ink);
            Button(row.Transform, "ButtonOpen", Texts.Get("editor.open"), 330f, 125f, EditorUi.Button, () =>
            {
                if (OpenSaved(n))
                {
                    // Closes the card by toggling it, and only after a successful load; otherwise
                    // it stays open with the reason.
                    OnClickLevels();
                }
            });
            Button(row.Transform, "ButtonPlay", Texts.Get("editor.play"), 463f, 125f, UiStyle.Leaf, () =>
            {
                OnClickLevels();
                PlaySaved(n);
            });
            Button(row.Transform, "ButtonRename", Texts.Get("editor.rename"), 596f, 125f, EditorUi.Button, () => Rename(n, nameEntry!.Value.Trim()));
            Button(row.Transform, "ButtonExport", Texts.Get("editor.export"), 729f, 125f, EditorUi.Button, () => Export(n, pathEntry!.Value.Trim()));
            Button(row.Transform, "ButtonDelete", Texts.Get("editor.delete"), 862f, 125f, UiStyle.Berry, () => Delete(n));
        }
    }

    public bool Rename(string from, string to)
    {
        if (Files.Rename(from, to) is { } error)
        {
            Say(error, error: true);
            return false;
        }

        // If the renamed file is the level being edited, later saves must go to the new name, or
        // they would bring the old file back.
        if (LevelName == from)
        {
            LevelName = to;
        }

        Say(Texts.Format("editor.renamed", from, to), error: false);
        return true;
    }

    /// <summary>
    /// Hands over only the level's name, not the edited level, so unsaved changes are not passed
    /// along.
    /// </summary>
    public bool Export(string name, string destination)
    {
        (string? file, string? error) = Files.Export(name, destination);
        Say(file != null ? Texts.Format("editor.exported", name, file) : error!, error: file == null);
        return file != null;
    }

    public bool Delete(string name)
    {
        if (Files.Delete(name) is { } error)
        {
            Say(error, error: true);
            return false;
        }

        // The edited level itself stays open, but without a name, so the next save asks for one.
        if (LevelName == name)
        {
            LevelName = null;
        }

        Say(Texts.Format("editor.deleted", name), error: false);
        return true;
    }

    private void Say(string text, bool error)
    {
        levelsMessage = text;
        levelsMessageIsError = error;
        // While the card is closed the message just waits; opening the card builds it with the
        // message in place.
        if (LevelsCard is { ActiveSelf: true })
        {
            BuildLevels();
        }
    }

    /// <summary>
    /// Anchors and pivot sit at the row's left middle, so x is the button's left edge. In a level
    /// row, Open covers 330 to 455 and Play starts at 463, a gap of 8.
    /// </summary>
    private static void Button(Transform row, string name, string label, float x, float width, Engine.Rendering.Color face, Action click)
    {
        ButtonCustom b = EditorUi.TextButton(row, name, label, new Vector2(width, 60f), face, 28f);
        RectTransform rt = b.GetComponent<RectTransform>()!;
        rt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = new Vector2(x, 0f);
        b.onClick += click;
    }
}
