using System.Reflection;
using System.Runtime.CompilerServices;

namespace Furrow.Desktop;

/// <summary>
/// Compiles the game's own methods on a background thread while the window opens, so that the first
/// time play reaches code (getting into a vehicle, the first harvest, the win) it does not wait for the
/// JIT: a burst of first calls once cost a frame of 25-35 ms a few seconds into a level. Framework
/// assemblies are left alone (they come precompiled), and so are generic methods, which are compiled
/// per use.
/// </summary>
internal static class MethodWarmup
{
    private static int _started;

    /// <summary>Starts the work once per process; returns at once.</summary>
    public static void Start(Assembly root)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1)
        {
            return;
        }

        var thread = new Thread(() => RunGuarded(root)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "method warm-up" };
        thread.Start();
    }

    // Warming is only ever a head start: whatever goes wrong in it, each method still compiles when first
    // called, so nothing here may take the game down (an exception on this thread would end the process).
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "best effort on a thread of its own")]
    private static void RunGuarded(Assembly root)
    {
        try
        {
            Run(root);
        }
        catch (Exception)
        {
            // Left to the JIT, as without the warm-up.
        }
    }

    private static void Run(Assembly root)
    {
        foreach (var assembly in Ours(root))
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }

            foreach (var type in types)
            {
                if (type is null || type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    Prepare(method);
                }

                foreach (var ctor in type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    Prepare(ctor);
                }
            }
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException or FileNotFoundException or FileLoadException)
        {
            // A method the runtime will not compile ahead of its call is simply compiled when called.
        }
    }

    // The program's assembly and every assembly it reaches that is not part of the framework.
    private static List<Assembly> Ours(Assembly root)
    {
        var found = new List<Assembly>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>([root]);
        while (queue.TryDequeue(out var assembly))
        {
            if (assembly.GetName().Name is not { } name || !seen.Add(name) || IsFramework(name))
            {
                continue;
            }

            found.Add(assembly);
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name is { } r && !seen.Contains(r) && !IsFramework(r))
                {
                    try
                    {
                        queue.Enqueue(Assembly.Load(reference));
                    }
                    catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                    {
                        // Not shipped beside the program: nothing of it runs, nothing to warm.
                    }
                }
            }
        }

        return found;
    }

    private static bool IsFramework(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name is "mscorlib" or "netstandard" or "Raylib-cs";
}
