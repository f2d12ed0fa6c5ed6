/*
 * Passes each scene object, component and RectTransform field of a copy through remap, with the
 * reflected field list cached per type; Game.Copy's remap returns references outside the copied
 * subtree unchanged.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Spudkin.Engine;

/// <summary>Redirects the object and component references of a copied component into the copied subtree.</summary>
static class ComponentCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static void RemapReferences(Component copy, Func<object?, object?> remap)
    {
        foreach (var field in ReferenceFields.GetOrAdd(copy.GetType(), FindReferenceFields))
            field.SetValue(copy, remap(field.GetValue(copy)));
    }

    static FieldInfo[] FindReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Reflection omits a base class's private fields, so each level is read separately,
        // stopping before Component to keep the owner CloneFor set.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A list of scene objects does not match, so it stays shared unless OnCopied
                // replaces it.
                if (f.FieldType == typeof(SceneObject) || f.FieldType.IsAssignableTo(typeof(Component)) || f.FieldType == typeof(RectTransform))
                    fields.Add(f);
            }
        }
        return fields.ToArray();
    }
}
