namespace FruitFling.Game.Flow;

using FruitFling.Engine.Scene;

public static class Utility
{
    /// <summary>Destroys every child of <paramref name="transform"/> at once, last child first.</summary>
    public static void Clear(Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            SceneObjects.DestroyImmediate(transform.GetChild(i).GameObject);
        }
    }
}
