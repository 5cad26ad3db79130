using System.Reflection;
using Stomptown.Engine.Core;
using Stomptown.Engine.Diagnostics;
using Stomptown.Engine.Rendering;
using Stomptown.Engine.UI;

namespace Stomptown.Game.Content.Monsters;

/// <summary>
/// Fills a monster controller from a roster template by field name: the definition's data and the template's
/// object references. Enumerations convert by value, objects to the component the target field wants, arrays
/// element by element. Runs once per template at build time, never per frame.
/// </summary>
public static class MonsterFieldCopier
{
    /// <summary>Copies every field of the template and its definition that <paramref name="target"/> has under the same name; returns how many.</summary>
    public static int CopyTo(MonsterTemplate template, object target)
    {
        int n = CopyFields(template.definition, target);
        n += CopyFields(template, target);
        return n;
    }

    private static int CopyFields(object source, object target)
    {
        int copied = 0;
        var targetType = target.GetType();
        foreach (var f in source.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var tf = targetType.GetField(f.Name, BindingFlags.Public | BindingFlags.Instance);
            if (tf == null || tf.IsInitOnly) continue;
            if (!TryConvert(f.GetValue(source), tf.FieldType, out var value)) continue;
            tf.SetValue(target, value);
            copied++;
        }
        return copied;
    }

    private static Component? ComponentOf(GameObject go, Type want)
    {
        for (int i = 0; i < go.componentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (want.IsInstanceOfType(c)) return c;
        }
        return null;
    }

    private static bool TryConvert(object? value, Type want, out object? result)
    {
        result = null;
        if (value == null) return !want.IsValueType;
        var have = value.GetType();
        if (want.IsAssignableFrom(have)) { result = value; return true; }
        if (want.IsEnum && (have.IsEnum || have == typeof(int)))
        {
            result = Enum.ToObject(want, Convert.ToInt32(value));
            return true;
        }
        if (typeof(Component).IsAssignableFrom(want))
        {
            var go = value as GameObject ?? (value as Component)?.gameObject;
            if (go == null) return false;
            result = ComponentOf(go, want);
            return result != null;
        }
        if (typeof(Texture).IsAssignableFrom(want) && value is Sprite sprite && want.IsInstanceOfType(sprite.texture)) { result = sprite.texture; return true; }
        if (want == typeof(GameObject) && value is Component c) { result = c.gameObject; return true; }
        if (want == typeof(Transform) && value is GameObject g) { result = g.transform; return true; }
        if (want.IsArray && value is Array array)
        {
            var element = want.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                if (!TryConvert(array.GetValue(i), element, out var item)) { Log.Warning("roster: could not convert an element of a monster array field"); return false; }
                copy.SetValue(item, i);
            }
            result = copy;
            return true;
        }
        return false;
    }
}
