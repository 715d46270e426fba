using System.Collections;
using System.Numerics;
using Mousehole.Engine.Audio;

namespace Mousehole.Engine.Tests.Support;

/// <summary>Writes every engine call it receives into the scene's <see cref="EventLog"/> as "tag:Call".</summary>
public sealed class Recorder : Component
{
    public string tag = "";

    private void Note(string what) => Scene.GetService<EventLog>()?.Add($"{(tag.Length > 0 ? tag : Object.Name)}:{what}");

    public override void Awake() => Note("Awake");

    public override void OnEnable() => Note("OnEnable");

    public override void Start() => Note("Start");

    public override void Update() => Note("Update");

    public override void OnDisable() => Note("OnDisable");

    public override void OnDestroy() => Note("OnDestroy");

    public override void OnPress() => Note("OnPress");

    public override void OnDrag() => Note("OnDrag");

    public override void OnRelease() => Note("OnRelease");

    public override void OnClick() => Note("OnClick");

    public override void OnEnter() => Note("OnEnter");

    public override void OnLeave() => Note("OnLeave");

    public void Ring() => Note("Ring");

    public void Chime() => Note("Chime");

    /// <summary>Notes "name:i" at each step, waiting the given yields between steps.</summary>
    public IEnumerator Steps(string name, params object?[] waits)
    {
        for (var i = 0; i < waits.Length; i++)
        {
            Note($"{name}:{i}");
            yield return waits[i];
        }

        Note($"{name}:end");
    }
}

public enum Mood
{
    Calm,
    Afraid,
}

/// <summary>A plain record a component may hold (bound field by field from a mapping).</summary>
public sealed class Pair
{
    public int left;
    public string right = "";
}

/// <summary>One field of every kind a scene file can set.</summary>
public sealed class FieldBag : Component
{
    public int count;
    public float speed;
    public double weight;
    public bool flag;
    public string label = "unset";
    public char letter;
    public Mood mood;
    public Vector2 size;
    public Vector3 offset;
    public Color4 tint;
    public SceneObject? target;
    public SceneObject?[] targets = [];
    public List<int> numbers = new();
    public string[] words = [];
    public Recorder? recorder;
    public Transform? pivot;
    public UiText? line;
    public Sprite? picture;
    public AudioClip? clip;
    public AudioClip?[] clips = [];
    public AudioMixerGroup? group;
    public Pair? pair;
    public int? maybe;

    /// <summary>A settable property binds like a field.</summary>
    public float Level { get; set; }

    /// <summary>Not settable from a scene file.</summary>
    public Dictionary<string, int> table = new();
}

/// <summary>Holds references for copy tests: to itself, into its own tree and outside it.</summary>
public sealed class Linker : Component
{
    public SceneObject? self;
    public SceneObject? child;
    public SceneObject? outside;
    public SceneObject?[] both = [];
    public List<SceneObject?> list = new();
    public Recorder? childRecorder;
    public int counter;
}

/// <summary>Notes in Awake what a referenced component holds, to show binding is over before anything wakes.</summary>
public sealed class AwakeReader : Component
{
    public FieldBag? other;

    public override void Awake() => Scene.GetService<EventLog>()?.Add($"{Object.Name} saw {other?.label ?? "nothing"}");
}
