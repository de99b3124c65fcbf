namespace FruitFling.Engine.UI;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Events;
using FruitFling.Engine.UI.Layout;

/// <summary>
/// A drop-down list: the caption shows the chosen option's text and image; a click opens the options in a
/// scrolling list over the canvas, a click on one chooses it, a click elsewhere closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int value;

    /// <summary>
    /// Editing the list directly leaves the caption as it was until RefreshShownValue runs;
    /// AddOptions and ClearOptions call it themselves.
    /// </summary>
    public List<DropdownOption> Options = [];
    public Text? CaptionText;
    public Image? CaptionImage;

    public float ItemHeight = 90f;
    public float MaxListHeight = 600f;
    public float ItemFontSize = 40f;
    public Color ListColor = new(1f, 1f, 1f);
    public Color ItemColor = new(0.96f, 0.96f, 0.96f);
    public Color ChosenItemColor = new(0.85f, 0.92f, 1f);
    public Color ItemTextColor = new(0.15f, 0.15f, 0.2f);
    public Sprite? ListSprite;

    [NotCopied]
    private GameObject? list;

    [NotCopied]
    private GameObject? blocker;

    /// <summary>Raised with the new index whenever the choice changes.</summary>
    public event Action<int>? OnValueChanged;

    /// <summary>
    /// A list destroyed from elsewhere leaves its field set, so the destroyed check is what lets
    /// Show open a new one.
    /// </summary>
    public bool IsExpanded => list is { IsDestroyed: false };

    /// <summary>The chosen index, clamped to the options.</summary>
    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The list's root while open (tests and styling).</summary>
    public GameObject? ListObject => IsExpanded ? list : null;

    public void SetValueWithoutNotify(int index) => Set(index, false);

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts) => AddOptions(texts.Select(t => new DropdownOption(t)));

    public void ClearOptions()
    {
        Options.Clear();
        // Resets the index directly, so OnValueChanged is not raised.
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        // An index outside the options, as after clearing them, gives null and so an empty
        // caption.
        DropdownOption? o = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText != null)
        {
            CaptionText.Value = o?.Text ?? "";
        }

        if (CaptionImage != null)
        {
            CaptionImage.Sprite = o?.Image;
            // An Image without a sprite draws a plain coloured rectangle, so it is switched off
            // when the option has no picture.
            CaptionImage.Enabled = o?.Image != null;
        }
    }

    public void OnPointerClick(PointerEventData eventData) => ToggleList();

    public override void OnSubmit() => ToggleList();

    private void ToggleList()
    {
        // Only the user's path is gated here; code calling Show directly opens the list even on a
        // control that is not interactable.
        if (!IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the list below the control (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || GetComponent<RectTransform>() is not { } self)
        {
            return;
        }

        // The list opens on the nearest canvas that sorts on its own (the control's screen), so it draws over
        // that screen rather than under it.
        Canvas? root = GetComponentInParent<Canvas>();
        while (root is { IsRootCanvas: false, ParentCanvas: { } p })
        {
            root = p;
        }

        if (root == null)
        {
            return;
        }

        Font? font = CaptionText?.Font;
        Rect at = self.GetCanvasRect();
        float height = MathF.Min(MaxListHeight, Math.Max(1, Options.Count) * ItemHeight);
        bool below = at.Y - height >= 0f;

        Runtime.UI.OpenDropdown = this;
        blocker = new GameObject("Dropdown Blocker", root.Transform);
        blocker.AddComponent<RectTransform>().Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<Button>().OnClick += Hide;
        blocker.AddComponent<Navigation.FocusIgnore>();

        list = new GameObject("Dropdown List", root.Transform);
        list.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(at.X, below ? at.Y : at.YMax), new Vector2(at.Width, height), new Vector2(0f, below ? 1f : 0f));
        Image bg = list.AddComponent<Image>();
        bg.Color = ListColor;
        bg.Sprite = ListSprite;
        bg.Type = ListSprite != null && ListSprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        ScrollRect scroll = list.AddComponent<ScrollRect>();

        var content = new GameObject("Content", list.Transform);
        RectTransform contentRect = content.AddComponent<RectTransform>();
        contentRect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0f, Options.Count * ItemHeight);
        VerticalLayoutGroup layout = content.AddComponent<VerticalLayoutGroup>();
        layout.FitToContent = true;
        layout.ControlChildCrossSize = true;
        scroll.Content = contentRect;

        for (int i = 0; i < Options.Count; i++)
        {
            AddItem(content.Transform, i, font);
        }

        // Laid out now, not at the frame's next layout: focus goes to the chosen option and scrolls to where it sits,
        // and before a layout every option still sits in the middle of the list.
        Runtime.UI.UpdateLayout();

        // Start with the chosen option in view.
        if (Options.Count > 0 && height < Options.Count * ItemHeight)
        {
            contentRect.AnchoredPosition = new Vector2(0f, MathF.Min(value * ItemHeight, (Options.Count * ItemHeight) - height));
        }
    }

    public void Hide()
    {
        // Both parts are checked for null, so calling this when nothing is open, or twice in a
        // row, does nothing more.
        if (list != null)
        {
            Destroy(list);
            list = null;
            // Clears the shared entry only while it still names this control, so another
            // dropdown's registration survives.
            if (Runtime.UI.OpenDropdown == this)
            {
                Runtime.UI.OpenDropdown = null;
            }

            // The keyboard comes back to the control the list belongs to.
            if (IsActiveAndEnabled)
            {
                Runtime.UI.Navigation.Select(GameObject);
            }
        }

        if (blocker != null)
        {
            Destroy(blocker);
            blocker = null;
        }
    }

    protected internal override void Start() => RefreshShownValue();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // The pop-up is not a child of this control and would otherwise stay on screen after it is
        // disabled.
        Hide();
    }

    private void AddItem(Transform parent, int index, Font? font)
    {
        DropdownOption o = Options[index];
        var item = new GameObject("Item " + index, parent);
        item.AddComponent<RectTransform>().SizeDelta = new Vector2(0f, ItemHeight);
        Image bg = item.AddComponent<Image>();
        bg.Color = index == value ? ChosenItemColor : ItemColor;
        // The handler captures the parameter, which is separate for each call; capturing Show's
        // loop variable would give all items the same final index.
        item.AddComponent<Button>().OnClick += () => Choose(index);
        if (index == value)
        {
            item.AddComponent<Navigation.FocusDefault>();
        }

        float textLeft = 24f;
        if (o.Image != null)
        {
            var icon = new GameObject("Icon", item.Transform);
            float s = ItemHeight * 0.7f;
            icon.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(s * 1.4f, s));
            Image img = icon.AddComponent<Image>();
            img.Sprite = o.Image;
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            // Icon's left inset of 20, its width and a gap of 20: a 90 high row gives 40 + 88.2 =
            // 128.2.
            textLeft = 40f + (s * 1.4f);
        }

        var label = new GameObject("Text", item.Transform);
        RectTransform lr = label.AddComponent<RectTransform>().Stretch();
        // On a stretched rectangle the size is relative to the parent. Without an icon, 40
        // narrower and shifted right by 4 leaves insets of 24 on the left and 16 on the right.
        lr.SizeDelta = new Vector2(-textLeft - 16f, 0f);
        lr.AnchoredPosition = new Vector2((textLeft - 16f) * 0.5f, 0f);
        Text t = label.AddComponent<Text>();
        t.Value = o.Text;
        t.Font = font;
        t.FontSize = ItemFontSize;
        t.Color = ItemTextColor;
        t.Alignment = TextAnchor.MiddleLeft;
        t.WordWrap = false;
        t.BestFit = true;
    }

    private void Choose(int index)
    {
        // Handlers of OnValueChanged run here, while the list is still open; picking the current
        // option again raises nothing and just closes it.
        Value = index;
        Hide();
    }

    private void Set(int index, bool notify)
    {
        // Empty options need their own case because Math.Clamp throws when the maximum, here -1,
        // is below the minimum.
        int clamped = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        // Compares after clamping: with 3 options and index 2 chosen, assigning 9 is no change and
        // raises no event.
        bool changed = clamped != value;
        value = clamped;
        RefreshShownValue();
        if (changed && notify)
        {
            // Raised last, so handlers already see the new value and caption.
            OnValueChanged?.Invoke(value);
        }
    }
}
