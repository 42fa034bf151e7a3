namespace Nightjar.Platform.Engine;

/// <summary>
/// An object of the loaded scene: name, tag, layer, activation, transform and components.
/// Created through <see cref="Runtime.CreateObject"/>; destroyed through <see cref="Runtime.Destroy(SceneObject)"/>.
/// </summary>
public sealed class SceneObject
{
    string _name;
    bool _activeSelf = true;
    internal bool ActiveInHierarchyFlag;
    internal readonly List<Component> Components = new();
    internal bool IsDestroyedFlag;
    internal bool DestroyRequested;
    internal bool Persistent;
    internal int SceneId;
    internal int CreationIndex;
    /// <summary>Orders the children of one parent: the later put there, the higher.</summary>
    internal int PlaceIndex;
    /// <summary>When the object was made, relative to the others of its runtime (earlier is smaller).</summary>
    public int CreationOrder => CreationIndex;

    internal SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        _name = name;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }
    public Transform Transform { get; }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            Runtime.Objects.Rename(this, _name, value);
            _name = value;
        }
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer 0..31, matched against raycast masks.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => ActiveInHierarchyFlag && !IsDestroyedFlag;
    public bool IsDestroyed => IsDestroyedFlag;

    public SceneObject? Parent => Transform.Parent?.Object;
    public int ChildCount => Transform.ChildCount;
    public SceneObject GetChild(int index) => Transform.GetChild(index).Object;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Runtime.Lifecycle.RefreshHierarchy(this);
    }

    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        var was = Transform.Parent;
        Transform.SetParent(parent?.Transform, worldPositionStays);
        if (Transform.Parent != was)
        {
            Runtime.Objects.Placed(this);
            Runtime.Objects.NoteActivationChanged(this);
        }
        Runtime.Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (handy for object initialisers in scene data).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Object != null) throw new InvalidOperationException("Component already attached.");
        component.Object = this;
        Components.Add(component);
        Runtime.Objects.NoteActivationChanged(this);
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyedFlag) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyedFlag) results.Add(t);
    }

    public IReadOnlyList<Component> AllComponents => Components;

    /// <summary>First component of the kind on this object or below it, active or not.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < ChildCount; i++)
        {
            var found = GetChild(i).GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < ChildCount; i++) GetChild(i).GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A direct or deeper child with this exact name, active or not.</summary>
    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < ChildCount; i++)
        {
            var c = GetChild(i);
            if (c.Name == name) return c;
            var deeper = c.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>True when the reference is set and the object was not destroyed.</summary>
    public static bool Exists(SceneObject? o) => o != null && !o.IsDestroyedFlag;

    public override string ToString() => _name;
}
