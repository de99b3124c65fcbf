namespace FruitFling.Engine.Scene;

/// <summary>Marks a field that a copy does not take over from its original (runtime handles, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}

/// <summary>Source objects and components of a copied tree, mapped to their copies.</summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    public int Count => map.Count;

    /// <summary>The copy of <paramref name="source"/> when it lies in the copied tree, else <paramref name="source"/> itself.</summary>
    public object Get(object source) => map.TryGetValue(source, out object? copy) ? copy : source;

    public T Get<T>(T source)
        where T : class => (T)Get((object)source);

    public bool Contains(object source) => map.ContainsKey(source);

    internal void Add(object source, object copy) => map[source] = copy;
}
