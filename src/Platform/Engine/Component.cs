namespace Nightjar.Platform.Engine;

/// <summary>
/// Something attached to a scene object. Engine components (colliders, audio sources, renderers)
/// and game behaviours share this lifecycle:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (after the whole scene is built).</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object.</item>
/// <item><see cref="OnDisable"/> each time that stops being true (switched off, disabled, destroyed).</item>
/// <item><see cref="OnDestroy"/> once, when destroyed or when its scene ends.</item>
/// </list>
/// Behaviours add Start, Update, LateUpdate, FixedUpdate and the trigger callbacks.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool EnabledCalled;
    internal bool IsDestroyedFlag;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public Runtime Runtime => Object.Runtime;

    /// <summary>True once destroyed (directly or with its object); references stay non-null in C#.</summary>
    public bool IsDestroyed => IsDestroyedFlag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Object == null) return;
            Object.Runtime.Objects.NoteActivationChanged(Object);
            Object.Runtime.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyedFlag && Object.ActiveInHierarchy;

    public string Tag => Object.Tag;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on the copy after <see cref="Runtime.Instantiate(SceneObject, System.Numerics.Vector3, System.Numerics.Quaternion, SceneObject?)"/> has cloned it; reset per-instance runtime state here.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>
    /// Called when a pool hands its switched-off object out again (<see cref="Runtime.Reuse"/>), before it switches on:
    /// put back whatever a life changed, so it behaves as it did when first built. Awake does not run again.
    /// </summary>
    protected internal virtual void OnReused() { }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetLifecycleForClone()
    {
        Awoken = false; EnabledCalled = false; IsDestroyedFlag = false;
    }

    /// <summary>True when the reference is set and the component was not destroyed.</summary>
    public static bool Exists(Component? c) => c != null && !c.IsDestroyedFlag;
}
