using System.Collections;

namespace Mousehole.Engine;

/// <summary>
/// Base of every script. Lifecycle, in the order the engine calls it:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is first effectively active (after the whole scene file is bound);</item>
/// <item><c>OnEnable</c> after Awake and each time the object becomes effectively active again;</item>
/// <item><c>Start</c> once, at the start of the next frame, before the component's first <c>Update</c>;</item>
/// <item><c>Update</c> every frame while the object is effectively active and the component enabled;</item>
/// <item><c>OnDisable</c> when the object stops being effectively active; <c>OnDestroy</c> when it is destroyed.</item>
/// </list>
/// Pointer events go to every enabled component of the object under the pointer:
/// <c>OnPress</c>; <c>OnDrag</c> every frame while held (to the pressed object);
/// on release over the same area <c>OnClick</c> then <c>OnRelease</c>, elsewhere only <c>OnRelease</c>;
/// <c>OnEnter</c>/<c>OnLeave</c> as the pointer crosses areas.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Scene Scene => Object.Scene;

    public Transform Transform => Object.Transform;

    public bool Enabled { get; set; } = true;

    internal bool Started { get; set; }

    internal bool Awoken { get; set; }

    internal void Attach(SceneObject owner) => _object = owner;

    /// <summary>Called on a fresh copy made from a template, before it is attached: drop what must not be shared.</summary>
    internal virtual void AfterCopy()
    {
    }

    public virtual void Awake()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void OnDisable()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual void OnPress()
    {
    }

    public virtual void OnDrag()
    {
    }

    public virtual void OnRelease()
    {
    }

    public virtual void OnClick()
    {
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnLeave()
    {
    }

    /// <summary>Starts a sequence hosted on this component's object.</summary>
    public Sequence StartSequence(IEnumerator routine, string? name = null) => Object.StartSequence(routine, name);

    public void StopSequence(string name) => Object.StopSequence(name);

    public void StopAllSequences() => Object.StopAllSequences();

    /// <summary>Calls the named parameterless method of this component after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => Scene.Delayed.Schedule(this, methodName, seconds);

    public void CancelInvoke(string methodName) => Scene.Delayed.Cancel(this, methodName);

    public void CancelInvoke() => Scene.Delayed.Cancel(this, null);

    public bool IsInvoking(string methodName) => Scene.Delayed.IsPending(this, methodName);

    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on {_object?.Path ?? "(detached)"}";
}
