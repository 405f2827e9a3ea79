/*
 * Duplicates a scene object tree in three passes whose order matters. CopyTree builds the objects
 * and components and records each original with its copy in one shared map, Remap redirects the
 * copies' fields through that map, and only then are the behaviours handed to the lifecycle. The
 * fields worth redirecting are found by reflection and cached per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Harbour.Engine.Core;

/// <summary>
/// Copies an object hierarchy for <see cref="World.Instantiate"/>: objects, transforms and
/// components, then points every copied reference that led into the original hierarchy at its copy
/// (fields, arrays and lists of objects, transforms and components).
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static SceneObject Clone(World world, SceneObject template, Transform? parent)
    {
        // Keys compare by identity, so a component type that overrides Equals cannot make two
        // originals share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = CopyTree(world, template, parent?.Owner, map, copies);
        if (parent is null)
        {
            // Without a parent, the template's world pose becomes the local one: a template at
            // local x 2 under an unrotated, unscaled parent at x 3 gives a root at x 5.
            root.Transform.LocalPosition = template.Transform.Position;
            root.Transform.LocalRotation = template.Transform.Rotation;
            root.Transform.LocalScale = template.Transform.LossyScale;
        }
        // A field may point at something copied after its holder, so remapping waits until the map
        // is complete.
        foreach (var c in copies) Remap(c, map);
        // Wake the copy once it is whole: activation was held back while copying.
        foreach (var c in copies)
        {
            if (c is Behaviour b) world.Lifecycle.Activate(b);
        }
        return root;
    }

    private static SceneObject CopyTree(World world, SceneObject src, SceneObject? parent, Dictionary<object, object> map, List<Component> copies)
    {
        var dst = world.CreateObject(src.Name, parent);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            // A destroyed component gets no map entry, so a field that pointed at it still does
            // after the remap.
            if (c.IsDestroyed) continue;
            var copy = c.CloneForInstantiate();
            map[c] = copy;
            copy.Attach(dst);
            dst.AddAttachedWithoutActivation(copy);
            copies.Add(copy);
        }
        foreach (var child in src.Transform.Children) CopyTree(world, child.Owner, dst, map, copies);
        return dst;
    }

    private static void Remap(object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value is null) continue;
            if (map.TryGetValue(value, out var mapped))
            {
                f.SetValue(target, mapped);
            }
            else if (value is Array array && IsReferenceType(f.FieldType.GetElementType()!))
            {
                // A shallow component copy shares this array with its template, so the elements
                // are replaced in a clone.
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var item = copy.GetValue(i);
                    if (item is not null && map.TryGetValue(item, out var m)) copy.SetValue(m, i);
                }
                f.SetValue(target, copy);
            }
            else if (value is IList list && f.FieldType.IsGenericType && IsReferenceType(f.FieldType.GetGenericArguments()[0]))
            {
                var copy = (IList)Activator.CreateInstance(f.FieldType)!;
                // Nulls and references from outside the hierarchy are added unchanged, so count
                // and indexes match the template's list.
                foreach (var item in list) copy.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                f.SetValue(target, copy);
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => ReferenceFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection on a derived type leaves out its bases' private fields, so each level is
        // asked for its own. Stopping at Component keeps the owner set by Attach out of the remap.
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                bool array = ft.IsArray && IsReferenceType(ft.GetElementType()!);
                bool list = ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>) && IsReferenceType(ft.GetGenericArguments()[0]);
                if (IsReferenceType(ft) || array || list) fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    /// <summary>
    /// Narrower than the C# term: a string or an interface type gives false.
    /// </summary>
    private static bool IsReferenceType(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
}
