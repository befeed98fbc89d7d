/*
 * Copies an object tree in two passes and then brings the copy to life. CopyTree makes shallow
 * copies of the objects and components and records each original with its copy in a map. Once the
 * map is complete, RemapFields redirects references within the tree to the copies and gives arrays
 * and lists their own storage. Clone then places the root, sets the active flags and registers the
 * behaviours before any of them wakes.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace ChibiCircuit.Engine;

/// <summary>Deep copy of an object tree for Instantiate.</summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It copies fields without running a
    /// constructor, so engine state and links come along and must be reset.
    /// </summary>
    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject template, Transform? parent)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot instantiate the destroyed object {template.name}.");
        var engine = GameEngine.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var targetScene = parent?.gameObject.scene ?? engine.Scenes.TargetScene;
        var root = CopyTree(template, null, targetScene, map);
        root.name = template.name + "(Clone)";

        // Anything outside the copied tree is not in the map and is returned as it is: a field
        // naming a child of the template ends up at the child's copy, one naming an outside object
        // still names that object.
        object Remap(object o) => map.TryGetValue(o, out var n) ? n : o;
        foreach (var pair in map)
            if (pair.Value is Component c && c is not Transform) RemapFields(c, Remap);

        // Place the copy, then register its behaviours and run their lifecycle as one activation.
        if (parent != null)
        {
            parent.AttachChildRaw(root.transform);
            root.SetSceneRecursive(parent.gameObject.scene);
        }
        else
        {
            targetScene.AddRoot(root);
        }
        // AttachChildRaw and AddRoot do not call the transform's parent hook, so it is raised
        // here.
        root.transform.RaiseParentChanged();

        var parentActive = parent?.gameObject.activeInHierarchy ?? true;
        SetFlags(root, parentActive);
        // All behaviours are registered before the first Awake, since activation skips
        // unregistered ones. An inactive copy stays registered and wakes when it is first
        // activated.
        foreach (var pair in map)
            if (pair.Value is MonoBehaviour mb) engine.Lifecycle.Register(mb, deferAwake: true);
        if (root.activeInHierarchy) engine.Lifecycle.ActivateSubtree(root);
        return root;
    }

    /// <summary>
    /// An object is active only if its parent is: a child with activeSelf true under an inactive
    /// copy gets false.
    /// </summary>
    private static void SetFlags(GameObject o, bool parentActive)
    {
        o.SetActiveInHierarchyRaw(parentActive && o.activeSelf);
        foreach (var c in o.transform.Children) SetFlags(c.gameObject, o.activeInHierarchy);
    }

    private static GameObject CopyTree(GameObject source, Transform? newParent, Scene scene, Dictionary<object, object> map)
    {
        var t = (Transform)CloneMethod.Invoke(source.transform, null)!;
        t.ResetEngineState();
        // Until this call the copy shares the template's child list, and attaching children to it
        // would change the template.
        t.ResetHierarchyForClone();
        var copy = GameObject.CreateRaw(source.name, t, scene);
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.hideFlags = source.hideFlags;
        copy.SetActiveSelfRaw(source.activeSelf);
        map[source] = copy;
        map[source.transform] = t;
        foreach (var c in source.ComponentList)
        {
            // The transform is copied above. A destroyed component gets no copy and no map entry.
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)CloneMethod.Invoke(c, null)!;
            // Returns a behaviour to the unawoken, unregistered state; with the template's state
            // kept, Awaken would skip it.
            cc.ResetEngineState();
            cc.Attach(copy);
            copy.ComponentList.Add(cc);
            map[c] = cc;
        }
        newParent?.AttachChildRaw(t);
        foreach (var child in source.transform.Children) CopyTree(child.gameObject, t, scene, map);
        return copy;
    }

    private static void RemapFields(Component c, Func<object, object> remap)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            var replaced = RemapValue(value, f.FieldType, remap);
            if (!ReferenceEquals(replaced, value)) f.SetValue(c, replaced);
        }
    }

    /// <summary>
    /// Case order matters: objects and components come first, and whatever matches no case, such as
    /// a plain class instance, stays shared with the template.
    /// </summary>
    private static object? RemapValue(object value, Type fieldType, Func<object, object> remap)
    {
        switch (value)
        {
            case GameObject or Component:
                return remap(value);
            // Handlers subscribed to the template are not carried over; the copy starts with none.
            case Delegate:
                return null;
            case ICloneOnInstantiate owned:
                return owned.CloneForInstantiate(remap);
            case string:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e is GameObject or Component) copy.SetValue(remap(e), i);
                }
                return copy;
            }
            // Matches exactly List<T>; a class derived from it falls to the default case and stays
            // shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e is GameObject or Component ? remap(e) : e);
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return private fields of base classes, so each level is read by
        // itself. The walk stops at the engine's base classes, whose fields are left to the reset
        // and attach steps.
        for (var k = t; k != null && k != typeof(MonoBehaviour) && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(Transform); k = k.BaseType)
            fields.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}
