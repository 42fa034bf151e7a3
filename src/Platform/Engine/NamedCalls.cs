using System.Reflection;

namespace Nightjar.Platform.Engine;

/// <summary>
/// Finds a behaviour's operation by its exact name (case included, any visibility) and caches a delegate
/// per (type, name). Names nothing answers are logged once and ignored.
/// </summary>
public sealed class NamedCalls
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    readonly Dictionary<(Type, string), Action<Behaviour>?> _noArg = new();
    readonly Dictionary<(Type, string, Type), MethodInfo?> _withArg = new();
    readonly HashSet<(Type, string)> _reported = new();
    readonly Runtime _rt;

    internal NamedCalls(Runtime rt) { _rt = rt; }

    public Action<Behaviour>? Resolve(Type type, string name)
    {
        if (_noArg.TryGetValue((type, name), out var cached)) return cached;
        var mi = FindMethod(type, name, Type.EmptyTypes);
        Action<Behaviour>? d = mi == null ? null : MakeInvoker(mi);
        _noArg[(type, name)] = d;
        return d;
    }

    /// <summary>Calls a no-argument operation by name; false (and one log line) when there is none.</summary>
    public bool Call(Behaviour target, string name)
    {
        var d = Resolve(target.GetType(), name);
        if (d == null) { ReportMissing(target.GetType(), name); return false; }
        try { d(target); }
        catch (Exception e) { _rt.ReportException(e, target); }
        return true;
    }

    /// <summary>Calls an operation that takes one int or string argument (button bindings), or none when arg is null.</summary>
    public bool Call(Behaviour target, string name, object? arg)
    {
        if (arg == null) return Call(target, name);
        var key = (target.GetType(), name, arg.GetType());
        if (!_withArg.TryGetValue(key, out var mi))
        {
            mi = FindMethod(target.GetType(), name, new[] { arg.GetType() });
            _withArg[key] = mi;
        }
        if (mi == null) { ReportMissing(target.GetType(), name); return false; }
        try { mi.Invoke(target, new[] { arg }); }
        catch (TargetInvocationException e) { _rt.ReportException(e.InnerException ?? e, target); }
        return true;
    }

    /// <summary>True when a binding of <paramref name="name"/> with <paramref name="arg"/> (or none) would find its operation.</summary>
    public bool CanCall(Type type, string name, object? arg)
    {
        if (arg == null) return Resolve(type, name) != null;
        var key = (type, name, arg.GetType());
        if (!_withArg.TryGetValue(key, out var mi))
        {
            mi = FindMethod(type, name, new[] { arg.GetType() });
            _withArg[key] = mi;
        }
        return mi != null;
    }

    /// <summary>True when the type has a no-argument operation of exactly this name.</summary>
    public bool Has(Type type, string name) => Resolve(type, name) != null;

    void ReportMissing(Type type, string name)
    {
        if (_reported.Add((type, name)))
            _rt.Log.Write($"No operation '{name}' on {type.Name}; call ignored");
    }

    static MethodInfo? FindMethod(Type type, string name, Type[] args)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length != args.Length) continue;
                bool ok = true;
                for (int i = 0; i < ps.Length; i++) if (ps[i].ParameterType != args[i]) ok = false;
                if (ok) return m;
            }
        }
        return null;
    }

    static Action<Behaviour> MakeInvoker(MethodInfo mi)
    {
        var helper = typeof(NamedCalls).GetMethod(nameof(Bind), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(mi.DeclaringType!);
        return (Action<Behaviour>)helper.Invoke(null, new object[] { mi })!;
    }

    static Action<Behaviour> Bind<T>(MethodInfo mi) where T : Behaviour
    {
        if (mi.ReturnType == typeof(void))
        {
            var open = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), mi);
            return b => open((T)b);
        }
        // Operations that return something (a sequence, say) are still callable by name; the result is dropped.
        return b => mi.Invoke(b, null);
    }
}
