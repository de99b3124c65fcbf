namespace FruitFling.Desktop.Hosting;

using System.Reflection;
using System.Runtime.CompilerServices;

/// <summary>
/// Compiles the game's and the engine's methods on background threads while the window opens and the loading screen
/// shows, so the frames that build the play scene and the first level do not stop to compile them one by one.
/// </summary>
internal static class JitWarmup
{
    /// <summary>
    /// While the window opens (the driver keeps the main thread ~100 ms): compiles the start-up path's namespaces and
    /// reads the configuration and opens SQLite once, results thrown away, so boot finds them compiled and loaded;
    /// beside it, draws the loading screen's sprites, which the first frame waits for.
    /// </summary>
    public static void StartBoot(string contentRoot, Assembly[] assemblies, string[] namespaces)
    {
        new Thread(() =>
        {
            try
            {
                FruitFling.Game.Boot.LoadingScene.PrepareArt();
            }
            catch (Exception)
            {
                // Kept by the art's lazy value: the scene meets it again on the main thread, where it is reported.
            }
        })
        { IsBackground = true, Name = "loading art" }.Start();
        var thread = new Thread(() =>
        {
            // In the order given: what the boot and the first frame run comes first.
            Compile([.. assemblies.Where(a => !IsReadyToRun(a)).SelectMany(Methods).Where(m => namespaces.Contains(m.DeclaringType?.Namespace)).OrderBy(m => Array.IndexOf(namespaces, m.DeclaringType!.Namespace))], 0, 1);
            try
            {
                _ = FruitFling.Game.Data.ConfigLoader.Load(contentRoot);
                using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=:memory:");
                db.Open();
            }
            catch (Exception)
            {
                // The real start reports whatever is wrong with the configuration; this pass only warms.
            }
        })
        { IsBackground = true, Name = "boot warm-up" };
        thread.Start();
    }

    /// <summary>
    /// Starts the warm-up and returns at once; it only compiles, it runs nothing of the game. Assemblies published
    /// ReadyToRun carry their code already: they are left out, and so is the reflection walk over their methods.
    /// </summary>
    public static void Start(params Assembly[] assemblies)
    {
        MethodBase[] methods = [.. assemblies.Where(a => !IsReadyToRun(a)).SelectMany(Methods)];
        if (methods.Length == 0)
        {
            return;
        }

        int threads = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
        for (int t = 0; t < threads; t++)
        {
            int first = t;
            var thread = new Thread(() => Compile(methods, first, threads)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "jit warm-up" };
            thread.Start();
        }
    }

    /// <summary>Whether the assembly's file holds native code compiled ahead (a ReadyToRun header).</summary>
    public static bool IsReadyToRun(Assembly assembly)
    {
        try
        {
            if (string.IsNullOrEmpty(assembly.Location))
            {
                return false;
            }

            using var file = File.OpenRead(assembly.Location);
            using var pe = new System.Reflection.PortableExecutable.PEReader(file);
            return pe.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return false;
        }
    }

    private static void Compile(MethodBase[] methods, int first, int step)
    {
        for (int i = first; i < methods.Length; i += step)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(methods[i].MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException or MissingMethodException)
            {
                // Generic definitions and the like cannot be compiled ahead; they compile when first used.
            }
        }
    }

    private static IEnumerable<MethodBase> Methods(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.OfType<Type>()];
        }

        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (Type type in types)
        {
            if (type.ContainsGenericParameters || type.IsInterface)
            {
                continue;
            }

            foreach (MethodBase m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (!m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() != null)
                {
                    yield return m;
                }
            }
        }
    }
}
