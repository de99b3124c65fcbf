namespace FruitFling.Game.Editor;

using System.Numerics;
using FruitFling.Engine.Input;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Screens.Home;
using FruitFling.Game.Screens;

/// <summary>
/// The level editor: the level being edited stands behind the screen as the home screen's level does, built by the
/// game's own loader after every change, so what the designer sees is what the game plays.
/// </summary>
public sealed partial class PopupEditor : Popup
{
    /// <summary>Where a level being edited is registered, apart from the campaign sets.</summary>
    public const string EditedPath = "Editor/Edited";

    public Transform? PanelList;
    public GameObject? Panel;
    public Transform? CatalogueList;
    public Text? StatusText;
    public Text? ViewLabel;
    public GameObject? ProofBar;
    public Image? ProofFill;
    public Text? ProofText;
    public ButtonCustom? ReplayButton;
    public GameObject? LevelsCard;
    public Transform? LevelsList;

    /// <summary>Runs proofs; the host sets it (the solver needs a game of its own). None: the prove button says so.</summary>
    [NotCopied]
    public ILevelProver? Prover;

    [NotCopied]
    private LevelEdit? edit;

    [NotCopied]
    private GameObject? builtTemplate;

    [NotCopied]
    private readonly List<GameObject> instances = [];

    [NotCopied]
    private bool topView;

    [NotCopied]
    private bool rebuildPanel;

    [NotCopied]
    private GameObject? marker;

    [NotCopied]
    private List<LevelProblem> problems = [];

    [NotCopied]
    private bool restored;

    [NotCopied]
    private bool draftDue;

    /// <summary>The editing session; made on first use.</summary>
    public LevelEdit Edit
    {
        get
        {
            if (edit == null)
            {
                edit = new LevelEdit();
                edit.Changed += OnLevelChanged;
                edit.SelectionChanged += () => rebuildPanel = true;

                // What was being edited when the game last closed comes back, saved or not.
                if (Files.LoadDraft() is { } draft)
                {
                    edit.Open(draft);
                    restored = true;
                }
            }

            return edit;
        }
    }

    /// <summary>The name the level is saved under; null until first saved or opened.</summary>
    public string? LevelName { get; private set; }

    public bool TopView => topView;

    /// <summary>The built copies of the placements, in placement order.</summary>
    public IReadOnlyList<GameObject> Instances => instances;

    public string Status => StatusText?.Value ?? "";

    private static PopupController? Popups => PopupController.Instance;

    /// <summary>Opens the editor from wherever the game is: hides the other screens and shows the edited level.</summary>
    public static void Open()
    {
        if (Popups?.Get<PopupEditor>() is not { } editor)
        {
            return;
        }

        Popups.HideAll();
        editor.Show();
    }

    public override void BeforeShow()
    {
        HomeScene.Instance?.SetShown(false);
        EditorPlayTest.Ensure(this);
        if (CatalogueList != null && CatalogueList.ChildCount == 0)
        {
            BuildCatalogue();
        }

        ShowLevel();
        rebuildPanel = true;
        SetStatus(Texts.Get(restored ? "editor.restored" : Edit.Level.Placements.Count == 0 ? "editor.start_hint" : "editor.editing"));
        restored = false;
        if (!Proving)
        {
            SetProof(lastProof is { } r ? Describe(r) : Texts.Get("editor.prove_hint"), lastProof == null ? 0f : 1f);
        }

        if (marker != null)
        {
            marker.SetActive(true);
        }
    }

    public override void BeforeHide()
    {
        if (marker != null)
        {
            marker.SetActive(false);
        }

        foreach (GameObject ball in pathMarks)
        {
            ball.SetActive(false);
        }

        armed = null;
        dragIndex = -1;
    }

    /// <summary>Starts editing <paramref name="level"/> (a copy), under <paramref name="name"/> when it has one.</summary>
    public void OpenLevel(EditorLevel level, string? name)
    {
        LevelName = name;
        Edit.Open(level);
        SetStatus(name == null ? Texts.Get("editor.new_level") : Texts.Format("editor.opened", name));
        ClearProof();
    }

    public void OnClickHome()
    {
        Hide();
        // Home shows the player's own level again, not the one edited.
        if (LevelController.Instance is { } levels)
        {
            levels.TemplateOverride = null;
        }

        GameManager.Instance?.ReturnHome();
    }

    public void OnClickUndo() => SetStatus(Texts.Get(Edit.Undo() ? "editor.undone" : "editor.nothing_to_undo"));

    public void OnClickRedo() => SetStatus(Texts.Get(Edit.Redo() ? "editor.redone" : "editor.nothing_to_redo"));

    public void OnClickView()
    {
        topView = !topView;
        if (ViewLabel != null)
        {
            ViewLabel.Value = Texts.Get(topView ? "editor.camera" : "editor.top");
        }

        ApplyView();
    }

    public void OnClickPlayTest()
    {
        if (EditorPlayTest.Instance is not { } test || PlayableTemplate() is not { } template)
        {
            return;
        }

        test.Begin(template, null);
    }

    /// <summary>Back from a play-test: the edited level stands again, as it was.</summary>
    internal void Returned()
    {
        Popups?.HideAll();
        Show();
    }

