/*
 * Creates one instance of each concrete demo type that has a public parameterless constructor in
 * the given assemblies, and returns them in ordinal name order, refusing duplicate names.
 */
using System.Reflection;
using Jigsaw.Engine;

namespace Jigsaw.App;

/// <summary>Every <see cref="IDemo"/> in the application's assemblies, by name.</summary>
public static class DemoRegistry
{
    public static IReadOnlyList<IDemo> Find(IEnumerable<Assembly> assemblies)
    {
        var demos = assemblies
            .SelectMany(a =>
            {
                try
                {
                    return a.GetTypes();
                }
                catch (ReflectionTypeLoadException e)
                {
                    // Types that failed to load leave null slots in this array, so the ones that
                    // did load still go on.
                    return e.Types.Where(t => t != null)!;
                }
            })
            .Where(t => typeof(IDemo).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (IDemo)Activator.CreateInstance(t)!)
            .OrderBy(d => d.Name, StringComparer.Ordinal)
            .ToList();
        // GroupBy compares strings ordinally, so names differing only in case do not clash.
        var duplicate = demos.GroupBy(d => d.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate != null) throw new InvalidOperationException("Two demos are named '" + duplicate.Key + "'.");
        return demos;
    }
}
