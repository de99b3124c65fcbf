/*
 * Builds a canvas with a counter label, a coin flight and an overlay, wires CurrencyGenerate and
 * CurrencyCounter together, and records what they do. The nested Screen serves as the counter's
 * overlay and keeps its state and tallies in the fixture, so a test can see when it was shown or
 * hidden and how many coins had arrived by then. RunCount steps the host and returns the numbers
 * the label went through. The coin total is static and outlives the fixture, so each construction
 * sets it again.
 */
namespace FruitFling.Game.Tests.Coins;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Screens.Coins;

/// <summary>The coin overlay as a screen would build it: a counter at the top, a coin flight from the middle to it.</summary>
public sealed class CoinFixture : IDisposable
{
    public CoinFixture(int startCoins, bool overlayShown, int coins = 10, int delayMs = 40)
    {
        Host = new HeadlessHost();
        Data.CoinTotal = startCoins;
        // An overlay that starts out shown is not counted in Shows, which rises only through Show.
        OverlayShown = overlayShown;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();

        Label = Box(canvas, "Counter", new Vector2(0.5f, 1f), new Vector2(200, -100)).AddComponent<Text>();
        To = Label.GameObject;
        From = Box(canvas, "Source", new Vector2(0.5f, 0.5f), Vector2.Zero);
        Overlay = Box(canvas, "Blocker", new Vector2(0.5f, 0.5f), Vector2.Zero);

        GameObject flight = Box(canvas, "Flight", new Vector2(0.5f, 0.5f), Vector2.Zero);
        Template = Box(flight, "Coin", new Vector2(0.5f, 0.5f), Vector2.Zero);
        Template.AddComponent<Image>();
        // The template is only a pattern for the flying coins, so it stays inactive.
        Template.SetActive(false);
        Generate = flight.AddComponent<CurrencyGenerate>();
        Generate.overlay = Overlay;
        Generate.coinTemplate = Template;
        Generate.from = From;
        Generate.to = To;
        Generate.numberCoin = coins;
        Generate.delay = delayMs;

        Counter = canvas.AddComponent<CurrencyCounter>();
        Counter.CurrencyAmountText = Label;
        Counter.CurrencyGenerate = Generate;
        Counter.Overlay = new Screen(this);

        // The first frame runs only once all references are set, so no component updates half
        // wired.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Text Label { get; }

    public CurrencyCounter Counter { get; }

    public CurrencyGenerate Generate { get; }

    public GameObject Template { get; }

    public GameObject From { get; }

    public GameObject To { get; }

    public GameObject Overlay { get; }

    public bool OverlayShown { get; private set; }

    public int Shows { get; private set; }

    public int Hides { get; private set; }

    /// <summary>
    /// Stays -1 until the first hide, which tells "never hidden" from "hidden with no coin
    /// arrived"; a later hide overwrites it.
    /// </summary>
    public int ArrivedAtHide { get; private set; } = -1;

    /// <summary>Coins arrived when the label first changed during <see cref="RunCount"/>.</summary>
    public int ArrivedAtFirstWrite { get; private set; } = -1;

    /// <summary>Every coin copy seen in flight so far.</summary>
    public HashSet<GameObject> Seen { get; } = [];

    /// <summary>
    /// The template sits under the same parent as the copies and has to be left out.
    /// </summary>
    public List<GameObject> Flying => Generate.Transform.Children.Select(c => c.GameObject).Where(g => g != Template && !g.IsDestroyed).ToList();

    /// <summary>Runs the flight and count out: the label's first number, then every number written to it after, repeats dropped.</summary>
    public List<int> RunCount(float maxSeconds = 5f)
    {
        // Starting with the displayed number keeps the list from being empty, so shown[^1] is
        // valid at the first write. Only neighbouring repeats are dropped: from 10, the writes 10,
        // 11, 11, 12 give 10, 11, 12.
        var shown = new List<int> { Counter.Displayed };
        void Written(int v)
        {
            // Only the first write is kept, even across several runs.
            if (ArrivedAtFirstWrite < 0)
            {
                ArrivedAtFirstWrite = Generate.numberCoinMoveDone;
            }

            if (v != shown[^1])
            {
                shown.Add(v);
            }
        }

        Counter.LabelWritten += Written;
        // Runs for the full time even if the count ends early, so late writes are caught too.
        for (float t = 0f; t < maxSeconds; t += Host.FrameDelta)
        {
            Host.Step();
            foreach (GameObject coin in Flying)
            {
                // A coin stays in flight over many frames; the set counts it once.
                Seen.Add(coin);
            }
        }

        // Without this, a second run would go on adding to the first run's list.
        Counter.LabelWritten -= Written;
        return shown;
    }

    public void Dispose()
    {
        Host.Dispose();
    }

    private static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Place(anchor, position, new Vector2(120, 120), new Vector2(0.5f, 0.5f));
        return go;
    }

    // The screen the counter sits on, shown and hidden by the fixture's flag.
    private sealed class Screen(CoinFixture fixture) : ICoinOverlay
    {
        public bool IsShown => fixture.OverlayShown;

        public int Showings => fixture.Shows;

        public void Show()
        {
            fixture.OverlayShown = true;
            fixture.Shows++;
        }

        public void Hide()
        {
            fixture.OverlayShown = false;
            fixture.Hides++;
            // Read at the moment of hiding, since more coins may arrive afterwards.
            fixture.ArrivedAtHide = fixture.Generate.numberCoinMoveDone;
        }
    }
}
