namespace FruitFling.Game.Editor;

/// <summary>
/// Searches throws for a level file with the real simulation, off the frame: the game being edited keeps running.
/// Progress goes from 0 to 1 and may be reported from any thread.
/// </summary>
public interface ILevelProver
{
    Task<ProofResult> ProveAsync(string levelJson, IProgress<double> progress, CancellationToken cancel);
}
