using System.Numerics;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a <see cref="Core.Transform"/> and components.
/// <para>An object is either live (in a scene, receiving life-cycle steps) or a template (in no scene, inert,
/// the source of clones). <c>new GameObject(name)</c> makes a live root in the active scene;
/// <see cref="CreateTemplate"/> makes a template.</para>
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<Component> _components;
    private string _name;
    private string _tag = UntaggedTag;
    private int _layer;
    private bool _activeSelf = true;
    private Scene? _scene;

    // Cached "active in hierarchy", maintained by the dispatcher when activation or parents change.
    internal bool _activeInHierarchy;
    internal bool _destroyQueued;
    internal bool _destroying;

    /// <summary>Makes a live, active root object in the active scene of the current thread's world.</summary>
    public GameObject(string name = "GameObject")
        : this(World.Current, name, live: true)
    {
    }

    internal GameObject(World world, string name, bool live, int componentCapacity = 4)
    {
        World = world;
        _components = new List<Component>(Math.Max(componentCapacity, 1));
        _name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (live)
        {
            var scene = world.Scenes.ActiveScene;
            _scene = scene;
            _activeInHierarchy = _activeSelf;
            scene.AddRoot(this);
        }
    }

    /// <summary>Makes an inert template object that belongs to no scene.</summary>
    public static GameObject CreateTemplate(World world, string name) => new(world, name, live: false);

    /// <summary>A template with room for <paramref name="componentCapacity"/> components, its transform included; for cloning.</summary>
    internal static GameObject CreateTemplate(World world, string name, int componentCapacity) =>
        new(world, name, live: false, componentCapacity);

    public World World { get; }

    public Transform Transform { get; }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? UntaggedTag : value;
    }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            Transform.NoteChange(); // physics refilters on a layer change it notices
        }
    }

    /// <summary>The scene the object belongs to; null for templates and destroyed objects.</summary>
    public Scene? Scene => _scene;

    /// <summary>Whether the object is in a scene (not a template) and not destroyed.</summary>
    public bool IsLive => _scene is not null && !IsDestroyed;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active; for templates, the same rule over the template tree.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsLive)
                return _activeInHierarchy;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                    return false;
            }
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Activates or deactivates the object. Behaviours below it that start running get <c>Awake</c> (the first
    /// time) and <c>OnEnable</c> before this returns; those that stop get <c>OnDisable</c> and lose their routines.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        World.Lifecycle.HierarchyActivationChanged(this, wasActive);
    }

    /// <summary>Adds a component; on a live, active object its <c>Awake</c> and <c>OnEnable</c> run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Could not create {type.Name}."));
        return AddComponent(component);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour behaviour && IsLive)
            World.Lifecycle.Sync(behaviour);
        return component;
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>Attaches a component to a template without any life-cycle step; for content loading and cloning.</summary>
    internal void AttachTemplateComponent(Component component)
    {
        if (IsLive)
            throw new InvalidOperationException($"'{Name}' is live; use AddComponent.");
        component.Attach(this);
        _components.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of the type on this object, in the order they were added, into <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first component of the type on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in Transform.ChildList)
        {
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and below it, depth first, into <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first component of the type on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy)
                continue;
            if (go.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The first active live object with the tag in the current thread's world, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    /// <summary>Clones an object tree; see <see cref="World.Instantiate(GameObject, Vector3, float, Transform?)"/>.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, float rotation = 0f, Transform? parent = null) =>
        original.World.Instantiate(original, position, rotation, parent);

    internal void SetSceneRecursive(Scene? scene)
    {
        _scene = scene;
        foreach (var child in Transform.ChildList)
            child.GameObject.SetSceneRecursive(scene);
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        _scene = null;
        _activeInHierarchy = false;
    }
}
