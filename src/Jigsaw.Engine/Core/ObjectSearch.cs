namespace Jigsaw.Engine;

/// <summary>
/// The walk behind <see cref="Object.FindObjectsOfType{T}"/>: every live object of the loaded scenes (persistent
/// scene last), parents before children, an object itself when it is a T, else its live T components. A search that
/// found nothing is remembered until <see cref="HierarchyVersion"/> moves, since only an addition can change its answer.
/// </summary>
internal static class ObjectSearch<T> where T : class
{
    private static long noneActiveAt = -1, noneAnyAt = -1;

    public static bool FoundNone(bool includeInactive) =>
        (includeInactive ? noneAnyAt : noneActiveAt) == HierarchyVersion.Value;

    /// <summary>Adds every match to <paramref name="all"/>, or with none given returns the first match.</summary>
    public static T Run(bool includeInactive, List<T> all)
    {
        long version = HierarchyVersion.Value;
        int before = all?.Count ?? 0;
        T first = null;
        for (int s = 0; s < SceneManager.AllSceneCount && first == null; s++)
        {
            var roots = SceneManager.AllSceneAt(s).roots;
            for (int r = 0; r < roots.Count && first == null; r++) first = Visit(roots[r], true, includeInactive, all);
        }
        if (first == null && (all?.Count ?? 0) == before)
        {
            if (includeInactive) noneAnyAt = version;
            else noneActiveAt = version;
        }
        return first;
    }

    private static T Visit(GameObject go, bool parentActive, bool includeInactive, List<T> all)
    {
        bool active = parentActive && go.ActiveSelf;
        if (!go.IsDestroyed && (includeInactive || active))
        {
            if (go is T self)
            {
                if (all == null) return self;
                all.Add(self);
            }
            else
            {
                foreach (var c in go.components)
                {
                    if (c is not T match || c.IsDestroyed) continue;
                    if (all == null) return match;
                    all.Add(match);
                }
            }
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = Visit(children[i].gameObject, active, includeInactive, all);
            if (found != null) return found;
        }
        return null;
    }
}
