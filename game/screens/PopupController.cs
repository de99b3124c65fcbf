namespace FruitFling.Game.Screens;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Flow;

/// <summary>The one screen registry: one copy of every screen template, shown, hidden and handed out by class.</summary>
public sealed class PopupController : Singleton<PopupController>
{
    /// <summary>Parent of the screen copies; lies beneath the controller's own object.</summary>
    public Transform? CanvasTransform;

    public CanvasScaler? CanvasScaler;

    /// <summary>The screens offer their debug controls (the home screen's Debug button, the in-game test controls).</summary>
    public bool DebugTools = true;

    /// <summary>One template per screen class; the position in the list is the drawing order.</summary>
    public List<Popup> Popups = [];

    [NotCopied]
    private Dictionary<Type, Popup> dictionary = [];

    private bool initialized;

    /// <summary>The registered screens, in registration order.</summary>
    public IReadOnlyCollection<Popup> Screens => dictionary.Values;

    /// <summary>Width-or-height match for an aspect (width / height): wide screens keep the height.</summary>
    public static float MatchFactorFor(float aspect) => aspect > 0.7f ? 1f : 0f;

    public void Show<T>()
        where T : Popup
    {
        if (dictionary.TryGetValue(typeof(T), out Popup? popup) && !popup.GameObject.ActiveSelf)
        {
            popup.Show();
        }
    }

    public void Hide<T>()
        where T : Popup
    {
        if (dictionary.TryGetValue(typeof(T), out Popup? popup) && popup.GameObject.ActiveSelf)
        {
            popup.Hide();
        }
    }

    /// <summary>The registered screen of class <typeparamref name="T"/>, or null; its state is not touched.</summary>
    public T? Get<T>()
        where T : Popup =>
        dictionary.TryGetValue(typeof(T), out Popup? popup) ? (T)popup : null;

    public void HideAll()
    {
        // A hook may hide a companion first; the active check then skips it.
        foreach (Popup popup in dictionary.Values.ToList())
        {
            if (popup.GameObject.ActiveSelf)
            {
                popup.Hide();
            }
        }
    }

    /// <summary>Copies every template under <see cref="CanvasTransform"/>, hidden, in drawing order.</summary>
    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        int order = 0;
        foreach (Popup template in Popups)
        {
            if (dictionary.ContainsKey(template.GetType()))
            {
                Log.Error($"Screen {template.GetType().Name} is listed twice; the second template is ignored.");
                continue;
            }

            Popup copy = SceneObjects.Instantiate(template, CanvasTransform);
            copy.GameObject.SetActive(false);
            copy.Canvas!.SortingOrder = order++;
            copy.CanvasGroup!.Alpha = 0f;
            copy.CanvasGroup.Interactable = false;
            dictionary[copy.GetType()] = copy;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this))
        {
            return;
        }

        SceneObjects.DontDestroyOnLoad(GameObject);
        if (CanvasScaler != null)
        {
            // The main camera renders the whole play area, so its aspect is the screen's.
            CanvasScaler.MatchWidthOrHeight = MatchFactorFor(Runtime.Screen.Width / (float)Runtime.Screen.Height);
        }
    }

    protected override void Start() => Initialize();
}
