using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ashfront.Engine.Core;

/// <summary>Reflection done once per type: which frame phases a behaviour overrides, and methods found by name.</summary>
internal static class MethodCache
{
    private const BindingFlags InstanceAny = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, Phases> PhaseMasks = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static Phases PhasesOf(Type type) => PhaseMasks.GetOrAdd(type, static t =>
    {
        Phases mask = Phases.None;
        if (Overrides(t, nameof(MonoBehaviour.Update))) mask |= Phases.Update;
        if (Overrides(t, nameof(MonoBehaviour.LateUpdate))) mask |= Phases.LateUpdate;
        if (Overrides(t, nameof(MonoBehaviour.FixedUpdate))) mask |= Phases.FixedUpdate;
        return mask;
    });

    private static bool Overrides(Type t, string name)
    {
        for (Type? k = t; k is not null && k != typeof(MonoBehaviour); k = k.BaseType)
        {
            var m = k.GetMethod(name, InstanceAny, Type.EmptyTypes);
            if (m is not null) return true;
        }
        return false;
    }

    /// <summary>The parameterless instance method of that name on the type or a base type, or null.</summary>
    public static MethodInfo? Find(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        for (Type? k = key.Item1; k is not null && k != typeof(MonoBehaviour); k = k.BaseType)
        {
            var m = k.GetMethod(key.Item2, InstanceAny, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    });

    private static readonly ConcurrentDictionary<(Type, string, Type?), MessageReceiver?> Messages = new();

    /// <summary>A method of that name taking no parameter, or one parameter that accepts <paramref name="argType"/>.</summary>
    public static MessageReceiver? FindForMessage(Type type, string name, Type? argType) =>
        Messages.GetOrAdd((type, name, argType), static key =>
            LookUpMessage(key.Item1, key.Item2, key.Item3) is { } m ? new MessageReceiver(m, m.GetParameters().Length == 1) : null);

    private static MethodInfo? LookUpMessage(Type type, string name, Type? argType)
    {
        for (Type? k = type; k is not null && k != typeof(MonoBehaviour); k = k.BaseType)
        {
            foreach (var m in k.GetMethods(InstanceAny))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return m;
                if (ps.Length == 1 && (argType is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsAssignableFrom(argType))) return m;
            }
        }
        return null;
    }

    private static readonly ConcurrentDictionary<(Type, string), Action<MonoBehaviour>> Calls = new();
    private static readonly ConcurrentDictionary<(Type, string), NamedRoutine> Iterators = new();

    /// <summary>
    /// The named parameterless method of the type as a delegate that takes the behaviour to call it on, made once
    /// per type and name: scheduling a call on a behaviour's first showing then binds nothing to that behaviour.
    /// </summary>
    public static Action<MonoBehaviour> CallFor(Type type, string name) => Calls.GetOrAdd((type, name), static key =>
    {
        var m = Find(key.Item1, key.Item2) ?? throw new MissingMethodException($"{key.Item1.Name} has no parameterless method '{key.Item2}'.");
        // Methods that return something (an iterator, say) are still callable by name; the result is dropped.
        if (m.ReturnType != typeof(void)) return target => m.Invoke(target, null);
        return (Action<MonoBehaviour>)Open(nameof(OpenCall), m);
    });

    /// <summary>The named iterator method of the type, made once per type and name.</summary>
    public static NamedRoutine IteratorFor(Type type, string name) => Iterators.GetOrAdd((type, name), static key =>
    {
        var m = Find(key.Item1, key.Item2) ?? throw new MissingMethodException($"{key.Item1.Name} has no parameterless method '{key.Item2}'.");
        if (!typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) throw new InvalidOperationException($"{key.Item1.Name}.{key.Item2} is not a routine (it must return IEnumerator).");
        return new NamedRoutine((Func<MonoBehaviour, IEnumerator>)Open(nameof(OpenIterator), m), m);
    });

    private static object Open(string maker, MethodInfo m) =>
        typeof(MethodCache).GetMethod(maker, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!;

    private static Action<MonoBehaviour> OpenCall<T>(MethodInfo m) where T : MonoBehaviour
    {
        var call = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), m);
        return target => call((T)target);
    }

    private static Func<MonoBehaviour, IEnumerator> OpenIterator<T>(MethodInfo m) where T : MonoBehaviour
    {
        var start = (Func<T, IEnumerator>)Delegate.CreateDelegate(typeof(Func<T, IEnumerator>), m);
        return target => start((T)target);
    }

    private static readonly ConcurrentDictionary<Type, string> IteratorNames = new();

    /// <summary>The method name a compiler-made iterator came from ("&lt;Fire&gt;d__3" gives "Fire"), worked out once per type.</summary>
    public static string RoutineNameOf(IEnumerator routine) => IteratorNames.GetOrAdd(routine.GetType(), static type =>
    {
        string typeName = type.Name;
        int open = typeName.IndexOf('<');
        int close = typeName.IndexOf('>');
        return open >= 0 && close > open ? typeName[(open + 1)..close] : typeName;
    });
}

/// <summary>A method that receives a message by name, and whether it takes the message's value.</summary>
internal sealed record MessageReceiver(MethodInfo Method, bool TakesValue);

/// <summary>Clears the static "current instance" fields that still point at a destroyed component.</summary>
internal static class StaticReferences
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static void Clear(Component c)
    {
        var fields = Fields.GetOrAdd(c.GetType(), static t =>
        {
            var list = new List<FieldInfo>();
            for (Type? k = t; k is not null && k != typeof(MonoBehaviour) && k != typeof(Component); k = k.BaseType)
            {
                foreach (var f in k.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.IsInitOnly && !f.IsLiteral && f.FieldType.IsAssignableFrom(t) && typeof(Component).IsAssignableFrom(f.FieldType)) list.Add(f);
                }
            }
            return list.ToArray();
        });
        foreach (var f in fields)
        {
            if (ReferenceEquals(f.GetValue(null), c)) f.SetValue(null, null);
        }
    }
}
