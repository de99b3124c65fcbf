#pragma warning disable IDE1006 // the screen templates set these by their scene names

namespace FruitFling.Game.Screens.Coins;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Game.Data;

/// <summary>
/// A burst of coin pictures flying from one point to another: each scatters around the start, then heads for the
/// end. One flight is tracked at a time; a new one takes over the arrival count and the continuations.
/// </summary>
public sealed class CurrencyGenerate : Behaviour
{
    /// <summary>Scatter radius around the start, in world units.</summary>
    public const float ScatterRadius = 3f;

    /// <summary>Under reduced motion: at most this many coins fly, scattering a quarter as far.</summary>
    public const int CalmCoins = 3;

    /// <summary>Shown while coins fly.</summary>
    public GameObject? overlay;

    public GameObject? coinTemplate;
    public GameObject? from;
    public GameObject? to;

    /// <summary>Coins per flight; at least 1, as a flight of none never reports back.</summary>
    public int numberCoin = 10;

    /// <summary>Exclusive upper bound of the random wait before each coin, in milliseconds.</summary>
    public int delay = 60;

    public float durationNear = 0.35f;
    public float durationTarget = 0.6f;
    public Ease easeNear = Ease.OutQuad;
    public Ease easeTarget = Ease.InQuad;
    public float scale = 1f;

    [NotCopied]
    public int numberCoinMoveDone;

    // Coins of the flight under way (fewer than numberCoin under reduced motion).
    [NotCopied]
    private int flightCoins;

    [NotCopied]
    public Action? moveOneCoinDone;

    [NotCopied]
    public Action? moveAllCoinDone;

    public void SetFrom(GameObject? value) => from = value;

    public void SetTo(GameObject? value) => to = value;

    public void SetNumberCoin(int value) => numberCoin = value;

    /// <summary>
    /// Starts a flight and returns at once. Null points and a negative count keep the fields' values.
    /// <paramref name="moveOneCoinDone"/> runs after each arrival, <paramref name="moveAllCoinDone"/> once all have arrived.
    /// </summary>
    public void GenerateCoin(Action? moveOneCoinDone, Action? moveAllCoinDone, GameObject? from = null, GameObject? to = null, int numberCoin = -1)
    {
        this.moveOneCoinDone = moveOneCoinDone;
        this.moveAllCoinDone = moveAllCoinDone;
        this.from = from ?? this.from;
        this.to = to ?? this.to;
        this.numberCoin = numberCoin < 0 ? this.numberCoin : numberCoin;
        numberCoinMoveDone = 0;
        flightCoins = Data.ReducedMotion ? Math.Min(this.numberCoin, CalmCoins) : this.numberCoin;
        overlay?.SetActive(true);
        _ = Runtime.Tasks.Run(() => SpawnCoins(flightCoins, this.from));
    }

    public void MoveCoin(GameObject coin) => MoveToNear(coin).OnComplete(() => MoveToTarget(coin).OnComplete(() => Arrive(coin)));

    public Tween MoveToNear(GameObject coin)
    {
        Vector2 spread = Runtime.Random.InsideUnitCircle() * ScatterRadius * (Data.ReducedMotion ? 0.25f : 1f);
        Vector3 end = UiWorld.PositionOf(coin) + new Vector3(spread.X, spread.Y, 0f);
        return MoveTo(end, coin, durationNear, easeNear);
    }

    /// <summary>Heads for where <see cref="to"/> is now.</summary>
    public Tween MoveToTarget(GameObject coin)
    {
        Vector3 end = to != null ? UiWorld.PositionOf(to) : UiWorld.PositionOf(coin);
        return MoveTo(end, coin, durationTarget, easeTarget);
    }

    public Tween MoveTo(Vector3 endValue, GameObject coin, float duration, Ease ease) =>
        Tween.To(() => UiWorld.PositionOf(coin), p => UiWorld.Place(coin, p), endValue, duration).SetEase(ease).SetTarget(coin);

    protected override void Start() => overlay?.SetActive(false);

    private async Task SpawnCoins(int count, GameObject? start)
    {
        for (int i = 0; i < count; i++)
        {
            if (delay > 0)
            {
                await Runtime.Tasks.Delay(Runtime.Random.Range(0, delay));
            }

            if (!IsAlive || coinTemplate == null)
            {
                return;
            }

            GameObject coin = SceneObjects.Instantiate(coinTemplate, Transform);

            // Templates usually wait switched off in the scene; a flying copy must show.
            coin.SetActive(true);
            coin.Transform.LocalScale = new Vector3(scale);
            if (start != null)
            {
                UiWorld.Place(coin, UiWorld.PositionOf(start));
            }

            MoveCoin(coin);
        }
    }

    private void Arrive(GameObject coin)
    {
        numberCoinMoveDone++;
        SceneObjects.Destroy(coin);
        moveOneCoinDone?.Invoke();
        if (numberCoinMoveDone >= (flightCoins > 0 ? flightCoins : numberCoin))
        {
            moveAllCoinDone?.Invoke();
            overlay?.SetActive(false);
        }
    }
}
