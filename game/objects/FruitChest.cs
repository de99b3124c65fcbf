namespace FruitFling.Game.Objects;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;

/// <summary>
/// The chest that cut fruit flies into: its label counts arrivals against the three-star target, it shakes on every
/// arrival, and on a win with bonus fruit it throws out one coin per fruit that reached it.
/// </summary>
public sealed class FruitChest : Behaviour, ILevelChest
{
    /// <summary>Coins leave in steps of this many seconds after the first.</summary>
    public const float CoinStep = 0.1f;

    public const float FirstCoinDelay = 0.8f;

    public const float CoinFlightTime = 0.3f;

    /// <summary>Under reduced motion the coins rise this far from a ring of this radius over the chest.</summary>
    public const float CalmRise = 1.2f;

    public const float CalmRing = 0.35f;

    public AnimationLayer? AnimationLayer;

    public AnimState AnimState = AnimState.NotPlaying;

    /// <summary>The arrival clip: a fruit has come in.</summary>
    public ClipTransition? GetFruit;

    public GameObject? CoinTemplate;

    public WorldText? FruitNumbText;

    /// <summary>World height of the counter's text for a count such as 2/3.</summary>
    public const float LabelSize = 0.55f;

    private int fruitHitNumb;

    private int fruitNumb;

    /// <summary>Fruits that have arrived; setting it refreshes the label.</summary>
    public int FruitHitNumb
    {
        get => fruitHitNumb;
        set
        {
            fruitHitNumb = value;
            SetupTargetText();
        }
    }

    /// <summary>The target the label counts against: the level's three-star value.</summary>
    public int FruitNumb => fruitNumb;

    /// <summary>Shows "hits/target"; turns green for good once the target is met.</summary>
    public void SetupTargetText()
    {
        if (FruitNumbText == null)
        {
            return;
        }

        FruitNumbText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", fruitHitNumb, fruitNumb);

        // As wide as a count of one digit each side, whatever the numbers: wider, it reaches over the aim hint's arrow.
        FruitNumbText.Size = LabelSize * MathF.Min(1f, 3f / FruitNumbText.Text.Length);
        if (fruitHitNumb >= fruitNumb)
        {
            FruitNumbText.Color = new Color(0, 1, 0, 1);
        }
    }

    /// <summary>Called each time a cut half reaches the chest; halves arriving together give one clip.</summary>
    /// <summary>A cut half reached the chest; the half that counts raises the counter by one.</summary>
    public void OnFruitArrived(bool counted)
    {
        PlayGetFruit();
        if (counted)
        {
            FruitHitNumb++;
        }
    }

    /// <summary>The squash and lid clap of an arrival; none under reduced motion (the counter still counts).</summary>
    public void PlayGetFruit()
    {
        if (AnimState == AnimState.IsPlaying || AnimationLayer == null || GetFruit == null || Data.ReducedMotion)
        {
            return;
        }

        AnimState = AnimState.IsPlaying;
        AnimationState state = AnimationLayer.Play(GetFruit);
        state.Events.OnEnd = () => AnimState = AnimState.NotPlaying;
    }

    /// <summary>Throws out one coin per arrived fruit; each flies to the thrower and vanishes there.</summary>
    public void OnWin()
    {
        if (CoinTemplate == null)
        {
            return;
        }

        Level? level = ObjectServices.LevelOf(this);
        RandomSource random = Runtime.Random;
        bool calm = Data.ReducedMotion;
        for (int i = 0; i < fruitHitNumb; i++)
        {
            GameObject coin = SceneObjects.Instantiate(CoinTemplate, Transform.Position, Quaternion.Identity, level?.Transform);
            if (calm)
            {
                // Reduced motion: no burst. Each coin rises gently from its own spot above the chest (coins made
                // in one place and left to the physics push each other out at speed).
                coin.GetComponent<Rigidbody>()?.IsKinematic = true;
                float turn = i * 2.4f;
                coin.Transform.Position = Transform.Position + new Vector3(MathF.Cos(turn) * CalmRing, 0.8f, MathF.Sin(turn) * CalmRing);
                coin.Transform.TweenPosition(coin.Transform.Position + new Vector3(0f, CalmRise, 0f), FirstCoinDelay * 0.75f).SetEase(Ease.OutQuad).SetTarget(coin);
            }
            else
            {
                float x = random.Range(0f, 0.4f) * Sign(random) * 500f;
                float z = random.Range(0f, 0.4f) * Sign(random) * 500f;
                coin.GetComponent<Rigidbody>()?.AddForce(new Vector3(x, 500f, z));
            }

            Tween.DelayedCall(FirstCoinDelay + (CoinStep * i), () => FlyToPlayer(coin, level)).SetTarget(coin);
        }
    }

    protected override void Start()
    {
        Level? level = ObjectServices.LevelOf(this);
        if (level != null)
        {
            level.FruitChest = this;
        }

        fruitNumb = level?.ThreeStarValue ?? 0;
        fruitHitNumb = 0;
        SetupTargetText();
    }

    private static float Sign(RandomSource random) => random.Range(0, 2) == 0 ? 1f : -1f;

    private static void FlyToPlayer(GameObject coin, Level? level)
    {
        if (coin.IsDestroyed)
        {
            return;
        }

        // The coin is steered now; the physics body must not pull it back.
        Rigidbody? body = coin.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = true;
        }

        Vector3 target = (ObjectServices.PlayerPosition(level) ?? coin.Transform.Position) + Vector3.UnitY;
        coin.Transform.TweenPosition(target, CoinFlightTime).OnComplete(() =>
        {
            ObjectServices.PlayFX(SoundType.CollectCoinBonusDrop);
            coin.SetActive(false);
        });
    }
}
