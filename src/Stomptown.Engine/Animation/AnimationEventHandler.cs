/*
 * Turns a method name into a typed delegate, so that reflection runs only while a handler is being
 * looked up. Find walks from the component's type towards its bases, picks one method and has the
 * matching Make method wrap it. Invoke then calls the one delegate that was stored, passing the
 * event argument that fits its signature.
 */
using System.Reflection;

namespace Stomptown.Engine.Animation;

/// <summary>
/// A cached call of one named handler on one component type. Built once per (type, name) by
/// reflection; calling it afterwards allocates nothing.
/// </summary>
internal sealed class AnimationEventHandler
{
    /// <summary>
    /// DeclaredOnly makes each lookup cover a single class; the walk in Find reaches the bases,
    /// including their private methods, which a lookup on the derived type would not return.
    /// </summary>
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private Action<object>? _plain;
    private Action<object, string>? _text;
    private Action<object, float>? _number;

    public void Invoke(object target, in AnimationEvent e)
    {
        if (_plain != null) _plain(target);
        else if (_text != null) _text(target, e.stringParameter ?? string.Empty);
        else _number?.Invoke(target, e.floatParameter);
    }

    /// <summary>The handler named <paramref name="name"/> on <paramref name="type"/> or its bases, or null. A parameterless overload wins over a string one, which wins over a float one.</summary>
    public static AnimationEventHandler? Find(Type type, string name)
    {
        // The nearest class with a match wins before overloads are compared: a float handler on
        // the derived class hides a parameterless one on its base.
        for (var k = type; k != null && k != typeof(object); k = k.BaseType)
        {
            MethodInfo? plain = null, text = null, number = null;
            foreach (var m in k.GetMethods(Flags))
            {
                // The delegates are Actions over a closed type, so generic methods and methods
                // returning a value cannot be bound.
                if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) plain = m;
                else if (ps.Length == 1 && ps[0].ParameterType == typeof(string)) text = m;
                else if (ps.Length == 1 && ps[0].ParameterType == typeof(float)) number = m;
            }
            var chosen = plain ?? text ?? number;
            if (chosen == null) continue;
            var handler = new AnimationEventHandler();
            var maker = chosen == plain ? nameof(MakePlain) : chosen == text ? nameof(MakeText) : nameof(MakeNumber);
            var factory = typeof(AnimationEventHandler).GetMethod(maker, BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(chosen.DeclaringType!);
            var made = factory.Invoke(null, new object[] { chosen });
            // The casts sort the result by signature: exactly one succeeds and the other two
            // fields stay null.
            handler._plain = made as Action<object>;
            handler._text = made as Action<object, string>;
            handler._number = made as Action<object, float>;
            return handler;
        }
        return null;
    }

    private static Action<object> MakePlain<T>(MethodInfo m) where T : class
    {
        // With no target bound, the delegate takes the instance as its first argument, so one
        // handler serves every component of the type.
        var d = m.CreateDelegate<Action<T>>();
        return o => d((T)o);
    }

    private static Action<object, string> MakeText<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, string>>();
        return (o, s) => d((T)o, s);
    }

    private static Action<object, float> MakeNumber<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, float>>();
        return (o, f) => d((T)o, f);
    }
}
