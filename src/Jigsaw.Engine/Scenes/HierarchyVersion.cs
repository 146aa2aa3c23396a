namespace Jigsaw.Engine;

/// <summary>
/// Moves on every change of what the loaded scenes hold and show: a component added or destroyed, an object attached,
/// detached or moved among its siblings, activated or deactivated, a renderer enabled or disabled, a scene loaded or
/// unloaded. While it stays put, a walk of the scenes meets the same objects in the same order, so a search that
/// found nothing, or the list of renderers to draw, may be kept.
/// </summary>
internal static class HierarchyVersion
{
    internal static long Value { get; private set; }

    internal static void Advance() => Value++;
}
