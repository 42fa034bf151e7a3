using System.Numerics;
using System.Reflection;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Input;
using Nightjar.Platform.Services;
using Nightjar.Platform.Storage;

namespace Nightjar.Platform.Engine;

/// <summary>
/// The engine: owns the scene graph and every service, and runs one frame per <see cref="Step"/>:
/// input, fixed steps (physics, triggers), starts, updates, delayed calls, sequences, tweens,
/// late updates, deferred destroys and scene load, store flush. The host draws afterwards.
/// </summary>
public sealed class Runtime
{
    const int MaxFixedStepsPerFrame = 8;
    float _fixedAccumulator;
    readonly List<(SceneObject obj, double due)> _timedDestroys = new();
    // Destroys and retirements in the order asked, so colliders leave the physics lists in that order too.
    readonly List<(SceneObject Obj, bool Retire)> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    readonly bool _rethrow;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new DebugLog();
        Store = options.Store ?? SettingsStore.InMemory(Log);
        Random = new GameRandom(options.Seed);
        App = options.App ?? new HeadlessAppServices(Log);
        _rethrow = options.RethrowExceptions;
        Time = new Time();
        Objects = new ObjectRegistry();
        Lifecycle = new LifecycleManager(this);
        Names = new NamedCalls(this);
        Calls = new CallScheduler(this);
        Sequences = new SequenceRunner(this);
        Tweens = new TweenManager(this);
        Scenes = new SceneManager(this);
        Input = new InputState(options.Input ?? new ScriptedInputSource());
        Audio = new AudioSystem(options.Audio ?? new HeadlessAudioDevice());
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
    }

    public Time Time { get; }
    public SettingsStore Store { get; }
    public DebugLog Log { get; }
    public GameRandom Random { get; }
    public IAppServices App { get; }
    public ObjectRegistry Objects { get; }
    internal LifecycleManager Lifecycle { get; }
    public NamedCalls Names { get; }
    public CallScheduler Calls { get; }
    public SequenceRunner Sequences { get; }
    public TweenManager Tweens { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    /// <summary>The screen size the host started with; the UI takes it when it attaches.</summary>
    internal int ScreenWidth { get; }
    internal int ScreenHeight { get; }
    /// <summary>Physics and UI live above the engine; each attaches here on first use (see their runtime extensions).</summary>
    internal IPhysicsSystem? PhysicsSystem;
    internal IUiSystem? UiSystem;
    /// <summary>Handlers the game installs for the kits' hooks, the autoplay bot, and similar wiring.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Look of the running scene (sky, fog, sun); scene data sets it, the renderer reads it.</summary>
    public SceneEnvironment Environment { get; set; } = new();

    /// <summary>Set by game code (quit button) or the host's window close; the host ends the loop.</summary>
    public bool QuitRequested { get; private set; }

    internal int CurrentSceneId;

    public void RequestQuit()
    {
        QuitRequested = true;
        App.Quit();
    }

    // ---- objects ----

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name) { SceneId = CurrentSceneId };
        Objects.Add(o);
        if (parent != null)
        {
            o.Transform.SetParent(parent.Transform, false);
            if (parent.Persistent) o.Persistent = true;
        }
        Lifecycle.ObjectCreated(o);
        return o;
    }

    /// <summary>The first active object with exactly this name.</summary>
    public SceneObject? Find(string name) => Objects.Find(name);

    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyedFlag || obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        _destroyQueue.Add((obj, false));
    }

    /// <summary>
    /// Switches <paramref name="obj"/> off at the end of the frame, just where <see cref="Destroy(SceneObject?)"/>
    /// would have removed it: a pool can then hand it out again, and the rest of the frame sees what it would have.
    /// </summary>
    public void Retire(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyedFlag || obj.DestroyRequested) return;
        _destroyQueue.Add((obj, true));
    }

    readonly List<SceneObject> _reuseTree = new(64);
    readonly List<Component> _reuseParts = new(128);
    readonly List<Behaviour> _reuseBehaviours = new(32);

    /// <summary>
    /// Hands out again a root object a pool switched off, as though it had just been made: every component below it
    /// puts its state back (<see cref="Component.OnReused"/>), its behaviours go to the back of the update order and
    /// start again, and it switches on, its parts waking in the order they were made. False (and nothing done) when
    /// the object is gone or still on.
    /// </summary>
    public bool Reuse(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyedFlag || obj.DestroyRequested || obj.ActiveSelf) return false;
        Lifecycle.Suspend();
        try
        {
            _reuseParts.Clear();
            _reuseBehaviours.Clear();
            CollectParts(obj);
            // In the order they update now, which is the order they were made in.
            _reuseBehaviours.Sort(static (a, b) => a.UpdateIndex.CompareTo(b.UpdateIndex));
            for (int i = 0; i < _reuseBehaviours.Count; i++) Lifecycle.Renew(_reuseBehaviours[i]);
            for (int i = 0; i < _reuseParts.Count; i++) Guard(_reuseParts[i], static c => c.OnReused());
            obj.SetActive(true);
        }
        finally { Lifecycle.Resume(); }
        _reuseTree.Clear();
        CollectTree(obj);
        _reuseTree.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
        // Parts switched on or off by their reset are taken as they now are.
        Lifecycle.ActivateTree(_reuseTree);
        _reuseParts.Clear();
        _reuseBehaviours.Clear();
        _reuseTree.Clear();
        return true;
    }

    void CollectParts(SceneObject o)
    {
        var parts = o.Components;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].IsDestroyedFlag) continue;
            _reuseParts.Add(parts[i]);
            if (parts[i] is Behaviour b) _reuseBehaviours.Add(b);
        }
        for (int i = 0; i < o.ChildCount; i++) CollectParts(o.GetChild(i));
    }

    void CollectTree(SceneObject o)
    {
        _reuseTree.Add(o);
        for (int i = 0; i < o.ChildCount; i++) CollectTree(o.GetChild(i));
    }

    public void Destroy(SceneObject? obj, float delay)
    {
        if (obj == null) return;
        if (delay <= 0f) { Destroy(obj); return; }
        _timedDestroys.Add((obj, Time.ScaledTime + delay));
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyedFlag) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
#pragma warning disable CA1822 // part of the runtime's instance API, as behaviours call it
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        MarkPersistent(root);
    }
