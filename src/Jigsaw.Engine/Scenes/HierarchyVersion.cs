namespace Jigsaw.Engine;

/// <summary>
/// Moves on every change that can add to what a search of the loaded scenes finds: a component added, an object
/// attached to a scene or a parent, an object activated, a scene loaded. Removals (destruction, deactivation,
/// unloading) do not move it, so a search that found nothing may answer nothing again while it stays put.
/// </summary>
internal static class HierarchyVersion
{
    internal static long Value { get; private set; }

    internal static void Advance() => Value++;
}
