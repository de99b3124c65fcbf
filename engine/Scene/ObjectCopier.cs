/*
 * Copies an object tree in three passes. CopyObjects first makes the empty objects and components
 * and records each source with its copy in a CopyMap. CopyFields then fills the components through
 * a copier compiled per type, sending references through Remap, which looks them up in that map
 * and rebuilds arrays, lists, dictionaries and delegates. Last, OnCopied is called on each new
 * component. The map lives for one copy, while the static caches hold only what depends on types
 * and methods, so they serve later copies too.
 */
namespace FruitFling.Engine.Scene;

using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

/// <summary>
/// The deep copy behind Instantiate: every object and component of the tree is made anew; fields are copied;
/// references into the tree point into the copy, references out of it (templates, configs, assets, scene objects)
/// stay; lists and arrays are new; delegates bound to the tree (method groups and lambdas) are rebound to the copy.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object, CopyMap>> copierCache = new();
    /// <summary>
    /// The target is not part of the key: a binder takes it as its argument, so one binder serves
    /// each copy that uses the same method.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type DelegateType, MethodInfo Method), Func<object, Delegate>> binderCache = new();
    private static readonly ConcurrentDictionary<Type, bool> closureTypes = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> closureFields = new();

    public static CopyMap CopyTree(GameObject source, out GameObject copy)
    {
        var map = new CopyMap();
        var pairs = new List<(Component Source, Component Copy)>();
        copy = CopyObjects(source, null, map, pairs);
        // Fields wait until the whole tree exists. A component on the root may refer to one on a
        // child made later, which would have no entry in the map during the first pass.
        foreach ((Component src, Component dst) in pairs)
        {
            CopyFields(src, dst, map);
        }

        // A separate pass, so that OnCopied finds the other components of the copy already filled
        // in.
        foreach ((_, Component dst) in pairs)
        {
            dst.OnCopied(map);
        }

        return map;
    }

    private static GameObject CopyObjects(GameObject source, Transform? parent, CopyMap map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        parent?.AdoptCopy(copy.Transform);
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Transform.CopyPoseFrom(source.Transform);
        map.Add(source, copy);
        // The new object brings its own transform, so that is paired by hand here and skipped in
        // the component loop.
        map.Add(source.Transform, copy.Transform);

        foreach (Component c in source.components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            // Component types need a public parameterless constructor. It runs along with the
            // field initializers, so a field marked NotCopied keeps the value they gave it.
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            clone.Attach(copy);
            copy.components.Add(clone);
            map.Add(c, clone);
            pairs.Add((c, clone));
        }

        // Destroyed children are left out and get no map entry.
        foreach (Transform child in source.Transform.Children)
        {
            if (!child.GameObject.IsDestroyed)
            {
                CopyObjects(child.GameObject, copy.Transform, map, pairs);
            }
        }

        return copy;
    }

    /// <summary>
    /// The lookup uses the runtime type, so fields declared in derived classes are included.
    /// </summary>
    private static void CopyFields(object src, object dst, CopyMap map) =>
        copierCache.GetOrAdd(src.GetType(), static t => BuildCopier(t))(src, dst, map);

    /// <summary>
    /// Compiles the field copy of one component type: value fields are assigned directly, reference fields go through
    /// <see cref="Remap"/>. Compiled once per type, because reflection per field per copy dominated instantiation.
    /// </summary>
    private static Action<object, object, CopyMap> BuildCopier(Type type)
    {
        ParameterExpression src = Expression.Parameter(typeof(object), "src");
        ParameterExpression dst = Expression.Parameter(typeof(object), "dst");
        ParameterExpression map = Expression.Parameter(typeof(CopyMap), "map");
        // The copier is shared as a delegate over plain objects, so the casts are done once into
        // typed locals and the field accesses use those.
        ParameterExpression typedSrc = Expression.Variable(type, "s");
        ParameterExpression typedDst = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(typedSrc, Expression.Convert(src, type)),
            Expression.Assign(typedDst, Expression.Convert(dst, type)),
        };
        var readOnly = new List<FieldInfo>();
        // Found by name and by being private and static; renaming is covered by nameof, but making
        // it public or adding an overload breaks this lookup.
        MethodInfo remap = typeof(ObjectCopier).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!;
        foreach (FieldInfo f in FieldsOf(type))
        {
            if (f.IsInitOnly)
            {
                readOnly.Add(f);
                continue;
            }

            Expression read = Expression.Field(typedSrc, f);
            // Value types and strings are assigned whole, without boxing or a call. References
            // inside a struct are therefore not visited. Other fields pass through Remap as object
            // and are cast back to the field's type.
            Expression value = f.FieldType.IsValueType || f.FieldType == typeof(string)
                ? read
                : Expression.Convert(Expression.Call(remap, Expression.Convert(read, typeof(object)), map), f.FieldType);
            body.Add(Expression.Assign(Expression.Field(typedDst, f), value));
        }

        body.Add(Expression.Empty());
        Action<object, object, CopyMap> compiled = Expression.Lambda<Action<object, object, CopyMap>>(
            Expression.Block([typedSrc, typedDst], body), src, dst, map).Compile();
        if (readOnly.Count == 0)
        {
            return compiled;
        }

        // Expression trees cannot write readonly fields; those few go through reflection.
        FieldInfo[] slow = [.. readOnly];
        return (s, d, m) =>
        {
            compiled(s, d, m);
            foreach (FieldInfo f in slow)
            {
                // Value types arrive boxed here, and Remap hands them back unchanged.
                f.SetValue(d, Remap(f.GetValue(s), m));
            }
        };
    }

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields, so each level is asked for its
        // own, and DeclaredOnly keeps inherited ones from appearing twice. The walk stops at
        // Component, whose own fields stay as the new instance has them.
        for (Type? k = t; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NotCopiedAttribute)) && !IsLifecycleState(f))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });

    // Behaviour's own bookkeeping (awake, started, registry) starts fresh on a copy.
    private static bool IsLifecycleState(FieldInfo f) => f.DeclaringType == typeof(Behaviour) && f.Name != "enabled";

    /// <summary>
    /// Decides by the value's runtime type, not the field's declared type, so a list held in an
    /// object field is copied as well. Whatever matches no case is shared between source and copy.
    /// </summary>
    private static object? Remap(object? value, CopyMap map)
    {
        switch (value)
        {
            case null:
            case string:
            case ValueType:
                return value;
            case GameObject or Component:
                return map.Get(value);
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
                return RemapArray(array, map);
            case IList list when IsGeneric(value, typeof(List<>)):
                return RemapList(list, map);
            case IDictionary dictionary when IsGeneric(value, typeof(Dictionary<,>)):
                return RemapDictionary(dictionary, map);
            default:
                return value;
        }
    }

    private static bool IsGeneric(object value, Type definition)
    {
        Type t = value.GetType();
        // Only the exact generic type matches: a List of int passes, while a class derived from it
        // does not and is shared by Remap.
        return t.IsGenericType && t.GetGenericTypeDefinition() == definition;
    }

    // A new dictionary with the same comparer, so copies never share one table.
    private static IDictionary RemapDictionary(IDictionary dictionary, CopyMap map)
    {
        Type type = dictionary.GetType();
        object? comparer = type.GetProperty("Comparer")?.GetValue(dictionary);
        var copy = (IDictionary)Activator.CreateInstance(type, comparer)!;
        foreach (DictionaryEntry entry in dictionary)
        {
            // Keys are mapped as well as values, so an entry keyed by a source component is found
            // under its copy.
            copy[RemapElement(entry.Key, map)!] = RemapElement(entry.Value, map);
        }

        return copy;
    }

    private static Array RemapArray(Array array, CopyMap map)
    {
        // The element type comes from the array itself, not from the field, so the copy has the
        // same runtime type as the source.
        var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        for (int i = 0; i < array.Length; i++)
        {
            copy.SetValue(RemapElement(array.GetValue(i), map), i);
        }

        return copy;
    }

    private static IList RemapList(IList list, CopyMap map)
    {
        // The count is passed as the capacity, so filling the list does not have to grow it.
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        foreach (object? item in list)
        {
            copy.Add(RemapElement(item, map));
        }

        return copy;
    }

    // Elements keep their identity unless they point into the tree; nested lists are not deep-copied.
    private static object? RemapElement(object? item, CopyMap map) => item switch
    {
        GameObject or Component => map.Get(item),
        Delegate d => RemapDelegate(d, map),
        _ => item,
    };

    private static Delegate? RemapDelegate(Delegate d, CopyMap map)
    {
        // The common case of one handler avoids allocating an invocation list.
        if (d.HasSingleTarget)
        {
            return RebindOne(d, map);
        }

        Delegate[] parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (Delegate part in parts)
        {
            // Handlers are rebound one by one and joined in their old order; combining with null
            // simply gives the first one.
            result = Delegate.Combine(result, RebindOne(part, map));
        }

        return result;
    }

    private static Delegate RebindOne(Delegate d, CopyMap map)
    {
        object? target = d.Target;
        // A delegate to a static method usually has no target, so there is nothing to rebind.
        if (target == null)
        {
            return d;
        }

        object newTarget = target switch
        {
            GameObject or Component => map.Get(target),
            _ when IsClosure(target.GetType()) => CopyClosure(target, map),
            _ => target,
        };
        // The target lies outside the tree, or is a closure that captures nothing from it, so the
        // existing delegate is reused.
        if (ReferenceEquals(newTarget, target))
        {
            return d;
        }

        return binderCache.GetOrAdd((d.GetType(), d.Method), static key => BuildBinder(key.DelegateType, key.Method))(newTarget);
    }

    /// <summary>
    /// A compiled "new D(target, &amp;method)" for one delegate type and method: binding through reflection cost more
    /// than the rest of a copy put together.
    /// </summary>
    private static Func<object, Delegate> BuildBinder(Type delegateType, MethodInfo method)
    {
        ConstructorInfo? ctor = delegateType.GetConstructor([typeof(object), typeof(IntPtr)]);
        // The emitted code passes the target as an instance reference. Static methods and methods
        // on value types do not fit that shape, so they take the slower reflection route.
        if (method.IsStatic || method.DeclaringType is not { IsValueType: false } || ctor == null)
        {
            return target => Delegate.CreateDelegate(delegateType, target, method);
        }

        // Lambda bodies and handlers are often private, so visibility checks are skipped for the
        // generated method.
        var dm = new DynamicMethod("Bind" + method.Name, typeof(Delegate), [typeof(object)], typeof(ObjectCopier).Module, skipVisibility: true);
        ILGenerator il = dm.GetILGenerator();
        // Pushes the target, then the address of this exact method, and hands both to the
        // delegate's constructor.
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldftn, method);
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Func<object, Delegate>>();
    }

    /// <summary>
    /// Captured variables live in classes the compiler marks with this attribute. The answer is
    /// cached because the attribute lookup would otherwise repeat for each delegate.
    /// </summary>
    private static bool IsClosure(Type t) => closureTypes.GetOrAdd(t, static k => k.IsClass && k.IsDefined(typeof(CompilerGeneratedAttribute)));

    // A lambda's captured variables: copy them so the copy's lambda talks to the copy's objects.
    private static object CopyClosure(object closure, CopyMap map)
    {
        // Lambdas from one scope can share a closure. Reusing its copy keeps them sharing: a
        // variable changed by one copied handler is still seen by the other.
        if (map.Contains(closure))
        {
            return map.Get(closure);
        }

        bool touchesTree = false;
        FieldInfo[] fields = closureFields.GetOrAdd(closure.GetType(), static t => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic));
        var values = new object?[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            object? v = fields[i].GetValue(closure);
            // A closure may hold another one for an outer scope, so those are followed
            // recursively. Other captured values, lists and delegates included, are kept as they
            // are.
            object? mapped = v switch
            {
                GameObject or Component => map.Get(v),
                { } o when IsClosure(o.GetType()) => CopyClosure(o, map),
                _ => v,
            };
            // An unchanged value is the very same reference, even when it is a boxed number, so
            // only a real replacement sets the flag.
            touchesTree |= !ReferenceEquals(v, mapped);
            values[i] = mapped;
        }

        // With nothing replaced, the source and the copy go on sharing this closure and its
        // variables.
        if (!touchesTree)
        {
            return closure;
        }

        // No constructor runs, which is fine because the loop below sets each instance field from
        // the collected values.
        object copy = RuntimeHelpers.GetUninitializedObject(closure.GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            fields[i].SetValue(copy, values[i]);
        }

        // Recorded so that the next delegate bound to this closure takes the early return above.
        map.Add(closure, copy);
        return copy;
    }
}
