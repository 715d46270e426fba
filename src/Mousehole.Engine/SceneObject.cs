using System.Collections;

namespace Mousehole.Engine;

/// <summary>
/// One object of the scene: a name, an own active flag, a parent and children, a transform,
/// optional sprite / click area / UI parts, and its components.
/// An object is effectively active (<see cref="ActiveInHierarchy"/>) when its own flag and
/// every parent's flag are set; only effectively active objects update, get clicks, draw,
/// and host sequences (deactivating one stops the sequences it hosts).
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(Scene scene, string name, long creationIndex)
    {
        Scene = scene;
        Name = name;
        CreationIndex = creationIndex;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    /// <summary>Order of creation in the scene; later objects win picking ties.</summary>
    public long CreationIndex { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public Transform Transform { get; }

    public Sprite? Sprite { get; set; }

    public ClickArea? ClickArea { get; set; }

    public UiText? Text { get; set; }

    public UiImage? Image { get; set; }

    public UiSlider? Slider { get; set; }

    public UiMask? Mask { get; set; }

    /// <summary>The nearest mask among the parents (not this object's own), if any.</summary>
    public SceneObject? MaskingAncestor
    {
        get
        {
            for (var p = Parent; p is not null; p = p.Parent)
            {
                if (p.Mask is not null)
                {
                    return p;
                }
            }

            return null;
        }
    }

    /// <summary>Kept when the scene is loaded again (the hub, the data manager, the audio player).</summary>
    public bool SurvivesLoad { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set while the object's OnDisable and OnDestroy calls run.</summary>
    internal bool Destroying { get; set; }

    internal bool Awoken { get; set; }

    /// <summary>Whether <see cref="ActiveInHierarchy"/> was true at the last activation change.</summary>
    internal bool WasActive { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => !IsDestroyed && _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>Slash-separated path from the root, e.g. "/House1/Room2/Bed".</summary>
    public string Path => Parent is null ? "/" + Name : Parent.Path + "/" + Name;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed || Destroying)
        {
            return;
        }

        _activeSelf = active;
        Scene.OnActivationChanged(this);
    }

    internal void SetActiveSilently(bool active) => _activeSelf = active;

    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        var world = Transform.Position;
        if (Parent is not null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
        }
        else
        {
            Scene.AddRoot(this);
        }

        if (keepWorldPosition)
        {
            Transform.Position = world;
        }

        Scene.OnActivationChanged(this);
    }

    internal void AttachInitialParent(SceneObject? parent)
    {
        Parent = parent;
        parent?._children.Add(this);
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Attaches a component; it wakes at once when the object is already active.</summary>
    public void AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        Scene.OnComponentAdded(component);
    }

    internal void AddComponentUnawake(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponents<T>()
        where T : class => _components.OfType<T>();

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in o._components.OfType<T>())
            {
                yield return c;
            }
        }
    }

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
        {
            foreach (var d in child.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    /// <summary>Finds a descendant by a relative path ("Room2/Bed") or a direct child by name.</summary>
    public SceneObject? Find(string relativePath)
    {
        var current = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in current._children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Starts a sequence hosted on this object; its first step runs inside this call.</summary>
    public Sequence StartSequence(IEnumerator routine, string? name = null) => Scene.Sequences.Start(this, routine, name);

    public void StopSequence(string name) => Scene.Sequences.Stop(this, name);

    public void StopSequence(Sequence sequence) => Scene.Sequences.Stop(sequence);

    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    public bool IsRunning(string name) => Scene.Sequences.IsRunning(this, name);

    /// <summary>The draw order used for picking ties: the sprite's, else a UI part's, else 0.</summary>
    public int DrawOrder => Sprite?.Order ?? Image?.Order ?? Text?.Order ?? Slider?.Order ?? 0;

    public override string ToString() => Path;
}
