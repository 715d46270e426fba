using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The mobile over the bed: ten sea dolls to be picked in one chain in which each doll shares
/// its colour or its kind with the one before and none is picked twice. A wrong pick drops the
/// chain; the tenth doll opens the clam. The mobile reads presses itself (a 2D ray at the
/// pointer), and only once its sixth doll, the yellow fish, hangs on it.
/// </summary>
public sealed class Mobile : Component
{
    public const int PickSound = 6;
    public const int ResetSound = 4;
    public const int DollCount = 10;

    /// <summary>The doll that must hang on the mobile before it reads presses.</summary>
    public const int FishIndex = 5;

    public static readonly Vector3 PickedScale = new(1, 1, 1);
    public static readonly Vector3 UnpickedScale = new(0.8f, 0.8f, 1);

    /// <summary>The dolls' colours and kinds, in the order of <see cref="dollObjects"/>.</summary>
    public static readonly (string Color, string Type)[] Table =
    [
        ("분홍", "상어"), ("분홍", "해파리"), ("초록", "고래"), ("초록", "붕어"), ("노랑", "문어"),
        ("노랑", "붕어"), ("파랑", "고래"), ("파랑", "상어"), ("보라", "문어"), ("보라", "해파리"),
    ];

    /// <summary>0: the closed clam, shown while unsolved; 1: the open clam.</summary>
    public SceneObject?[] clam = [];

    /// <summary>The ten dolls, in the order of the colour table.</summary>
    public SceneObject?[] dollObjects = [];

    public string[] colors = [];
    public string[] types = [];
    public Doll[] dolls = [];

    /// <summary>The colour and kind of the last doll picked; both null while no chain has begun.</summary>
    public Doll beforDoll = new(null, null, null);

    /// <summary>Dolls in the chain now.</summary>
    public int clear;

    public override void Start()
    {
        colors = Table.Select(t => t.Color).ToArray();
        types = Table.Select(t => t.Type).ToArray();
        var objects = dollObjects ?? [];
        if (objects.Length != DollCount)
        {
            Scene.Log.Write($"{Object.Path}: Mobile has {objects.Length} dollObjects, the colour table has {DollCount}; only the first {Math.Min(objects.Length, DollCount)} are played");
        }

        var n = Math.Min(objects.Length, DollCount);
        dolls = new Doll[n];
        for (var i = 0; i < n; i++)
        {
            dolls[i] = new Doll(objects[i], colors[i], types[i]);
        }

        clear = 0;
    }

    public override void Update()
    {
        if (clam is [{ ActiveSelf: true }, ..]
            && dolls.Length > FishIndex && dolls[FishIndex].dollObject is { ActiveSelf: true }
            && Scene.Input.PointerDown)
        {
            PlayMobile(Scene.PickScreen(Scene.Input.PointerScreen));
        }

        Clear();
    }

    /// <summary>One press: the doll hit joins the chain, or breaks it.</summary>
    public void PlayMobile(SceneObject? hit)
    {
        if (hit is null)
        {
            return;
        }

        Doll? doll = null;
        foreach (var d in dolls)
        {
            if (d.dollObject is { } o && string.Equals(o.Name, hit.Name, StringComparison.Ordinal))
            {
                doll = d;
            }
        }

        if (doll is null || GameManager.instance is not { } hub)
        {
            return;
        }

        if (beforDoll.type is not null)
        {
            var shares = string.Equals(doll.type, beforDoll.type, StringComparison.Ordinal)
                || string.Equals(doll.color, beforDoll.color, StringComparison.Ordinal);
            if (!shares || doll.select)
            {
                ResetMobile();
                return;
            }
        }

        hub.ColliderOff(doll.dollObject);
        if (doll.dollObject is { } picked)
        {
            picked.Transform.LocalScale = PickedScale;
        }

        doll.select = true;
        hub.PlayScenerySound(Object, PickSound);
        beforDoll.color = doll.color;
        beforDoll.type = doll.type;
        clear++;
    }

    /// <summary>Drops the chain: every doll can be picked again and hangs small.</summary>
    public void ResetMobile()
    {
        var hub = GameManager.instance;
        foreach (var d in dolls)
        {
            hub?.ColliderOn(d.dollObject);
            if (d.dollObject is { } o)
            {
                o.Transform.LocalScale = UnpickedScale;
            }

            d.select = false;
        }

        beforDoll.color = null;
        beforDoll.type = null;
        clear = 0;
        hub?.PlayScenerySound(Object, ResetSound);
    }

    /// <summary>The win, once: the flash, and the closed clam gives way to the open one.</summary>
    public void Clear()
    {
        if (clear != DollCount || clam is not [{ ActiveSelf: true } closed, ..] || GameManager.instance is not { } hub)
        {
            return;
        }

        hub.ClearEffect();
        hub.ActiveOff(closed);
        hub.ActiveOn(clam.Length > 1 ? clam[1] : null);
    }
}