    protected override void Update()
    {
        if (edit == null || CanvasGroup is not { Interactable: true })
        {
            return;
        }

        PollProof();
        if (Runtime.UI.FocusedField != null)
        {
            return;
        }

        Engine.Input.InputState input = Runtime.Input;
        bool ctrl = input.IsHeld(Key.LeftControl) || input.IsHeld(Key.RightControl);
        bool shift = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        if (ctrl && input.WasPressed(Key.Z))
        {
            _ = shift ? Edit.Redo() : Edit.Undo();
        }
        else if (ctrl && input.WasPressed(Key.Y))
        {
            Edit.Redo();
        }
        else if (ctrl && input.WasPressed(Key.D))
        {
            Edit.Duplicate(Edit.Selected);
        }
        else if (ctrl && input.WasPressed(Key.S))
        {
            OnClickSave();
        }
        else if (input.WasPressed(Key.Delete) || input.WasPressed(Key.Backspace))
        {
            Edit.Delete(Edit.Selected);
        }
        else if (input.WasPressed(Key.Q))
        {
            Edit.Rotate(Edit.Selected, -LevelEdit.RotateStep);
        }
        else if (input.WasPressed(Key.E))
        {
            Edit.Rotate(Edit.Selected, LevelEdit.RotateStep);
        }
        else if (input.WasPressed(Key.V))
        {
            OnClickView();
        }
        else if (input.WasPressed(Key.F5) || input.WasPressed(Key.P))
        {
            OnClickPlayTest();
        }

        UpdateDrag(input);
    }

    protected override void LateUpdate()
    {
        if (edit == null)
        {
            return;
        }

        if (rebuildPanel)
        {
            rebuildPanel = false;
            BuildPanel();
        }

        // Once a frame at most, after the frame's edits: a few kilobytes.
        if (draftDue)
        {
            draftDue = false;
            Files.SaveDraft(Edit.Level);
        }

        ApplyView();
        PlaceMarker();
        MarkPaths();
        MarkArmed();
    }

    /// <summary>Esc: drops the object in hand, then the selection, then leaves for home.</summary>
    public void OnBack()
    {
        if (armed != null)
        {
            armed = null;
            SetStatus(Texts.Get("editor.placing_cancelled"));
        }
        else if (LevelsCard is { ActiveSelf: true })
        {
            OnClickLevels();
        }
        else if (Edit.Selected >= 0)
        {
            Edit.Select(-1);
        }
        else
        {
            OnClickHome();
        }
    }

    internal void SetStatus(string text)
    {
        if (StatusText != null)
        {
            int count = edit?.Level.Placements.Count ?? 0;
            string name = LevelName ?? Texts.Get("editor.unsaved");
            StatusText.Value = Texts.Count("editor.status", count, text, name + (edit?.Dirty == true ? "*" : ""));
        }
    }

    private void OnLevelChanged()
    {
        draftDue = true;
        ShowLevel();
        rebuildPanel = true;
        ClearProof();
    }

    /// <summary>What the loader would refuse in the level as it is now (entry and reason); empty when it would play it.</summary>
    public IReadOnlyList<LevelProblem> Problems => problems;

    /// <summary>
    /// Builds the edited level's template with the game's own builder. A level half made still builds (no fruit yet,
    /// say), so the field shows it; what the loader would refuse is kept in <see cref="Problems"/>.
    /// </summary>
    internal Level? BuildTemplate()
    {
        LevelTemplate template = Edit.Level.ToTemplate(EditedPath);
        try
        {
            GameObject built = LevelBuilder.BuildUnchecked(Runtime.Resources, template);
            if (builtTemplate != null)
            {
                SceneObjects.DestroyImmediate(builtTemplate);
            }

            builtTemplate = built;
            problems = [.. LevelValidation.Rules(template), .. LevelValidation.Built(template, built)];
            return built.GetComponent<Level>();
        }
        catch (LevelTemplateException e)
        {
            problems = [new LevelProblem(e.Entry ?? "", e.Reason)];
            SetStatus(e.Message);
            return null;
        }
    }

    /// <summary>A level to play or prove: none (and the first problem in the status line) while the loader would refuse it.</summary>
    private Level? PlayableTemplate()
    {
        Level? template = BuildTemplate();
        if (problems.Count > 0)
        {
            SetStatus(Texts.Format("editor.not_playable", problems[0].Entry + " " + problems[0].Reason));
            return null;
        }

        return template;
    }

    /// <summary>The edited level behind the screen, as the home screen shows the player's.</summary>
    private void ShowLevel()
    {
        instances.Clear();
        if (LevelController.Instance is not { } levels || GameManager.Instance is not { } game || BuildTemplate() is not { } template)
        {
            return;
        }

        levels.TemplateOverride = template;
        game.PrepareLevel();
        if (levels.CurrentLevel is not { } level)
        {
            return;
        }

        // The placements follow the base and the play handle's parts, in file order: the last children.
        Transform t = level.Transform;
        int count = Edit.Level.Placements.Count;
        for (int i = t.ChildCount - count; i < t.ChildCount; i++)
        {
            instances.Add(t.GetChild(i).GameObject);
        }

        level.GameObject.SetActive(true);
        foreach (Objects.MovingStawman figure in level.GetComponentsInChildren<Objects.MovingStawman>())
        {
            figure.Arrange();
        }

        ApplyView();
    }

    private void ApplyView()
    {
        if (LevelController.Instance?.CurrentLevel?.GetComponentInChildren<Camera>(includeInactive: true) is not { } camera)
        {
            return;
        }

        Transform anchor = camera.Transform;
        if (topView)
        {
            // Straight down over the field, its far end at the top of the screen; shifted right so the field
            // clears the object panel.
            anchor.Position = new Vector3(3.1f, 30f, 8.45f);
            anchor.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            camera.FieldOfView = 52f;
        }
        else if (builtTemplate?.GetComponentInChildren<Camera>(includeInactive: true) is { } original)
        {
            anchor.LocalPosition = original.Transform.LocalPosition;
            anchor.LocalRotation = original.Transform.LocalRotation;
            camera.FieldOfView = original.FieldOfView;
        }
    }
}
