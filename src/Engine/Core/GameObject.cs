using Ashfront.Engine.Scenes;

namespace Ashfront.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and components.
/// Objects made with the public constructors are live in the runtime's active scene; objects made with
/// <see cref="CreateTemplate"/> (and their descendants) are templates that run nothing until instantiated.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private string _tag = Untagged;
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject") : this(name, new Transform(), null) { }

    /// <summary>Creates an object under <paramref name="parent"/>; under a template it becomes part of the template.</summary>
    public GameObject(string name, Transform? parent) : this(name, new Transform(), parent) { }

    /// <summary>Creates an object with a specialised transform (a UI rect, for instance).</summary>
    public GameObject(string name, Transform transform, Transform? parent)
        : this(name, transform, parent, Engine.Core.Runtime.Current, parent?.GameObject.IsTemplate ?? false, register: true) { }

    internal GameObject(string name, Transform transform, Transform? parent, Runtime runtime, bool template, bool register)
    {
        Name = name;
        Runtime = runtime;
        IsTemplate = template;
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
        if (parent is not null)
        {
            if (parent.GameObject.IsTemplate != template) throw new InvalidOperationException($"'{name}' cannot mix templates and live objects in one tree.");
            transform.SetParentSilently(parent);
        }
        if (register && !template) runtime.Lifecycle.Register(this, parent);
    }

    /// <summary>Creates the root of a template tree: it belongs to no scene and runs nothing until copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, new Transform(), null, Engine.Core.Runtime.Current, template: true, register: false);

    public Runtime Runtime { get; }
    public Transform Transform { get; }
    public bool IsTemplate { get; }
    public Scene? Scene { get; internal set; }

    /// <summary>True for objects kept across scene loads (see <see cref="EngineObject.DontDestroyOnLoad"/>).</summary>
    public bool PersistsAcrossScenes => Scene is { BuildIndex: SceneLoader.PersistentSceneIndex };

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active. Templates are never active in the hierarchy.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    internal IReadOnlyList<Component> ComponentList => _components;

    /// <summary>Index in the runtime's list of live objects; -1 when not live.</summary>
    internal int LiveIndex { get; set; } = -1;

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        if (!IsTemplate && LiveIndex >= 0) Runtime.Lifecycle.RefreshActivation(this);
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type)) throw new ArgumentException("A scene object has exactly one transform.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (!IsTemplate && LiveIndex >= 0) Runtime.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void AttachCopiedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c.DestroyPending) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (type.IsInstanceOfType(c) && !c.DestroyPending) return c;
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
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].DestroyPending) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls the named method on every behaviour of this object that has it, passing <paramref name="value"/> when
    /// the method takes one parameter. Returns whether any behaviour had it.
    /// </summary>
    public bool SendMessage(string methodName, object? value = null)
    {
        bool any = false;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is not MonoBehaviour m || m.DestroyPending) continue;
            var receiver = MethodCache.FindForMessage(m.GetType(), methodName, value?.GetType());
            if (receiver is null) continue;
            any = true;
            // The one-value argument list is reused; a message sent from inside a message takes a fresh one.
            object?[]? args = null;
            if (receiver.TakesValue)
            {
                args = _spareMessageArgs ?? new object?[1];
                _spareMessageArgs = null;
                args[0] = value;
            }
            try { receiver.Method.Invoke(m, args); }
            catch (System.Reflection.TargetInvocationException e) { Runtime.ReportException(m, methodName, e.InnerException ?? e); }
            finally
            {
                if (args is not null)
                {
                    args[0] = null;
                    _spareMessageArgs = args;
                }
            }
        }
        return any;
    }

    [ThreadStatic] private static object?[]? _spareMessageArgs;

    /// <summary>Slash-separated names from the root, for log lines.</summary>
    public string Path
    {
        get
        {
            var parts = new Stack<string>();
            for (Transform? t = Transform; t is not null; t = t.Parent) parts.Push(t.GameObject.Name);
            return string.Join('/', parts);
        }
    }

    internal void OnParentChanged()
    {
        if (IsTemplate || LiveIndex < 0) return;
        if (Transform.Parent is { } p && p.GameObject.IsTemplate) throw new InvalidOperationException($"Live object '{Name}' cannot move into a template.");
        Runtime.Lifecycle.OnReparented(this);
    }

    /// <summary>The first active live object with this name, or a path from a root ("Canvas/Panel").</summary>
    public static GameObject? Find(string nameOrPath) => Engine.Core.Runtime.Current.Lifecycle.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => Engine.Core.Runtime.Current.Lifecycle.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Core.Runtime.Current.Lifecycle.FindAllWithTag(tag);

    /// <summary>The first live component of the type on an active object.</summary>
    public static T? FindObjectOfType<T>() where T : Component => Engine.Core.Runtime.Current.Lifecycle.FindObjectOfType<T>();
}
