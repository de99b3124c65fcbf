namespace FruitFling.Game.Flow;

using System.Globalization;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Services;

/// <summary>
/// The loading screen: makes the first-start identity, starts the services, loads the play scene held back and
/// lets it in once the progress animation has run and the shop items are set up.
/// </summary>
public sealed class LoadingController : Behaviour
{
    public const string PlaySceneName = "GamePlayScene";

    public Image? ProgressBar;

    public Text? LoadingText;

    /// <summary>Seconds of the progress animation; the play scene is never shown earlier.</summary>
    public float TimeLoading = 5f;

    private bool flagDoneProgress;

    [NotCopied]
    private SceneLoad? operation;

    /// <summary>True once the progress animation has ended.</summary>
    public bool DoneProgress => flagDoneProgress;

    protected override void Awake()
    {
        FirstStart.Run();
        Runtime.Haptics.Enabled = Data.VibrateState;
        ControlBindings.ApplyStored(Runtime);
        ComfortSettings.ApplyStored(Runtime);
    }

    protected override void Start()
    {
        FirebaseManager.Initialize();
        AdsManager.Initialize();
        operation = Runtime.Scenes.LoadSceneAsync(PlaySceneName);
        operation.AllowSceneActivation = false;

        // Towards 5, not 1: the bar clamps, so it shows full well before the animation ends.
        Image bar = ProgressBar!;
        Tween.To(() => bar.FillAmount, v => bar.FillAmount = v, 5f, TimeLoading).OnComplete(() => flagDoneProgress = true);
        _ = WaitProcess();
    }

    // After the frame's tweens, so the label tells the fill drawn in the same frame.
    protected override void LateUpdate()
    {
        if (LoadingText != null && ProgressBar != null)
        {
            LoadingText.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(ProgressBar.FillAmount * 100f));
        }
    }

    private async Task WaitProcess()
    {
        try
        {
            await Runtime.Tasks.WaitUntil(() => flagDoneProgress);
            ConfigController.ItemConfig?.Initialize();
            operation!.AllowSceneActivation = true;
        }
        catch (Exception e)
        {
            Log.Error($"Loading stopped before the play scene: {e.Message}");
        }
    }
}
