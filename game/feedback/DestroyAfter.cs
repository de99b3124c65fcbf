namespace FruitFling.Game.Feedback;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;

/// <summary>Destroys its object once <see cref="Seconds"/> of game time have passed, so slow motion stretches it.</summary>
public sealed class DestroyAfter : Behaviour
{
    public float Seconds = 3f;

    [NotCopied]
    private float elapsed;

    protected override void Update()
    {
        elapsed += Runtime.Time.DeltaTime;
        if (elapsed >= Seconds)
        {
            Destroy(GameObject);
        }
    }
}
