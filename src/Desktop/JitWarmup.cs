using System.Reflection;
using System.Runtime.CompilerServices;

namespace Desktop;

/// <summary>
/// Prepares the game's and the engine's methods on spare cores while the window opens and the
/// first frame runs, so the start-up, which runs each of them once, finds them ready: the native
/// code the build made still has its types loaded and its entry points bound on first call, and a
/// build without it (or a method it could not precompile) is compiled here. Methods are only
/// prepared, never run.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Lists the methods and compiles them on <paramref name="threads"/> threads, all off the main thread.</summary>
    public static void Start(int threads)
    {
        if (threads <= 0)
        {
            return;
        }

        var lister = new Thread(() =>
        {
            var methods = new List<RuntimeMethodHandle>();
            Collect(typeof(Game.GameBoot).Assembly, methods);
            Collect(typeof(Engine.Runtime).Assembly, methods);
            var next = -1;
            for (var t = 1; t < threads; t++)
            {
                new Thread(() => Compile(methods, ref next)) { Name = "JIT warm-up", IsBackground = true, Priority = ThreadPriority.BelowNormal }.Start();
            }

            Compile(methods, ref next);
        })
        { Name = "JIT warm-up", IsBackground = true, Priority = ThreadPriority.BelowNormal };
        lister.Start();
    }

    private static void Compile(List<RuntimeMethodHandle> methods, ref int next)
    {
        int i;
        while ((i = Interlocked.Increment(ref next)) < methods.Count)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(methods[i]);
            }
            catch (Exception ex) when (ex is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or InvalidOperationException or NotSupportedException)
            {
                // Some methods cannot be compiled alone; the start-up compiles them as it goes.
            }
        }
    }

    private static void Collect(Assembly assembly, List<RuntimeMethodHandle> methods)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types;
        }

        foreach (var type in types)
        {
            if (type == null || type.ContainsGenericParameters || type.IsInterface)
            {
                continue;
            }

            foreach (var m in type.GetMethods(All))
            {
                if (!m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() != null)
                {
                    methods.Add(m.MethodHandle);
                }
            }

            foreach (var c in type.GetConstructors(All))
            {
                if (!c.IsStatic && c.GetMethodBody() != null)
                {
                    methods.Add(c.MethodHandle);
                }
            }
        }
    }
}
