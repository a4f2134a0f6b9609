/*
 * Makes live copies of template object trees in two passes. The first pass builds each game object
 * and component and records every source and its copy in a map. The second copies component state
 * with that map, so a reference inside the template comes out pointing at the matching copy, while
 * one to something outside stays as it was. Parenting and placement follow, and the finished tree
 * is registered last. The field copier works from the same map and keeps its reflection results
 * per type for the whole process.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Ashfront.Engine.Core;

/// <summary>Maps each object of a template tree to its copy while a copy is being made.</summary>
public sealed class TemplateMap
{
    /// <summary>
    /// Keys are compared by identity, so two objects that count as equal can never share an entry.
    /// </summary>
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject source, EngineObject copy) => _map[source] = copy;

    /// <summary>The copy of <paramref name="source"/> if it belongs to the copied tree, else <paramref name="source"/> itself.</summary>
    public T? Remap<T>(T? source) where T : EngineObject =>
        source is not null && _map.TryGetValue(source, out var copy) ? (T)copy : source;
}

/// <summary>Deep-copies object trees: the engine's instantiate.</summary>
internal sealed class TemplateCopier
{
    private readonly Runtime _runtime;

    public TemplateCopier(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// A component may be passed as well as a game object: its whole game object is copied,
    /// children included, and the matching component of the copy is returned.
    /// </summary>
    public T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"Cannot instantiate destroyed '{original.Name}'.", nameof(original));
        GameObject sourceRoot = original as GameObject ?? ((Component)(EngineObject)original).GameObject;
        if (parent is { GameObject.IsTemplate: true }) throw new ArgumentException("Copies are live objects; the parent must be live too.", nameof(parent));

        var map = new TemplateMap();
        var copyRoot = CopyTree(sourceRoot, map, null);

        // State is copied only once the whole tree exists, because a component may refer to an
        // object that comes later in the tree and its copy must already be in the map.
        foreach (var (src, dst) in Pairs(sourceRoot, copyRoot))
        {
            var sc = src.ComponentList;
            var dc = dst.ComponentList;
            for (int i = 0; i < sc.Count; i++) dc[i].CopyFrom(sc[i], map);
        }

        // Parenting leaves the copied local values alone, so with no position and
        // worldPositionStays false the copy sits under the new parent as the source sits under its
        // own.
        if (parent is not null) copyRoot.Transform.SetParentSilently(parent);
        // The position and rotation are world values, so they are set after parenting, when the
        // setters can convert them. A missing rotation means identity, not the source's, and a
        // rotation given without a position is not used.
        if (position is { } p)
        {
            copyRoot.Transform.Position = p;
            copyRoot.Transform.Rotation = rotation ?? Quaternion.Identity;
        }
        else if (parent is not null && worldPositionStays)
        {
            // Only position and rotation are carried over from the source's world placement; the
            // scale stays local and so is multiplied by the new parent's.
            var world = sourceRoot.Transform;
            copyRoot.Transform.Position = world.Position;
            copyRoot.Transform.Rotation = world.Rotation;
        }

        // Registered last, so the lifecycle receives a tree whose fields, parent and placement are
        // already set.
        _runtime.Lifecycle.RegisterTree(copyRoot);
        return map.Remap(original)!;
    }

    private GameObject CopyTree(GameObject source, TemplateMap map, Transform? parent)
    {
        // Made from the source's own transform type, so a subclass of Transform survives the copy.
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType())!;
        var copy = new GameObject(source.Name, transform, parent, _runtime, template: false, register: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSilently(source.ActiveSelf);
        map.Add(source, copy);
        map.Add(source.Transform, transform);

        var comps = source.ComponentList;
        // Starts at 1 because slot 0 is the transform, made above.
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.DestroyPending || c.IsDestroyed) continue;
            var cc = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{c.GetType().Name} needs a parameterless constructor to be copied."));
            copy.AttachCopiedComponent(cc);
            map.Add(c, cc);
        }
        // Children are copied in the source's order, which Pairs relies on.
        for (int i = 0; i < source.Transform.ChildCount; i++) CopyTree(source.Transform.GetChild(i).GameObject, map, transform);
        return copy;
    }

    /// <summary>
    /// Walks both trees in step, matching children by index, so the trees must have the same shape.
    /// </summary>
    private static IEnumerable<(GameObject, GameObject)> Pairs(GameObject a, GameObject b)
    {
        yield return (a, b);
        for (int i = 0; i < a.Transform.ChildCount; i++)
            foreach (var pair in Pairs(a.Transform.GetChild(i).GameObject, b.Transform.GetChild(i).GameObject))
                yield return pair;
    }
}

/// <summary>
/// Copies a component's saved state: public fields and [SerializeField] fields, with references into the copied
/// tree remapped, lists and arrays copied, and [TemplateData] plain classes copied deeply. Other fields keep
/// the values the copy's constructor gave them, so private working state never leaks between copies.
/// </summary>
internal static class FieldCopier
{
    /// <summary>
    /// Concurrent because it is static: reflection runs on a type's first copy and later copies
    /// reuse the array.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();

    public static void CopySerializedFields(object source, object target, TemplateMap map)
    {
        foreach (var f in PlanFor(source.GetType())) f.SetValue(target, CopyValue(f.GetValue(source), f.FieldType, map));
    }

    private static FieldInfo[] PlanFor(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Climbs class by class because reflection does not return a base class's private fields
        // when asked for a derived type. It stops at the engine's base classes, whose own fields
        // are not part of the plan.
        for (Type? k = t; k is not null && k != typeof(MonoBehaviour) && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly field keeps what the copy's constructor put there.
                if (f.IsInitOnly || f.IsDefined(typeof(NotCopiedAttribute), false)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false)) list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static object? CopyValue(object? value, Type declared, TemplateMap map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject o: return map.Remap(o);
            case Array array:
            {
                // The clone is shallow, which is enough for primitives such as int[]. Other
                // elements are then copied one by one, so an array of components ends up holding
                // the copies.
                var copy = (Array)array.Clone();
                var elementType = declared.IsArray ? declared.GetElementType()! : typeof(object);
                if (!elementType.IsValueType || !elementType.IsPrimitive)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), elementType, map), i);
                return copy;
            }
            // Matches List<T> exactly; a class derived from it, or another collection, goes on to
            // the rules below.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var elementType = value.GetType().GetGenericArguments()[0];
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, elementType, map));
                return copy;
            }
        }
        var type = value.GetType();
        // What gets this far without the attribute is handed over as it is: a plain class instance
        // is then shared by source and copy, and a struct is copied whole, with the references
        // inside it not remapped.
        if (type.IsValueType || !type.IsDefined(typeof(TemplateDataAttribute), true) || type.IsSubclassOf(typeof(Delegate))) return value;
        var clone = Activator.CreateInstance(type, nonPublic: true);
        if (clone is null) return value;
        // Here private fields are copied without needing an attribute. Clones are not recorded in
        // the map, so an object reached through two fields becomes two clones, and the data must
        // not refer back to itself.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.IsDefined(typeof(NotCopiedAttribute), false)) continue;
            f.SetValue(clone, CopyValue(f.GetValue(value), f.FieldType, map));
        }
        return clone;
    }
}
