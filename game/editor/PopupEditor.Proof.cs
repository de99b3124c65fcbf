/*
 * Runs a proof of the edited level on a background task and shows it in the proof line.
 * OnClickProve starts the task, the Update loop polls it through PollProof, and a finished one
 * becomes lastProof, which the replay button and the fill colour depend on. ClearProof drops both
 * when the level changes, so a verdict belongs to the level that was proved. SetProof reads
 * lastProof, so set that field before calling it.
 */
namespace FruitFling.Game.Editor;

using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;

/// <summary>The proof line: the solver in the background, its progress, its verdict and a demonstration of its line.</summary>
public sealed partial class PopupEditor
{
    [NotCopied]
    private Task<ProofResult>? proof;

    [NotCopied]
    private ProofProgress? proofProgress;

    [NotCopied]
    private CancellationTokenSource? proofCancel;

    [NotCopied]
    private ProofResult? lastProof;

    [NotCopied]
    private SolverProver? ownProver;

    /// <summary>The verdict of the last proof of the level as it is now; null while none or after a change.</summary>
    public ProofResult? LastProof => lastProof;

    /// <summary>
    /// False also for a proof that has ended but that PollProof has not picked up yet.
    /// </summary>
    public bool Proving => proof is { IsCompleted: false };

    public void OnClickProve()
    {
        // A second click stops the run. The task stays in proof until PollProof sees it end.
        if (Proving)
        {
            proofCancel?.Cancel();
            SetProof(Texts.Get("editor.proof_stopped"), 0f);
            return;
        }

        // A prover set by the host wins; one made here is also kept in ownProver, so OnDestroy
        // disposes only that one.
        if (Prover == null && Runtime.Resources.ContentRoot is { } content)
        {
            ownProver = new SolverProver(content);
            Prover = ownProver;
        }

        if (Prover == null)
        {
            SetProof(Texts.Get("editor.no_solver"), 0f);
            return;
        }

        if (PlayableTemplate() == null)
        {
            SetProof(Texts.Format("editor.mend_first", problems[0].Entry + " " + problems[0].Reason), 0f);
            return;
        }

        lastProof = null;
        proofCancel = new CancellationTokenSource();
        proofProgress = new ProofProgress();
        // Template, prover, token and progress are read into locals here, so the background lambda
        // touches no field that a later click replaces.
        LevelTemplate level = Edit.Level.ToTemplate(EditedPath);
        ILevelProver prover = Prover;
        CancellationToken token = proofCancel.Token;
        ProofProgress progress = proofProgress;
        proof = Task.Run(() => prover.ProveAsync(level, progress, token), token);
        SetProof(Texts.Get("editor.proving"), 0f);
    }

    public void OnClickReplayProof()
    {
        // PlayableTemplate comes last because it rebuilds the template, which is wasted work
        // without a line to replay.
        if (lastProof is not { Plan.Count: > 0 } result || EditorPlayTest.Instance is not { } test || PlayableTemplate() is not { } template)
        {
            return;
        }

        test.Begin(template, result.Plan);
    }

    /// <summary>The text of a finished proof, as the proof line shows it.</summary>
    public static string Describe(ProofResult r)
    {
        ArgumentNullException.ThrowIfNull(r);
        if (r.Error != null)
        {
            return Texts.Format("editor.proof_failed", r.Error);
        }

        string verdict = r.ThreeStar ? Texts.Get("editor.three_stars") : r.Winnable ? Texts.Count("editor.winnable", r.Stars) : Texts.Get("editor.cannot_win");
        return Texts.Format("editor.proof", verdict, r.WinningTrials, r.Trials, r.ThreeStarOdds);
    }

    protected override void OnDestroy()
    {
        proofCancel?.Cancel();
        ownProver?.Dispose();
        base.OnDestroy();
    }

    private void PollProof()
    {
        if (proof == null)
        {
            return;
        }

        if (!proof.IsCompleted)
        {
            float p = (float)(proofProgress?.Value ?? 0);
            SetProof(Texts.Format("editor.proving_progress", p * 100f), p);
            return;
        }

        Task<ProofResult> done = proof;
        // Cleared before the outcome is read, so each result is handled once.
        proof = null;
        // A prover may still return normally after a cancel, so the token is checked too and that
        // result is discarded.
        if (done.IsCanceled || proofCancel?.IsCancellationRequested == true)
        {
            SetProof(Texts.Get("editor.proof_stopped"), 0f);
            return;
        }

        lastProof = done.IsFaulted ? ProofResult.Failed(done.Exception!.GetBaseException().Message) : done.Result;
        SetProof(Describe(lastProof), 1f);
    }

    private void ClearProof()
    {
        if (Proving)
        {
            proofCancel?.Cancel();
            // Letting go of the task keeps a verdict on the older level from reaching lastProof.
            proof = null;
        }

        lastProof = null;
        SetProof(Texts.Get("editor.prove_hint"), 0f);
    }

    private void SetProof(string text, float fill)
    {
        if (ProofText != null)
        {
            ProofText.Value = text;
        }

        if (ProofFill != null)
        {
            ProofFill.FillAmount = fill;
            ProofFill.Color = lastProof is { ThreeStar: true } ? Screens.UiStyle.Leaf : Screens.UiStyle.SunDark;
        }

        ReplayButton?.GameObject.SetActive(lastProof is { Plan.Count: > 0 });
    }
}