#pragma warning restore CA1822

    static void MarkPersistent(SceneObject o)
    {
        o.Persistent = true;
        for (int i = 0; i < o.ChildCount; i++) MarkPersistent(o.GetChild(i));
    }

    /// <summary>A copy of <paramref name="template"/> and its children; references inside the copied tree point at the copies.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        Lifecycle.Suspend();
        SceneObject copy;
        try
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            copy = CloneTree(template, parent, map);
            foreach (var pair in map)
                if (pair.Value is Component c) RemapFields(c, map);
            foreach (var pair in map)
                if (pair.Value is Component c) c.OnCloned();
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
        finally { Lifecycle.Resume(); }
        return copy;
    }

    public SceneObject Instantiate(SceneObject template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation);

    SceneObject CloneTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map)
    {
        var o = CreateObject(src.Name, parent);
        o.Tag = src.Tag; o.Layer = src.Layer;
        if (!src.ActiveSelf) o.SetActive(false);
        o.Transform.LocalPosition = src.Transform.LocalPosition;
        o.Transform.LocalRotation = src.Transform.LocalRotation;
        o.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = o;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyedFlag) continue;
            var cc = c.CloneShallow();
            cc.ResetLifecycleForClone();
            cc.Object = null!;
            if (cc is Behaviour b) { b.Started = false; b.StartQueued = false; }
            o.AddComponent(cc);
            map[c] = cc;
        }
        for (int i = 0; i < src.ChildCount; i++) CloneTree(src.GetChild(i), o, map);
        return o;
    }

    static readonly Dictionary<Type, FieldInfo[]> s_refFields = new();

    static void RemapFields(Component c, Dictionary<object, object> map)
    {
        FieldInfo[] fields;
        lock (s_refFields)
        {
            if (!s_refFields.TryGetValue(c.GetType(), out fields!))
            {
                var list = new List<FieldInfo>();
                for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (IsRefType(f.FieldType)) list.Add(f);
                s_refFields[c.GetType()] = fields = list.ToArray();
            }
        }
        foreach (var f in fields)
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            if (v is Array arr)
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var ne)) copy.SetValue(ne, i);
                }
                f.SetValue(c, copy);
            }
            else if (map.TryGetValue(v, out var nv)) f.SetValue(c, nv);
        }
    }

    static bool IsRefType(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) ||
        (t.IsArray && IsRefType(t.GetElementType()!));

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="dt"/> unscaled seconds.</summary>
    public void Step(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        var time = Time;
        time.FrameCount++;
        time.UnscaledDeltaTime = dt;
        time.DeltaTime = dt * time.TimeScale;
        time.UnscaledTime += dt;
        time.ScaledTime += time.DeltaTime;

        Input.BeginFrame();

        _fixedAccumulator += time.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= time.FixedDeltaTime && time.FixedDeltaTime > 0f)
        {
            _fixedAccumulator -= time.FixedDeltaTime;
            if (steps++ >= MaxFixedStepsPerFrame) { _fixedAccumulator = 0f; break; }
            FixedStep(time.FixedDeltaTime);
        }

        Lifecycle.RunStarts();
        UiSystem?.ProcessInput(Input);

        var list = Lifecycle.Updatables;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            if (_rethrow) b.Update();
            else try { b.Update(); } catch (Exception e) { ReportException(e, b); }
        }

        Calls.Tick();
        Sequences.Tick();
        Tweens.Tick(time.DeltaTime);

        n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            if (_rethrow) b.LateUpdate();
            else try { b.LateUpdate(); } catch (Exception e) { ReportException(e, b); }
        }

        Audio.Update(time.UnscaledDeltaTime);
        EndOfFrame();
    }

    void FixedStep(float step)
    {
        var list = Lifecycle.Updatables;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            if (_rethrow) b.FixedUpdate();
            else try { b.FixedUpdate(); } catch (Exception e) { ReportException(e, b); }
        }
        PhysicsSystem?.Step(step);
    }

    void EndOfFrame()
    {
        if (_timedDestroys.Count > 0)
        {
            for (int i = _timedDestroys.Count - 1; i >= 0; i--)
                if (_timedDestroys[i].due <= Time.ScaledTime) { Destroy(_timedDestroys[i].obj); _timedDestroys.RemoveAt(i); }
        }
        ProcessDestroys();
        Scenes.ApplyPending();
        if (Store.IsDirty) Store.Flush();
    }

    void ProcessDestroys()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++) Lifecycle.DestroyComponent(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (o, retire) = _destroyQueue[i];
            if (!retire) DestroyNow(o);
            else if (!o.IsDestroyedFlag) o.SetActive(false);
        }
        _destroyQueue.Clear();
        Lifecycle.CompactUpdatables();
        Objects.Compact();
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyedFlag) return;
        for (int i = o.ChildCount - 1; i >= 0; i--) DestroyNow(o.GetChild(i));
        o.ActiveInHierarchyFlag = false;
        Lifecycle.DestroyComponents(o);
        o.IsDestroyedFlag = true;
        Objects.Remove(o);
        o.Transform.SetParent(null, false);
    }

    /// <summary>Ends the running scene: everything not kept across loads is destroyed, with its calls, sequences and tweens.</summary>
    internal void TearDownScene()
    {
        var all = Objects.All;
        var roots = new List<SceneObject>();
        for (int i = 0; i < all.Count; i++)
            if (!all[i].Persistent && all[i].Parent == null && !all[i].IsDestroyedFlag) roots.Add(all[i]);
        foreach (var r in roots) DestroyNow(r);
        _destroyQueue.Clear();
        _timedDestroys.Clear();
        Calls.DropDestroyed();
        Tweens.Clear();
        Lifecycle.CompactUpdatables();
        Objects.Compact();
        Objects.ForgetNotes();
        Environment = new SceneEnvironment();
        UiSystem?.OnSceneChanged();
    }

    // ---- errors ----

    internal void Guard(Component c, Action<Component> call)
    {
        if (_rethrow) { call(c); return; }
        try { call(c); } catch (Exception e) { ReportException(e, c); }
    }

    internal void ReportException(Exception e, Component? source)
    {
        Log.Write($"Exception in {source?.GetType().Name ?? "engine"} on '{source?.Object?.Name}': {e.GetType().Name}: {e.Message}");
        if (_rethrow) throw new BehaviourException(e, source);
    }
}

/// <summary>Wraps an exception thrown by game code when the runtime is set to rethrow (tests).</summary>
public sealed class BehaviourException : Exception
{
    public BehaviourException(Exception inner, Component? source)
        : base($"{inner.GetType().Name} in {source?.GetType().Name} on '{source?.Object?.Name}': {inner.Message}", inner) { }
}
