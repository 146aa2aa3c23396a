using System.Reflection;

namespace Jigsaw.Engine;

public enum RuntimeInitializeLoadType
{
    /// <summary>Before the first scene is loaded.</summary>
    BeforeSceneLoad,

    /// <summary>After the first scene is loaded (its objects are awake), before any Start.</summary>
    AfterSceneLoad,
}

/// <summary>Marks a static parameterless method to run at start-up.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RuntimeInitializeOnLoadMethodAttribute(RuntimeInitializeLoadType loadType = RuntimeInitializeLoadType.AfterSceneLoad) : Attribute
{
    public RuntimeInitializeLoadType LoadType { get; } = loadType;
}

/// <summary>Finds and runs the start-up hooks of a set of assemblies; each hook's exception is logged.</summary>
public static class StartupHooks
{
    public static void Run(RuntimeInitializeLoadType loadType, IEnumerable<Assembly> assemblies)
    {
        foreach (var method in Find(loadType, assemblies))
        {
            try
            {
                method.Invoke(null, null);
            }
            catch (TargetInvocationException e)
            {
                Debug.LogException(e.InnerException ?? e);
            }
        }
    }

    /// <summary>Hooks ordered by assembly, type and method name so start-up is reproducible.</summary>
    public static IEnumerable<MethodInfo> Find(RuntimeInitializeLoadType loadType, IEnumerable<Assembly> assemblies) =>
        assemblies.Distinct()
            .OrderBy(a => a.GetName().Name, StringComparer.Ordinal)
            .SelectMany(SafeTypes)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(m => m.GetParameters().Length == 0 && m.GetCustomAttribute<RuntimeInitializeOnLoadMethodAttribute>()?.LoadType == loadType)
                .OrderBy(m => m.Name, StringComparer.Ordinal));

    /// <summary>The entry assembly and every assembly it references directly or indirectly that uses the engine.</summary>
    public static IReadOnlyList<Assembly> ApplicationAssemblies(Assembly entry)
    {
        var engineName = typeof(StartupHooks).Assembly.GetName().Name;
        var seen = new Dictionary<string, Assembly>();
        var queue = new Queue<Assembly>();
        queue.Enqueue(entry);
        while (queue.Count > 0)
        {
            var assembly = queue.Dequeue();
            if (!seen.TryAdd(assembly.GetName().Name!, assembly)) continue;
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (seen.ContainsKey(reference.Name!) || reference.Name!.StartsWith("System", StringComparison.Ordinal) || reference.Name.StartsWith("Microsoft", StringComparison.Ordinal)) continue;
                try
                {
                    queue.Enqueue(Assembly.Load(reference));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    Debug.LogWarning("Cannot load assembly " + reference.Name + ": " + e.Message);
                }
            }
        }
        return seen.Values.Where(a => a.GetName().Name == engineName || a.GetReferencedAssemblies().Any(r => r.Name == engineName)).ToList();
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }
}
