/*
 * Runs tweens from a single list. Each request becomes a tween that starts at the object's current
 * values, and each Tick moves the live ones along a straight line to their targets. Stopping,
 * replacing, finishing and losing the target only set a Dead flag; the sweep at the end of Tick
 * removes flagged tweens and pools them for reuse. That keeps list positions steady while
 * completion calls add or stop tweens.
 */
using System.Numerics;

namespace Nightjar.Platform.Engine;

/// <summary>
/// Move-to, rotate-to and scale-to tweens. They advance in scaled time after the sequences,
/// and not at all while their object is inactive. A new tween of the same kind on the same
/// object replaces the old one; a move and a rotation can run together.
/// </summary>
public sealed class TweenManager
{
    public enum Kind { Move, Rotate, Scale }

    sealed class Tween
    {
        public SceneObject Target = null!;
        public Kind Kind;
        public Vector3 From, To;
        public bool UseX, UseY, UseZ, Local;
        public float Duration, Elapsed;
        public string? OnComplete;
        public SceneObject? CompleteTarget;
        public bool Dead;
    }

    readonly Runtime _rt;
    readonly List<Tween> _tweens = new();
    readonly Stack<Tween> _pool = new();
    readonly List<Behaviour> _scratch = new();
    readonly HashSet<string> _warned = new();

    internal TweenManager(Runtime rt) { _rt = rt; }

    /// <summary>
    /// Includes stopped and replaced tweens until the next Tick sweeps them out.
    /// </summary>
    public int Count => _tweens.Count;

    public void MoveTo(SceneObject target, TweenArgs args) => Add(target, Kind.Move, args);
    public void RotateTo(SceneObject target, TweenArgs args) => Add(target, Kind.Rotate, args);
    public void ScaleTo(SceneObject target, TweenArgs args) => Add(target, Kind.Scale, args);

    /// <summary>Stops every running tween of the scene where they are.</summary>
    public void StopAll()
    {
        // Stopped tweens never make their completion call.
        foreach (var t in _tweens) t.Dead = true;
    }

    public void Stop(SceneObject target)
    {
        foreach (var t in _tweens) if (t.Target == target) t.Dead = true;
    }

    public bool IsTweening(SceneObject target)
    {
        foreach (var t in _tweens) if (!t.Dead && t.Target == target) return true;
        return false;
    }

    void Add(SceneObject target, Kind kind, TweenArgs a)
    {
        CheckName(a.EaseType ?? "linear", "linear", "easing");
        CheckName(a.LoopType ?? "none", "none", "loop");
        // Must run before the new tween joins the list, or it would be flagged too. The replaced
        // tween's completion call is dropped.
        foreach (var old in _tweens) if (old.Target == target && old.Kind == kind) old.Dead = true;

        var t = _pool.Count > 0 ? _pool.Pop() : new Tween();
        // A pooled tween still holds values from its last use, so every field has to be set here.
        t.Target = target; t.Kind = kind; t.Local = a.IsLocal;
        t.UseX = a.X.HasValue; t.UseY = a.Y.HasValue; t.UseZ = a.Z.HasValue;
        t.Duration = Math.Max(0f, a.Time); t.Elapsed = 0f; t.Dead = false;
        t.OnComplete = a.OnComplete; t.CompleteTarget = a.OnCompleteTarget;
        t.From = Read(target.Transform, kind, a.IsLocal);
        var to = new Vector3(a.X ?? t.From.X, a.Y ?? t.From.Y, a.Z ?? t.From.Z);
        // From 350 to 10 the end becomes 370, so the lerp turns 20 degrees forward instead of 340
        // back.
        if (kind == Kind.Rotate)
        {
            // Each axis takes the shorter turn.
            to = new Vector3(
                t.From.X + MathUtil.DeltaAngle(t.From.X, to.X),
                t.From.Y + MathUtil.DeltaAngle(t.From.Y, to.Y),
                t.From.Z + MathUtil.DeltaAngle(t.From.Z, to.Z));
        }
        t.To = to;
        _tweens.Add(t);
    }

    void CheckName(string name, string supported, string what)
    {
        // Add returns false for a name already seen, so each is logged once.
        if (name != supported && _warned.Add(name))
            _rt.Log.Write($"Tween {what} '{name}' is not supported; using '{supported}'");
    }

    static Vector3 Read(Transform tr, Kind kind, bool local) => kind switch
    {
        Kind.Move => local ? tr.LocalPosition : tr.Position,
        Kind.Rotate => local ? tr.LocalEulerAngles : tr.EulerAngles,
        _ => tr.LocalScale,
    };

    internal void Tick(float dt)
    {
        // Tweens added by completion calls lie past this count and first advance on the next Tick.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Dead) continue;
            if (t.Target.IsDestroyed) { t.Dead = true; continue; }
            if (!t.Target.ActiveInHierarchy) continue;
            t.Elapsed += dt;
            // Zero duration finishes on its first Tick and avoids dividing by zero; 0.5 s into 2 s
            // gives 0.25.
            float k = t.Duration <= 0f ? 1f : MathUtil.Clamp01(t.Elapsed / t.Duration);
            Apply(t, Vector3.Lerp(t.From, t.To, k));
            if (k >= 1f)
            {
                // Flagged before the call, so the callback sees this tween as over and can start
                // another of its kind.
                t.Dead = true;
                if (t.OnComplete != null) Complete(t);
            }
        }
        // Backwards, because RemoveAt shifts the later entries down.
        for (int i = _tweens.Count - 1; i >= 0; i--)
        {
            if (!_tweens[i].Dead) continue;
            var dead = _tweens[i];
            _tweens.RemoveAt(i);
            // Drops the references so the pool doesn't keep scene objects alive.
            dead.Target = null!; dead.CompleteTarget = null;
            _pool.Push(dead);
        }
    }

    static void Apply(Tween t, Vector3 v)
    {
        var tr = t.Target.Transform;
        if (t.Kind == Kind.Rotate)
        {
            // Unused axes hold the angles they had when the tween began.
            if (!t.UseX && !t.UseY && !t.UseZ) return;
            if (t.Local) tr.LocalRotation = MathUtil.FromEuler(v); else tr.Rotation = MathUtil.FromEuler(v);
            return;
        }
        // Unset axes are read afresh each Tick, so other code can move them meanwhile.
        var cur = Read(tr, t.Kind, t.Local);
        var r = new Vector3(t.UseX ? v.X : cur.X, t.UseY ? v.Y : cur.Y, t.UseZ ? v.Z : cur.Z);
        if (t.Kind == Kind.Scale) tr.LocalScale = r;
        else if (t.Local) tr.LocalPosition = r;
        else tr.Position = r;
    }

    void Complete(Tween t)
    {
        var target = t.CompleteTarget ?? t.Target;
        if (target.IsDestroyed) return;
        _scratch.Clear();
        target.GetComponents(_scratch);
        // Every component that has the named method gets the call.
        foreach (var b in _scratch)
            if (_rt.Names.Has(b.GetType(), t.OnComplete!)) _rt.Names.Call(b, t.OnComplete!);
        _scratch.Clear();
    }

    /// <summary>
    /// Empties the list at once, with no completion calls and no pooling.
    /// </summary>
    internal void Clear() { _tweens.Clear(); }
}
