using Harbour.Engine.Scenes;

namespace Harbour.Engine.Core;

/// <summary>
/// A named object in a scene: a transform, an active flag, a tag and a layer, and the
/// components that give it behaviour. Create one with <see cref="World.CreateObject"/> or
/// <see cref="CreateChild"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(World world, string name, Scene scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>A free-form label the game compares against ("Player", "Water").</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0…31; cameras draw only the layers in their mask.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; for an object kept across scenes, the persistent scene.</summary>
    public Scene Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active; only then do its behaviours receive calls.</summary>
    public bool ActiveInHierarchy => !IsDestroyed && _activeSelf && (Transform.Parent?.Owner.ActiveInHierarchy ?? true);

    /// <summary>True once the destruction asked for by <see cref="World.Destroy(SceneObject)"/> has taken effect.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True between the call to destroy and the end of the frame where it takes effect.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True when this object or an ancestor is waiting to be destroyed at the end of the frame.</summary>
    internal bool IsDestroyPendingInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
            {
                if (o.IsDestroyPending) return true;
            }
            return false;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public SceneObject? Parent => Transform.Parent?.Owner;

    public SceneObject Root => Transform.Root.Owner;

    public SceneObject CreateChild(string name)
    {
        var child = World.CreateObject(name, this);
        return child;
    }

    public void SetActive(bool active)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component and lets <paramref name="configure"/> set its fields before it wakes.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        configure(c);
        return AddComponent(c);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        World.ComponentChanges++;
        if (component is Behaviour b && ActiveInHierarchy) World.Lifecycle.Activate(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // By index: a foreach over the children's list interface would box an enumerator per object visited.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>A descendant by name path ("Panel/Resume"), active or not, or null.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.Owner;

    /// <summary>A descendant by name path; throws with the path when it is missing (for scene wiring).</summary>
    public SceneObject Child(string path) =>
        Find(path) ?? throw new InvalidOperationException($"'{Name}' has no child '{path}'.");

    public SceneObject? FirstChild => Transform.ChildCount > 0 ? Transform.GetChild(0).Owner : null;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The path from the scene root, names joined by "/".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Path;

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        World.ComponentChanges++;
    }

    internal void AddAttachedWithoutActivation(Component c)
    {
        _components.Add(c);
        World.ComponentChanges++;
    }

    internal void OnParentChanged()
    {
        var root = Transform.Parent is null;
        World.OnRootChanged(this, root);
        if (Parent is not null) SetSceneRecursive(Parent.Scene);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.SetSceneRecursive(scene);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) World.Lifecycle.ActivateTree(this);
        else World.Lifecycle.DeactivateTree(this);
    }

    internal void MarkDestroyed() => IsDestroyed = true;
}
