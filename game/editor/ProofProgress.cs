namespace FruitFling.Game.Editor;

/// <summary>The latest progress of a proof, written from the solver's thread and read by the frame.</summary>
public sealed class ProofProgress : IProgress<double>
{
    private double value;

    public double Value => Volatile.Read(ref value);

    public void Report(double progress) => Volatile.Write(ref value, Math.Clamp(progress, 0d, 1d));
}
