using System.Reflection;
using System.Runtime.CompilerServices;
using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread, so that the first frames
/// (the loading screen, the game scene built in steps behind it) do not stall while the JIT meets
/// each method for the first time. It changes nothing the program does: a method the main thread
/// reaches first is simply compiled there, as it would be without this.
/// </summary>
public static class JitWarmup
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling the assemblies, in the order given, on three background threads.</summary>
    public static Task Start(params Assembly[] assemblies) => Start(assemblies, 3);

    /// <summary>
    /// Starts compiling on <paramref name="threads"/> background threads, each taking every n-th type
    /// of the assemblies in the order given (so the first assembly is done first); the task ends when
    /// all are done.
    /// </summary>
    public static Task Start(Assembly[] assemblies, int threads)
    {
        var types = new List<Type>();
        foreach (var assembly in assemblies) types.AddRange(TypesOf(assembly));
        var workers = new Task[Math.Max(1, threads)];
        for (int w = 0; w < workers.Length; w++)
        {
            int first = w, step = workers.Length;
            workers[w] = Task.Factory.StartNew(() =>
            {
                for (int i = first; i < types.Count; i += step) Compile(types[i]);
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
        return Task.WhenAll(workers);
    }

    /// <summary>Compiles every method with a body of the non-generic types of one assembly; returns how many.</summary>
    public static int Compile(Assembly assembly)
    {
        int compiled = 0;
        foreach (var type in TypesOf(assembly)) compiled += Compile(type);
        return compiled;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return Array.FindAll(e.Types, static t => t != null)!; }
    }

    private static int Compile(Type type)
    {
        if (type.ContainsGenericParameters) return 0;
        int compiled = 0;
        foreach (var m in type.GetMethods(All)) compiled += Prepare(m);
        foreach (var c in type.GetConstructors(All)) compiled += Prepare(c);
        return compiled;
    }

    private static int Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException)
        {
            return 0;
        }
    }
}
