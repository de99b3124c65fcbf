namespace FruitFling.Game.Screens.InGame;

using System.Globalization;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Autoplay;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Throwing;

/// <summary>
/// The hint on the HUD: offered on a level lost twice, for <see cref="GameConfig.HintPrice"/> coins. A bought hint
/// asks the solver for a three-star line in the background and then, before each throw, shows that throw as a
/// ghost thrower and path over the level; the player still throws. No line found gives the coins back.
/// </summary>
public sealed class LevelHint : Behaviour
{
    public const int LossesBeforeOffer = 2;

    /// <summary>Whether this game offers hints at all: on in a player's run, off in tools and tests.</summary>
    public bool OfferHints;

    public ButtonCustom? Button;

    public Text? PriceText;

    /// <summary>One line under the button: searching, the wait before the throw, or the refund.</summary>
    public Text? StatusText;

    public HintSolver? Solver;

    [NotCopied]
    private string? boughtFor;

    [NotCopied]
    private IReadOnlyList<PlannedThrow>? line;

    [NotCopied]
    private bool searching;

    /// <summary>The line bought for the level being played, once found.</summary>
    public IReadOnlyList<PlannedThrow>? Line => boughtFor == GameManager.CurrentLevelKey ? line : null;

    public bool Searching => searching;

    /// <summary>The solver's search under way, or the last one (tests wait on it); its answer is taken on a later frame.</summary>
    [field: NotCopied]
    public Task? Pending { get; private set; }

    public static int Price => (ConfigController.Game ?? new GameConfig()).HintPrice;

    protected override void Start()
    {
        if (Button != null)
        {
            Button.onClick += OnClickHint;
        }
    }

    protected override void Update()
    {
        if (!OfferHints)
        {
            return;
        }

        GameManager? game = GameManager.Instance;
        Level? level = game is { GameState: GameState.PlayingGame } ? game.CurrentLevel : null;
        bool bought = boughtFor == GameManager.CurrentLevelKey;
        bool sandboxed = LevelController.Instance?.TemplateOverride != null || Replay.ReplayWatch.Current is { IsActive: true };
        bool offered = OfferHints && level != null && !Data.IsTesting && !sandboxed && (bought || game!.LossesOfCurrentLevel >= LossesBeforeOffer);

        Button?.GameObject.SetActive(offered && !bought);
        if (Button != null && offered && !bought)
        {
            bool affordable = Data.CoinTotal >= Price;
            Button.CanClick = affordable;
            if (Button.GetComponent<CanvasGroup>() is { } group)
            {
                group.Alpha = affordable ? 1f : 0.45f;
            }

            if (PriceText != null)
            {
                PriceText.Value = Price.ToString(CultureInfo.InvariantCulture);
            }
        }

        ShowGhost(level, offered && bought ? Line : null);
    }

    public void OnClickHint()
    {
        if (!OfferHints || searching || Data.CoinTotal < Price || GameManager.Instance?.CurrentLevel == null || Runtime.Resources.ContentRoot is not { } content)
        {
            return;
        }

        int price = Price;
        Data.CoinTotal -= price;
        boughtFor = GameManager.CurrentLevelKey;
        line = null;
        string key = boughtFor;
        (char set, int number) = Autoplay.CurrentTemplate();
        searching = true;
        SetStatus(Texts.Get("hud.hint.searching"));
        Task<IReadOnlyList<PlannedThrow>?> search = Solver?.FindThreeStarLine(content, set, number) ?? Task.FromResult<IReadOnlyList<PlannedThrow>?>(null);
        Pending = search;
        _ = Runtime.Tasks.Run(() => Take(search, key, price));
    }

    private async Task Take(Task<IReadOnlyList<PlannedThrow>?> search, string key, int price)
    {
        IReadOnlyList<PlannedThrow>? found = null;
        try
        {
            found = await search;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Log.Warning("The hint's search failed: " + e.Message);
        }

        searching = false;
        if (IsDestroyed || boughtFor != key)
        {
            return;
        }

        if (found is { Count: > 0 })
        {
            line = found;
            SetStatus("");
            return;
        }

        // Nothing to show for the coins: they go back.
        boughtFor = null;
        Data.CoinTotal += price;
        SetStatus(Texts.Get("hud.hint.none"));
    }

    private void ShowGhost(Level? level, IReadOnlyList<PlannedThrow>? plan)
    {
        if (level == null)
        {
            return;
        }

        int thrown = level.ThrowsMade;
        bool ready = level.GetComponent<GamePlayHandle>() is { IsEndTurn: false } && level.Joystick is not { IsDragging: true };
        if (plan == null || thrown >= plan.Count || !ready)
        {
            // Only a level that showed a ghost has one to put away.
            if (level.GetComponentInChildren<GhostLine>(includeInactive: true) is { Joystick: not null } shown)
            {
                shown.Hide();
            }

            if (plan != null && !searching)
            {
                SetStatus("");
            }

            return;
        }

        PlannedThrow next = plan[thrown];
        GhostLine ghost = GhostLine.Of(level);
        if (ghost.Joystick != next.Joystick)
        {
            ghost.Show(level, next.Joystick);
        }

        SetStatus(next.Wait > 0f ? Texts.Format("hud.hint.wait", next.Wait) : Texts.Get("hud.hint.follow"));
    }

    private void SetStatus(string text)
    {
        if (StatusText != null && !string.Equals(StatusText.Value, text, StringComparison.Ordinal))
        {
            StatusText.Value = text;
        }
    }
}
