namespace FruitFling.Game.Editor;

using FruitFling.Game.Flow;

/// <summary>
/// Searches throws for a level with the real simulation, off the frame: the game being edited keeps running.
/// Progress goes from 0 to 1 and may be reported from any thread.
/// </summary>
public interface ILevelProver
{
    Task<ProofResult> ProveAsync(LevelTemplate level, IProgress<double> progress, CancellationToken cancel);
}
