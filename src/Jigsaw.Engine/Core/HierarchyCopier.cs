/*
 * Clones a GameObject tree in two passes. CopyTree first builds the objects and components outside
 * any scene and records each source and its copy in a map; CopyFields then fills the components,
 * using the finished map to redirect references. Copy attaches, poses and activates the result
 * last, and returns the map so that Object.InstantiateCore can look up the counterpart of the
 * object it was given.
 */
using System.Collections;
using System.Reflection;

namespace Jigsaw.Engine;

/// <summary>
/// Deep copy of a scene-object hierarchy. Each component is created fresh (field initialisers run) and then
/// receives the source's fields: values, strings, Object references (remapped into the copy when they point
/// inside the copied hierarchy), arrays and List&lt;T&gt; (new collections, elements copied by the same rules)
/// and [Serializable] classes (deep). Delegates, [NonSerialized] fields and other references (dictionaries,
/// sets, services) keep the fresh instance's values.
/// </summary>
internal static class HierarchyCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    internal static Dictionary<Object, Object> Copy(GameObject source, Transform parent, bool worldPositionStays,
        Vector3? position, Quaternion? rotation)
    {
        // Keys are matched by identity, independent of Object's own equality and its hash, which
        // follows the instance id.
        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(source, map);
        // Needs the complete map: a component on the root may refer to one on a child that is
        // copied later. Transforms are left out because CopyTree has already set their pose and
        // links.
        foreach (var (from, to) in map)
            if (from is Component c && c is not Transform) CopyFields(c, to, map);
        root.Name = source.Name + "(Clone)";

        // Attaching after the tree is complete keeps the copy out of the walk even when parent
        // lies inside source. A destroyed parent compares equal to null and counts as none.
        if (parent != null) root.Transform.AttachRaw(parent);
        else SceneManager.SceneForNewObjects.AddRoot(root);

        // An explicit position or rotation takes precedence over worldPositionStays. When neither
        // branch applies, the root keeps the local pose copied from the source.
        if (position.HasValue || rotation.HasValue)
        {
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        }
        else if (worldPositionStays && parent != null)
        {
            root.Transform.Rotation = source.Transform.Rotation;
            root.Transform.Position = source.Transform.Position;
        }

        // Comes last so that Awake and OnEnable see copied fields, the final parent and the final
        // pose.
        if (root.ActiveInHierarchy) Lifecycle.Activate(root);
        return map;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<Object, Object> map)
    {
        var copy = new GameObject(source.Name, scene: null)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            HideFlags = source.HideFlags,
        };
        // The copy holds just its Transform at this point, so the deactivation this sets off
        // reaches no other component.
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocalPose(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            clone.gameObject = copy;
            // Fields stops before Behaviour's own fields, so the enabled state has to be carried
            // over here.
            if (component is Behaviour b) ((Behaviour)clone).enabled = b.enabled;
            copy.components.Add(clone);
            HierarchyVersion.Advance();
            map[component] = clone;
        }
        foreach (var child in source.Transform.children)
        {
            if (child.gameObject.IsDestroyed) continue;
            CopyTree(child.gameObject, map).Transform.AttachRaw(copy.Transform);
        }
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<Object, Object> map)
    {
        foreach (var field in Fields(from.GetType()))
        {
            if (TryCopyValue(field.GetValue(from), field.FieldType, map, out var value)) field.SetValue(to, value);
        }
    }

    /// <summary>
    /// Returns false when the target should keep what it has; the caller must then ignore copy,
    /// which already holds the source value.
    /// </summary>
    private static bool TryCopyValue(object value, Type declared, Dictionary<Object, Object> map, out object copy)
    {
        copy = value;
        if (typeof(Delegate).IsAssignableFrom(declared)) return false;
        // Value types are taken whole, so references inside a struct are not remapped.
        if (value == null || value is string || value.GetType().IsValueType) return true;
        if (value is Object o)
        {
            // A reference to a copied child becomes the child's copy; one to an outside object,
            // such as a shared texture, stays as it is.
            copy = map.TryGetValue(o, out var mapped) ? mapped : o;
            return true;
        }
        var type = value.GetType();
        if (value is Array array)
        {
            var element = type.GetElementType()!;
            var result = Array.CreateInstance(element, array.Length);
            // Elements that can't be copied are left null, so the other indexes don't shift.
            for (int i = 0; i < array.Length; i++)
                if (TryCopyValue(array.GetValue(i), element, map, out var item)) result.SetValue(item, i);
            copy = result;
            return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var result = (IList)Activator.CreateInstance(type)!;
            // Adds null for an entry that can't be copied, so the count and positions hold: a list
            // of three dictionaries becomes three nulls.
            foreach (var entry in (IList)value)
                result.Add(TryCopyValue(entry, element, map, out var item) ? item : null);
            copy = result;
            return true;
        }
        // Enumerable types are excluded because many collections, Dictionary among them, are
        // marked serializable and would otherwise be copied field by field.
        if (type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(IEnumerable).IsAssignableFrom(type))
        {
            // Without a parameterless constructor the instance is created with no initialisers
            // run, so fields that CopyFields skips hold their type's default.
            var result = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null
                ? Activator.CreateInstance(type, nonPublic: true)!
                : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            CopyFields(value, result, map);
            copy = result;
            return true;
        }
        return false;
    }

    private static FieldInfo[] Fields(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Stopping at the engine's base types keeps the clone's own owner, awoken flag and
            // instance id from being overwritten.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(Object) && t != typeof(object); t = t.BaseType)
            {
                // Each level is read separately because reflection on a derived type doesn't
                // return the private fields of its bases. Readonly fields are left out too and
                // keep the fresh instance's values.
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsInitOnly) list.Add(f);
            }
            return fieldCache[type] = list.ToArray();
        }
    }
}
