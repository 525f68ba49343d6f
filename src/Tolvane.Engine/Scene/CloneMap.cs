using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tolvane.Engine;

/// <summary>
/// The correspondence between a template's objects and components and their copies, used to
/// point references that lead into the copied hierarchy at the copies.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    public SceneObject Map(SceneObject original) => _map.TryGetValue(original, out var c) ? (SceneObject)c : original;

    public Transform Map(Transform original) => _map.TryGetValue(original.SceneObject, out var c) ? ((SceneObject)c).Transform : original;

    public T Map<T>(T original)
        where T : Component => _map.TryGetValue(original, out var c) ? (T)c : original;

    internal void Add(object original, object copy) => _map[original] = copy;

    internal void Clear() => _map.Clear();

    internal object? Remap(object? value) => value switch
    {
        null => null,
        SceneObject so => Map(so),
        Transform t => Map(t),
        Component c => _map.TryGetValue(c, out var copy) ? copy : c,
        _ => value,
    };
}

/// <summary>Deep copies of scene-object hierarchies: objects, transforms, components and their settings.</summary>
internal static class TemplateCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopyFields = new();

    // A level's build clones hundreds of templates: the map and the list are kept for the next
    // clone on the thread (a clone started inside another's OnCloned makes its own).
    [ThreadStatic]
    private static (CloneMap Map, List<(Component Original, Component Copy)> Pairs)? _spare;

    public static SceneObject Clone(SceneObject template)
    {
        var (map, pairs) = _spare ?? (new CloneMap(), new List<(Component Original, Component Copy)>());
        _spare = null;
        try
        {
            var root = CloneObject(template, map, pairs);
            foreach (var (original, copy) in pairs)
            {
                RemapFields(copy, map);
            }

            foreach (var (_, copy) in pairs)
            {
                copy.OnCloned(map);
            }

            return root;
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            _spare = (map, pairs);
        }
    }

    private static SceneObject CloneObject(SceneObject src, CloneMap map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer, IsStatic = src.IsStatic };
        dst.SetActiveSelfSilently(src.ActiveSelf);
        dst.Transform.CopyLocalFrom(src.Transform);
        map.Add(src, dst);
        dst.ReserveComponents(src.ComponentCount);
        dst.Transform.ReserveChildren(src.Transform.ChildCount);
        foreach (var c in src.ComponentSpan)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var copy = c.CloneUnattached();
            copy.Attach(dst);
            dst.AttachClonedComponent(copy);
            map.Add(c, copy);
            pairs.Add((c, copy));
        }

        foreach (var child in src.Transform.ChildList)
        {
            if (child.SceneObject.IsDestroyed)
            {
                continue;
            }

            var childCopy = CloneObject(child.SceneObject, map, pairs);
            dst.Transform.AttachClonedChild(childCopy.Transform);
        }

        return dst;
    }

    private static void RemapFields(Component copy, CloneMap map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            switch (value)
            {
                case null:
                    break;
                case SceneObject or Transform or Component:
                    f.SetValue(copy, map.Remap(value));
                    break;
                case Array { Length: 0 }:
                    // Nothing in it to copy or to change: the copy shares the empty array.
                    break;
                case Array array:
                    var arrayCopy = (Array)array.Clone();
                    if (IsSceneType(array.GetType().GetElementType()!))
                    {
                        for (var i = 0; i < arrayCopy.Length; i++)
                        {
                            arrayCopy.SetValue(map.Remap(arrayCopy.GetValue(i)), i);
                        }
                    }

                    f.SetValue(copy, arrayCopy);
                    break;
                case IList list when IsGenericList(value.GetType()):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType(), list)!;
                    if (IsSceneType(value.GetType().GetGenericArguments()[0]))
                    {
                        for (var i = 0; i < listCopy.Count; i++)
                        {
                            listCopy[i] = map.Remap(listCopy[i]);
                        }
                    }

                    f.SetValue(copy, listCopy);
                    break;
            }
        }
    }

    private static bool IsGenericList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static bool IsSceneType(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    /// <summary>Reference-typed instance fields declared below <see cref="Component"/>; the engine's own bookkeeping lives in Component itself.</summary>
    private static FieldInfo[] FieldsOf(Type type) => CopyFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsDefined(typeof(SharedWhenClonedAttribute), false))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });
}

/// <summary>
/// A component's field whose array or list a copy keeps sharing with its template instead of
/// getting its own: the component copies it itself before it first changes it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class SharedWhenClonedAttribute : Attribute
{
}
