using System.Numerics;
using System.Reflection;
using Mousehole.Engine.Audio;
using Mousehole.Engine.Files;

namespace Mousehole.Engine;

/// <summary>
/// The running scene: every object, the clock, input, sequences, audio, files and random numbers.
/// One <see cref="Tick"/> is one frame and does, in order:
/// <list type="number">
/// <item>advance the clock and deliver input (pointer events on click areas, keys down this frame);</item>
/// <item>run pending <c>Start</c>s;</item>
/// <item>run <c>Update</c>s;</item>
/// <item>advance due sequences one step each, in the order they were started;</item>
/// <item>advance audio; run due delayed calls and delayed destroys;</item>
/// <item>carry out a requested scene load.</item>
/// </list>
/// Everything runs on one thread; a step finishes before anything else runs.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _pendingStart = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<SceneObject> _frameObjects = new();
    private readonly List<Component> _frameComponents = new();
    private long _nextCreation;
    private SceneObject? _hover;
    private SceneObject? _pressed;
    private Camera? _mainCamera;
    private string? _pendingLoad;
    private int _loadingDepth;

    public Scene(IAudioDevice? audioDevice = null, IDataFolder? data = null, IRandomSource? random = null)
    {
        AudioDevice = audioDevice ?? new NullAudioDevice();
        Data = data ?? new MemoryDataFolder();
        Random = random ?? new SeededRandom();
        Sequences = new SequenceRunner(this);
        Delayed = new DelayedCalls(this);
    }

    public FrameClock Clock { get; } = new();

    public InputState Input { get; } = new();

    public SequenceRunner Sequences { get; }

    public DelayedCalls Delayed { get; }

    public AudioMixer Mixer { get; } = new();

    public AudioSystem Audio { get; } = new();

    public IAudioDevice AudioDevice { get; set; }

    public IDataFolder Data { get; set; }

    public IRandomSource Random { get; set; }

    public DiagnosticLog Log { get; } = new();

    /// <summary>Display size in pixels (the window's client area, or the headless display).</summary>
    public Vector2 Display { get; set; } = new(1920, 1080);

    /// <summary>Loads the named scene's content into this scene; set by whoever owns the content.</summary>
    public Action<Scene, string>? SceneSource { get; set; }

    public bool QuitRequested { get; private set; }

    public string? LastLoadedScene { get; private set; }

    /// <summary>How many times a scene was loaded (start-up, the title, a data reset, the last door).</summary>
    public int Loads { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public IReadOnlyList<SceneObject> Objects => _objects;

    public float DeltaTime => Clock.DeltaTime;

    public double Time => Clock.Time;

    /// <summary>The main camera (the first active one marked main).</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera is { IsMain: true } c && !c.Object.IsDestroyed && c.Object.ActiveInHierarchy)
            {
                return c;
            }

            _mainCamera = _objects.Where(o => o.ActiveInHierarchy).SelectMany(o => o.GetComponents<Camera>()).FirstOrDefault(k => k.IsMain);
            return _mainCamera;
        }
    }

    public SceneObject? Hovered => _hover;

    public SceneObject? Pressed => _pressed;

    public void SetService<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public T? GetService<T>()
        where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- objects ----------------------------------------------------------------------

    public SceneObject CreateObject(string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(this, name, _nextCreation++);
        if (!active)
        {
            o.SetActiveSilently(false);
        }

        o.AttachInitialParent(parent);
        if (parent is null)
        {
            _roots.Add(o);
        }

        _objects.Add(o);
        if (_loadingDepth == 0)
        {
            OnActivationChanged(o);
        }

        return o;
    }

    /// <summary>Finds an object by absolute path ("/House1/Room2/Bed").</summary>
    public SceneObject? Find(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        // Newest first: after a reload, paths name the freshly loaded objects, not survivors.
        for (var r = _roots.Count - 1; r >= 0; r--)
        {
            var root = _roots[r];
            if (root.Name == parts[0] && !root.IsDestroyed)
            {
                var found = parts.Length == 1 ? root : root.Find(string.Join('/', parts, 1, parts.Length - 1));
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first object (in creation order) with this name, active or not.</summary>
    public SceneObject? FindByName(string name) => _objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    public IEnumerable<T> FindComponents<T>(bool includeInactive = true)
        where T : class =>
        _objects.Where(o => !o.IsDestroyed && (includeInactive || o.ActiveInHierarchy)).SelectMany(o => o.GetComponents<T>());

    /// <summary>
    /// Copies a template object with its children, parts and components. References inside the
    /// copied tree point at the copies; references outside it are kept.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null) => InstantiateCore(template, parent, null);

    /// <summary>
    /// Copies a template and places the copy at a world position with local Euler angles before it
    /// wakes, so its scripts see it where it belongs (the spreading urchins copy so).
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Vector3 worldPosition, Vector3 eulerAngles, SceneObject? parent = null) =>
        InstantiateCore(template, parent, copy =>
        {
            copy.Transform.Position = worldPosition;
            copy.Transform.LocalEulerAngles = eulerAngles;
        });

    private SceneObject InstantiateCore(SceneObject template, SceneObject? parent, Action<SceneObject>? place)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        _loadingDepth++;
        SceneObject copy;
        try
        {
            copy = CopyTree(template, parent, map);
            place?.Invoke(copy);
            foreach (var o in copy.SelfAndDescendants())
            {
                foreach (var c in o.Components)
                {
                    Remap(c, map);
                }
            }
        }
        finally
        {
            _loadingDepth--;
        }

        OnActivationChanged(copy);
        return copy;
    }

    /// <summary>
    /// Destroys an object and its children at once: OnDisable for those that were active, then
    /// OnDestroy for every script that woke; their sequences stop and they leave the scene.
    /// </summary>
    public void Destroy(SceneObject target)
    {
        if (target.IsDestroyed || target.Destroying)
        {
            return;
        }

        // Marked first, so a script that destroys the same object from OnDisable or OnDestroy
        // does not run the farewells twice.
        var all = target.SelfAndDescendants().Where(static o => !o.Destroying && !o.IsDestroyed).ToList();
        foreach (var o in all)
        {
            o.Destroying = true;
        }

        foreach (var o in all)
        {
            if (o.WasActive)
            {
                foreach (var c in o.Components.ToArray())
                {
                    SafeCall(c, static k => k.OnDisable());
                }
            }
        }

        foreach (var o in all)
        {
            foreach (var c in o.Components.ToArray())
            {
                // A script that never woke has nothing to tidy up (and may not expect the call).
                if (c.Awoken)
                {
                    SafeCall(c, static k => k.OnDestroy());
                }
            }

            o.IsDestroyed = true;
            o.WasActive = false;
        }

        Sequences.StopHostedByDestroyed();
        target.DetachFromParent();
        _roots.Remove(target);
        _objects.RemoveAll(static o => o.IsDestroyed);
        if (_hover is { IsDestroyed: true })
        {
            _hover = null;
        }

        if (_pressed is { IsDestroyed: true })
        {
            _pressed = null;
        }

        _pendingStart.RemoveAll(static c => c.Object.IsDestroyed);
    }

    /// <summary>Destroys an object once <paramref name="seconds"/> of game time have passed (at the end of that frame).</summary>
    public void Destroy(SceneObject target, float seconds) => Delayed.ScheduleDestroy(target, seconds);

    /// <summary>Asks for the named scene to be loaded again at the end of this frame.</summary>
    public void LoadScene(string name) => _pendingLoad = name;

    public void Quit() => QuitRequested = true;

    /// <summary>Loads the named scene now (start-up, tests): destroys what does not survive, then loads.</summary>
    public void LoadSceneNow(string name)
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.SurvivesLoad)
            {
                Destroy(root);
            }
        }

        _hover = null;
        _pressed = null;
        _mainCamera = null;
        var source = SceneSource ?? throw new InvalidOperationException("no scene source set");
        source(this, name);
        LastLoadedScene = name;
        Loads++;
    }

    // ---- frame ------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="dt"/> seconds of game time.</summary>
    public void Tick(float dt, float? realDt = null)
    {
        Clock.Frame++;
        Clock.DeltaTime = dt;
        Clock.Time += dt;
        Clock.RealTime += realDt ?? dt;

        Input.BeginFrame();
        DeliverPointer();

        if (_pendingStart.Count > 0)
        {
            var starts = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var c in starts)
            {
                if (!c.Started && !c.Object.IsDestroyed && c.Object.ActiveInHierarchy)
                {
                    c.Started = true;
                    SafeCall(c, static k => k.Start());
                }
                else if (!c.Started && !c.Object.IsDestroyed)
                {
                    _pendingStart.Add(c); // starts on its first active frame
                }
            }
        }

        // Copies, so that scripts may create and destroy objects while the frame runs.
        _frameObjects.Clear();
        _frameObjects.AddRange(_objects);
        foreach (var o in _frameObjects)
        {
            if (o.Components.Count == 0 || !o.ActiveInHierarchy)
            {
                continue;
            }

            _frameComponents.Clear();
            _frameComponents.AddRange(o.Components);
            foreach (var c in _frameComponents)
            {
                if (c.Enabled && c.Started && o.ActiveInHierarchy)
                {
                    SafeCall(c, static k => k.Update());
                }
            }
        }

        _frameObjects.Clear();
        _frameComponents.Clear();

        Sequences.Advance();
        Audio.Advance(dt);
        Delayed.RunDue();

        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            LoadSceneNow(name);
        }
    }

    // ---- picking ----------------------------------------------------------------------

    /// <summary>
    /// The click area at a world point: an enabled one on an active object, nearest the camera
    /// (smallest world z), ties broken by higher draw order, then by later creation.
    /// </summary>
    public SceneObject? Pick(Vector2 world)
    {
        SceneObject? best = null;
        float bestZ = 0;
        foreach (var o in _objects)
        {
            var area = o.ClickArea;
            if (area is null || !area.Enabled || !o.ActiveInHierarchy)
            {
                continue;
            }

            var local = o.Transform.InverseTransformPoint(new Vector3(world, 0));
            if (!area.ContainsLocal(new Vector2(local.X, local.Y)))
            {
                continue;
            }

            if (o.MaskingAncestor is { } masker)
            {
                var ml = masker.Transform.InverseTransformPoint(new Vector3(world, 0));
                if (!masker.Mask!.ContainsLocal(new Vector2(ml.X, ml.Y)))
                {
                    continue;
                }
            }

            var z = o.Transform.Position.Z;
            if (best is null || z < bestZ
                || (z == bestZ && (o.DrawOrder > best.DrawOrder
                    || (o.DrawOrder == best.DrawOrder && o.CreationIndex > best.CreationIndex))))
            {
                best = o;
                bestZ = z;
            }
        }

        return best;
    }

    /// <summary>The world point under a screen position, through the main camera.</summary>
    public Vector2? ScreenToWorld(Vector2 screen)
    {
        var cam = MainCamera;
        if (cam is null)
        {
            return null;
        }

        var w = cam.ScreenToWorld(screen, Display);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// The 2D ray cast at a screen point (pixels): the click area under it by the picking rule,
    /// or nothing on a letterbox bar or without a main camera.
    /// </summary>
    public SceneObject? PickScreen(Vector2 screen)
    {
        var cam = MainCamera;
        if (cam is null || !cam.ContainsScreen(screen, Display))
        {
            return null;
        }

        var w = cam.ScreenToWorld(screen, Display);
        return Pick(new Vector2(w.X, w.Y));
    }

    private void DeliverPointer()
    {
        var under = PickScreen(Input.PointerScreen);

        if (under != _hover)
        {
            var old = _hover;
            _hover = under;
            if (old is { IsDestroyed: false })
            {
                Send(old, static c => c.OnLeave());
            }

            if (under is not null)
            {
                Send(under, static c => c.OnEnter());
            }
        }

        if (Input.PointerDown)
        {
            _pressed = under;
            if (under is not null)
            {
                Send(under, static c => c.OnPress());
                DragSlider(under);
            }
        }
        else if (Input.PointerHeld && _pressed is { IsDestroyed: false } held && held.ActiveInHierarchy)
        {
            Send(held, static c => c.OnDrag());
            DragSlider(held);
        }

        if (Input.PointerUp && _pressed is { } pressed)
        {
            _pressed = null;
            if (!pressed.IsDestroyed && pressed.ActiveInHierarchy)
            {
                if (under == pressed)
                {
                    Send(pressed, static c => c.OnClick());
                }

                Send(pressed, static c => c.OnRelease());
            }
        }
    }

    private void DragSlider(SceneObject o)
    {
        if (o.Slider is { } slider && ScreenToWorld(Input.PointerScreen) is { } w)
        {
            var local = o.Transform.InverseTransformPoint(new Vector3(w, 0));
            slider.SetFromLocalX(local.X);
        }
    }

    private void Send(SceneObject o, Action<Component> call)
    {
        foreach (var c in o.Components.ToArray())
        {
            if (c.Enabled && o.ActiveInHierarchy)
            {
                SafeCall(c, call);
            }
        }
    }

    private void SafeCall(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            // One broken script must not take the frame down with it.
            Log.WriteError($"{c.GetType().Name} on {(c.Object.IsDestroyed ? "(destroyed)" : c.Object.Path)} failed: {e}");
        }
    }

    // ---- activation -------------------------------------------------------------------

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o))
        {
            _roots.Add(o);
        }
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal void BeginLoading() => _loadingDepth++;

    /// <summary>Ends a bulk creation: wakes every active object created meanwhile, in creation order.</summary>
    internal void EndLoading(IEnumerable<SceneObject> created)
    {
        _loadingDepth--;
        if (_loadingDepth > 0)
        {
            return;
        }

        var list = created.Where(o => !o.IsDestroyed).OrderBy(o => o.CreationIndex).ToList();

        // All Awakes first (single instances claim their places), then the enables.
        var woken = new List<SceneObject>();
        foreach (var o in list)
        {
            if (o.ActiveInHierarchy && !o.Awoken)
            {
                o.Awoken = true;
                foreach (var c in o.Components)
                {
                    Wake(c);
                }

                woken.Add(o);
            }
        }

        foreach (var o in woken)
        {
            if (!o.WasActive && o.ActiveInHierarchy)
            {
                o.WasActive = true;
                foreach (var c in o.Components)
                {
                    SafeCall(c, static k => k.OnEnable());
                    QueueStart(c);
                }
            }
        }
    }

    internal void OnActivationChanged(SceneObject root)
    {
        if (_loadingDepth > 0)
        {
            return;
        }

        var changed = new List<(SceneObject O, bool Now)>();
        foreach (var o in root.SelfAndDescendants())
        {
            var now = o.ActiveInHierarchy;
            if (now != o.WasActive)
            {
                changed.Add((o, now));
            }
        }

        foreach (var (o, now) in changed)
        {
            if (now)
            {
                // Components added while the object was inactive wake on its activation too.
                o.Awoken = true;
                foreach (var c in o.Components.ToArray())
                {
                    Wake(c);
                }
            }
        }

        foreach (var (o, now) in changed)
        {
            if (o.IsDestroyed || o.WasActive == now)
            {
                continue;
            }

            o.WasActive = now;
            foreach (var c in o.Components.ToArray())
            {
                if (now)
                {
                    SafeCall(c, static k => k.OnEnable());
                    QueueStart(c);
                }
                else
                {
                    SafeCall(c, static k => k.OnDisable());
                }
            }
        }

        if (changed.Any(x => !x.Now))
        {
            Sequences.StopHostedByInactive();
            if (_pressed is { } p && !p.ActiveInHierarchy)
            {
                _pressed = null;
            }
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (_loadingDepth > 0)
        {
            return;
        }

        // On an inactive object the component wakes when the object is activated.
        if (c.Object.ActiveInHierarchy)
        {
            c.Object.Awoken = true;
            Wake(c);
            if (c.Object.WasActive && !c.Object.IsDestroyed)
            {
                SafeCall(c, static k => k.OnEnable());
                QueueStart(c);
            }
        }
    }

    private void Wake(Component c)
    {
        if (c.Awoken)
        {
            return;
        }

        c.Awoken = true;
        SafeCall(c, static k => k.Awake());
    }

    private void QueueStart(Component c)
    {
        if (!c.Started && !_pendingStart.Contains(c))
        {
            _pendingStart.Add(c);
        }
    }

    // ---- copies -----------------------------------------------------------------------

    private SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = CreateObject(source.Name, parent, source.ActiveSelf);
        map[source] = copy;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalEulerAngles = source.Transform.LocalEulerAngles;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        copy.Sprite = source.Sprite is { } s ? new Sprite { Picture = s.Picture, Tint = s.Tint, Order = s.Order, Size = s.Size, FlipX = s.FlipX } : null;
        copy.ClickArea = source.ClickArea is { } a ? new ClickArea { Shape = a.Shape, Size = a.Size, Radius = a.Radius, Offset = a.Offset, Enabled = a.Enabled } : null;
        copy.Text = source.Text is { } t ? new UiText { Text = t.Text, Color = t.Color, FontSize = t.FontSize, Align = t.Align, Box = t.Box, Order = t.Order, Backing = t.Backing, BackingPadding = t.BackingPadding } : null;
        copy.Mask = source.Mask is { } mk ? new UiMask { Size = mk.Size } : null;
        copy.Image = source.Image is { } i ? new UiImage { Color = i.Color, Size = i.Size, Picture = i.Picture, Order = i.Order } : null;
        if (source.Slider is { } sl)
        {
            copy.Slider = new UiSlider { Min = sl.Min, Max = sl.Max, Width = sl.Width, Order = sl.Order, Color = sl.Color };
            copy.Slider.SetValueSilently(sl.Value);
        }

        if (source.Sprite is not null)
        {
            map[source.Sprite] = copy.Sprite!;
        }

        if (source.Text is not null)
        {
            map[source.Text] = copy.Text!;
        }

        if (source.Image is not null)
        {
            map[source.Image] = copy.Image!;
        }

        if (source.Slider is not null)
        {
            map[source.Slider] = copy.Slider!;
        }

        foreach (var c in source.Components)
        {
            var clone = (Component)CloneMethod.Invoke(c, null)!;
            clone.Started = false;
            clone.Awoken = false;
            clone.AfterCopy();
            map[c] = clone;
            copy.AddComponentUnawake(clone);
        }

        foreach (var child in source.Children)
        {
            CopyTree(child, copy, map);
        }

        return copy;
    }

    private static readonly MethodInfo CloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        for (var type = c.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = f.GetValue(c);
                if (value is null || f.FieldType.IsValueType)
                {
                    continue;
                }

                f.SetValue(c, RemapValue(value, map));
            }
        }
    }

    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }

        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            for (var i = 0; i < copy.Length; i++)
            {
                if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m))
                {
                    copy.SetValue(m, i);
                }
            }

            return copy;
        }

        if (value is System.Collections.IList list && value.GetType().IsGenericType)
        {
            var copy = (System.Collections.IList)Activator.CreateInstance(value.GetType())!;
            foreach (var e in list)
            {
                copy.Add(e is not null && map.TryGetValue(e, out var m) ? m : e);
            }

            return copy;
        }

        return value;
    }
}
