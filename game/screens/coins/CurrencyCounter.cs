#pragma warning disable IDE1006 // currentCoin keeps its scene name

namespace FruitFling.Game.Screens.Coins;

using System.Globalization;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;

/// <summary>
/// The coin counter on the coin overlay. It follows the stored total: a gain lets coins fly in and counts up from
/// the first arrival; a loss counts down at once. Each count shows <see cref="StepCount"/> even steps and ends on
/// the exact total.
/// </summary>
public sealed class CurrencyCounter : Behaviour
{
    public Text? CurrencyAmountText;

    public int StepCount = 10;

    /// <summary>Seconds before each step (each step also takes at least a frame).</summary>
    public float DelayTime = 0.01f;

    public CurrencyGenerate? CurrencyGenerate;

    /// <summary>The screen this counter sits on; without one the counter only counts.</summary>
    public ICoinOverlay? Overlay;

    /// <summary>The total just before the latest change.</summary>
    [NotCopied]
    public int currentCoin;

    [NotCopied]
    private bool subscribed;

    /// <summary>Each number written to the label, as it is written (a frame may hold more than one).</summary>
    internal event Action<int>? LabelWritten;

    /// <summary>The number the label shows.</summary>
    public int Displayed =>
        CurrencyAmountText != null && int.TryParse(CurrencyAmountText.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;

    public void SaveCoin() => currentCoin = Data.CoinTotal;

    public void UpdateCurrencyAmountText()
    {
        if (currentCoin < Data.CoinTotal)
        {
            IncreaseCoin();
        }
        else
        {
            DecreaseCoin();
        }
    }

    public void IncreaseCoin()
    {
        bool wasShown = Overlay?.IsShown ?? true;
        if (!wasShown)
        {
            Overlay?.Show();
        }

        // A screen that shows the overlay for itself meanwhile (home after the debug screen) keeps it.
        int showing = Overlay?.Showings ?? 0;

        if (CurrencyGenerate == null)
        {
            StartCount();
            return;
        }

        bool counting = false;
        CurrencyGenerate.GenerateCoin(
            () =>
            {
                if (!counting)
                {
                    counting = true;
                    StartCount();
                }
            },
            () =>
            {
                if (!wasShown && Overlay?.Showings == showing)
                {
                    Overlay.Hide();
                }
            });
    }

    public void DecreaseCoin() => StartCount();

    /// <summary>
    /// Shows <paramref name="currentCurrencyValue"/> plus <paramref name="nextAmountValue"/> after the delay, and so on
    /// for <paramref name="stepCount"/> steps; then the stored total as it is at that moment.
    /// </summary>
    public async Task CurrencyTextCount(int currentCurrencyValue, int nextAmountValue, int stepCount)
    {
        // Steps left, not "steps not zero": a negative count would otherwise never end.
        if (stepCount <= 0)
        {
            SetLabel(Data.CoinTotal);
            return;
        }

        int next = currentCurrencyValue + nextAmountValue;
        await Runtime.Tasks.Delay((int)MathF.Round(DelayTime * 1000f));
        if (!IsAlive)
        {
            return;
        }

        SetLabel(next);
        await CurrencyTextCount(next, nextAmountValue, stepCount - 1);
    }

    protected override void Start()
    {
        if (!subscribed)
        {
            subscribed = true;
            EventController.SaveCoinTotal += SaveCoin;
            EventController.CoinTotalChanged += UpdateCurrencyAmountText;
        }

        SetLabel(Data.CoinTotal);
    }

    // The hub outlives scenes; a counter that is gone must not keep reacting to it.
    protected override void OnDestroy()
    {
        EventController.SaveCoinTotal -= SaveCoin;
        EventController.CoinTotalChanged -= UpdateCurrencyAmountText;
    }

    private void StartCount()
    {
        int shown = Displayed;
        int step = StepCount == 0 ? 0 : (Data.CoinTotal - shown) / StepCount;
        _ = Runtime.Tasks.Run(() => CurrencyTextCount(shown, step, StepCount));
    }

    private void SetLabel(int value)
    {
        if (CurrencyAmountText != null)
        {
            CurrencyAmountText.Value = value.ToString(CultureInfo.InvariantCulture);
        }

        LabelWritten?.Invoke(value);
    }
}
