using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Inkroad.Platform;

/// <summary>
/// Deep copy of an object tree with its components and their field values. References that point
/// inside the copied tree are redirected to the copies; references outside it stay as they are.
/// </summary>
internal static class ObjectCopier
{
    // What was copied to what, and the components among them, kept from copy to copy: a storm copies a
    // meteor of nine objects and thirty components at a time, and a line drawn in play is a copy.
    [ThreadStatic] static Dictionary<object, object>? reusedMap;
    [ThreadStatic] static List<(Component from, Component to)>? reusedComponents;

    public static SceneObject Copy(SceneObject template)
    {
        var map = reusedMap ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = reusedComponents ??= new List<(Component, Component)>();
        try
        {
            var copy = CopyTree(template, map, components);
            foreach (var (from, to) in components) CopyFields(from, to, map);
            return copy;
        }
        finally
        {
            // Holds no copy or template beyond this call.
            map.Clear();
            components.Clear();
        }
    }

    static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> components)
    {
        var dst = new SceneObject(src.Name, src.Tag) { LocalPosition = src.LocalPosition, LocalRotation = src.LocalRotation, LocalScale = src.LocalScale };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        foreach (var c in src.components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)RuntimeHelpers.GetUninitializedObject(c.GetType());
            map[c] = cc;
            components.Add((c, cc));
            cc.Owner = dst;
            dst.components.Add(cc);
            dst.ComponentsChanged();
        }
        foreach (var child in src.children)
        {
            if (child.IsDestroyed) continue;
            var cc = CopyTree(child, map, components);
            cc.SetParent(dst, keepWorldPose: false);
        }
        return dst;
    }

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var (f, kind) in FieldsOf(src.GetType()))
        {
            if (kind == FieldKind.NotCopied)
            {
                // A field the copy does not inherit starts as a freshly made component has it: a value as it is,
                // a list or the like made anew (a meteor's bodies have a dozen such fields, and a storm copies many).
                var start = f.GetValue(Fresh(src.GetType()));
                f.SetValue(dst, start is null or string || start.GetType().IsValueType ? start : CopyValue(start, new Dictionary<object, object>(ReferenceEqualityComparer.Instance)));
                continue;
            }
            if (kind == FieldKind.Event) continue;   // events are wired at run time
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
        }
        // Component's own flags: enabled state is data, lifecycle state is not.
        dst.Enabled = src.Enabled;
    }

    enum FieldKind { Copied, NotCopied, Event }

    // A component class's fields, from its own to those of the classes it is made from, and what a copy
    // does with each: read once per class, since a line drawn in play is a copy.
    static readonly Dictionary<Type, (FieldInfo field, FieldKind kind)[]> fieldPlans = new();

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The classes a component is made from are components too, so they keep the same members.")]
    static (FieldInfo field, FieldKind kind)[] FieldsOf([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        lock (fieldPlans)
        {
            if (fieldPlans.TryGetValue(type, out var plan)) return plan;
            var fields = new List<(FieldInfo, FieldKind)>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    fields.Add((f, f.GetCustomAttribute<NotCopiedAttribute>() != null ? FieldKind.NotCopied
                        : typeof(Delegate).IsAssignableFrom(f.FieldType) ? FieldKind.Event : FieldKind.Copied));
            return fieldPlans[type] = fields.ToArray();
        }
    }

    static readonly Dictionary<Type, bool> byValue = new();

    static bool CopiedByValue(Type type)
    {
        lock (byValue)
        {
            if (!byValue.TryGetValue(type, out bool v)) byValue[type] = v = type.GetCustomAttribute<CopiedByValueAttribute>() != null;
            return v;
        }
    }

    static readonly Dictionary<Type, Component> fresh = new();
    static Component Fresh([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t)
    {
        lock (fresh)
        {
            if (!fresh.TryGetValue(t, out var c)) fresh[t] = c = (Component)Activator.CreateInstance(t)!;
            return c;
        }
    }

    static void ReverseInPlace(IList list)
    {
        for (int i = 0, j = list.Count - 1; i < j; i++, j--) (list[i], list[j]) = (list[j], list[i]);
    }

    // A trimmed release removes only fields that no code reads, so a copy misses nothing by not having them; the
    // collections are rebuilt through constructors that the dependencies below keep.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Collections keep their constructors through the dependencies; a copied-by-value class is made without one.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A field the trimmer removed is one no code reads, so the copy does not need it.")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(Dictionary<,>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(HashSet<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(Queue<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(Stack<>))]
    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Component: return map.TryGetValue(value, out var m) ? m : value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (value is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (value is IDictionary dict && type.IsGenericType)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry e in dict) copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
            return copy;
        }
        // Sets, queues and the like: a copy that shared them would see its template's and siblings' changes.
        if (value is IEnumerable items && type.IsGenericType && type.Namespace == "System.Collections.Generic")
        {
            var elements = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(type.GetGenericArguments()[0]))!;
            foreach (var item in items) elements.Add(CopyValue(item, map));
            if (type.GetGenericTypeDefinition() == typeof(Stack<>)) ReverseInPlace(elements);   // a stack lists top first but is rebuilt bottom first
            return Activator.CreateInstance(type, elements)!;
        }
        if (CopiedByValue(type))
        {
            if (map.TryGetValue(value, out var done)) return done;
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            for (var t = type; t != null; t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }
        // Plain structs are copied by assignment; other references (sprites, clips, profiles) are shared assets.
        return value;
    }
}
