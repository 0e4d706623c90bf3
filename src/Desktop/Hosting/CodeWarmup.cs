using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace VoxelSiege.Desktop.Hosting;

/// <summary>
/// Compiles the game's code before it is first needed, on a background thread while the window opens and the
/// loading screen shows. Otherwise the first throw, the first break and the first fall of a run each stop to
/// compile the code they run, which shows as hitches of tens of milliseconds on the first level.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts the warm-up; the thread returned ends when every method is compiled (benchmarks wait for it).</summary>
    public static Thread Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Compile(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warm-up",
        };
        thread.Start();
        return thread;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "It warms the code a build kept; code a trimmed build left out is never called, so it needs no warming.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "It warms the code a build kept; code a trimmed build left out is never called, so it needs no warming.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "It warms the code a build kept; code a trimmed build left out is never called, so it needs no warming.")]
    private static void Compile(Assembly[] assemblies)
    {
        foreach (Assembly assembly in assemblies)
        {
            foreach (Type type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (MethodBase method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters)
                    {
                        continue;
                    }

                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException)
                    {
                        // A method the runtime will not compile ahead (a native stub, say) is compiled when first called, as usual.
                    }
                }
            }
        }
    }
}
