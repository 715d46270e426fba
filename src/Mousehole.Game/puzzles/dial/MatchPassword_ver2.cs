using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A lock of four number dials, in its close-up view. A press on a dial's up or down button
/// turns that dial one digit; when the digits shown equal <see cref="answer"/> the lock opens:
/// the arrows go, the lock clicks (sound 14), the screen dips and the open state comes in.
/// </summary>
/// <remarks>
/// Each strip carries eleven digits <see cref="moveY"/> apart: 0 at the bottom, 1 to 9 upwards
/// and a second 0 on top. At local y <see cref="EarlyY"/> the window shows the lower 0; each
/// step down by moveY shows the next digit, so 9 → 0 upwards lands on the upper 0, and the strip
/// jumps back to the lower one (the same picture) before it turns on.
/// </remarks>
public sealed class MatchPassword_ver2 : Component, IRestoreOnContinue
{
    /// <summary>The click of the bolts going back.</summary>
    public const int OpenSound = 14;

    /// <summary>Pause with the arrows gone before the click, and the dip after it.</summary>
    public const float ArrowsOffTime = 0.15f;
    public const float SoundTime = 0.9f;
    public const float DipTime = 0.15f;

    /// <summary>The close-up's view key; presses are read only there.</summary>
    public string nowPosition = "";

    public SceneObject?[] upButton = [];
    public SceneObject?[] downButton = [];

    /// <summary>The digit strips seen through the windows, all under one parent.</summary>
    public SceneObject?[] dialNumbers = [];

    /// <summary>The height of one digit on a strip.</summary>
    public float moveY;

    /// <summary>How long one turn lasts, in seconds.</summary>
    public float moveTime;

    /// <summary>The distance between two dials; strip i sits at strip 0's x + intervalX × i.</summary>
    public float intervalX;

    /// <summary>A strip's local y when the window shows its lower 0.</summary>
    public float EarlyY;

    /// <summary>The code, one digit 0..9 per dial.</summary>
    public int[] answer = [];

    public SceneObject? clearOnObject;
    public SceneObject? clearOffObject;

    /// <summary>The view key once open ("" is a room screen).</summary>
    public string clearChangePosition = "";

    /// <summary>Arrows once open: 1 Up, 2 Middle, 3 Down; any other number leaves them hidden.</summary>
    public int clearArrow_1Up_2Middle_3Down;

    /// <summary>The camera move once open, in screens, behind a short dip.</summary>
    public int clearMoveX;
    public int clearMoveY;

    /// <summary>The digits the dials show now.</summary>
    public int[] password = new int[4];

    /// <summary>True once the lock is open; it stays open.</summary>
    public bool clear;

    /// <summary>Set at start when the scene's lock cannot work (the reason is in the log).</summary>
    private bool _broken;

    public int DialCount => dialNumbers.Length;

    public override void Start()
    {
        clear = false;
        nowPosition ??= "";
        clearChangePosition ??= "";
        upButton ??= [];
        downButton ??= [];
        dialNumbers ??= [];
        answer ??= [];
        password = new int[DialCount];
        var problem = Problem();
        _broken = problem is not null;
        if (_broken)
        {
            Scene.Log.Write($"{Object.Path}: MatchPassword_ver2 will not read presses: {problem}");
        }
    }

    /// <summary>What is wrong with the scene's lock, or null when it can work.</summary>
    public string? Problem()
    {
        if (DialCount == 0)
        {
            return "it has no dialNumbers";
        }

        if (upButton.Length != DialCount || downButton.Length != DialCount || answer.Length != DialCount)
        {
            return $"upButton ({upButton.Length}), downButton ({downButton.Length}), dialNumbers ({DialCount}) and answer ({answer.Length}) must be as long as each other";
        }

        for (var i = 0; i < DialCount; i++)
        {
            if (upButton[i] is null || downButton[i] is null || dialNumbers[i] is null)
            {
                return $"dial {i} is missing its up button, down button or strip";
            }

            if (answer[i] is < 0 or > 9)
            {
                return $"answer[{i}] is {answer[i]}, not a digit 0..9";
            }
        }

        return null;
    }

    public override void Update()
    {
        if (_broken || clear || GameManager.instance is not { } hub || !hub.IsView(nowPosition) || !Scene.Input.PointerDown)
        {
            return;
        }

        // The buttons answer the press itself, not a click.
        var hit = Scene.PickScreen(Scene.Input.PointerScreen);
        StartSequence(moveDial(hit), nameof(moveDial));
    }

    public IEnumerator moveDial(SceneObject? hit)
    {
        if (hit is null || GameManager.instance is not { } hub)
        {
            yield break;
        }

        var turned = new List<int>();
        for (var i = 0; i < DialCount; i++)
        {
            if (ReferenceEquals(upButton[i], hit) || ReferenceEquals(downButton[i], hit))
            {
                hub.ColliderOff(upButton[i]);
                hub.ColliderOff(downButton[i]);
                turned.Add(i);
                Game(hit);
            }
        }

        if (turned.Count == 0)
        {
            yield break;
        }

        yield return Wait.Seconds(moveTime);
        yield return null;
        foreach (var i in turned)
        {
            hub.ColliderOn(upButton[i]);
            hub.ColliderOn(downButton[i]);
        }
    }

    /// <summary>Turns every dial the pressed button belongs to, then tries the code.</summary>
    public void Game(SceneObject hit)
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        for (var i = 0; i < DialCount; i++)
        {
            if (dialNumbers[i] is not { } strip)
            {
                continue;
            }

            if (IsUp(i, hit))
            {
                if (password[i] == 0)
                {
                    PutStrip(i, strip, EarlyY);
                }

                StartSequence(hub.Move_NoneCollider_SmoothStep(strip, 0, -moveY, moveTime));
                password[i] = (password[i] + 1) % 10;
            }
            else if (IsDown(i, hit))
            {
                if (password[i] == 0)
                {
                    PutStrip(i, strip, EarlyY - (10 * moveY));
                }

                StartSequence(hub.Move_NoneCollider_SmoothStep(strip, 0, moveY, moveTime));
                password[i] = password[i] == 0 ? 9 : password[i] - 1;
            }
        }

        if (password.AsSpan().SequenceEqual(answer))
        {
            StartSequence(Clear(), nameof(Clear));
        }
    }

    public IEnumerator Clear()
    {
        clear = true;
        var hub = GameManager.instance;
        if (hub is null)
        {
            yield break;
        }

        foreach (var arrow in hub.screenArrow)
        {
            if (arrow is not null)
            {
                hub.ColliderOff(arrow);
                GameManager.SetTint(arrow, new Color4(1, 1, 1, 0));
            }
        }

        yield return Wait.Seconds(ArrowsOffTime);
        AudioManager.instance?.SFXPlay(OpenSound);
        yield return Wait.Seconds(SoundTime);
        hub.nowPosition = clearChangePosition ?? "";
        hub.CameraMoveFade(clearMoveX, clearMoveY, 0, DipTime);
        yield return Wait.Seconds(DipTime);

        foreach (var strip in dialNumbers)
        {
            hub.ActiveOff(strip);
        }

        hub.SetArrowState(clearArrow_1Up_2Middle_3Down, allowNone: false);
        hub.ActiveOn(clearOnObject);
        hub.ActiveOff(clearOffObject);
    }

    /// <summary>
    /// A lock saved open (its open state shown, its closed front gone) is open after a continue
    /// too, with its dial strips put away as opening left them.
    /// </summary>
    public void RestoreAfterContinue(GameData data)
    {
        if (clearOffObject is not { ActiveSelf: false } || clearOnObject is not { ActiveSelf: true })
        {
            return;
        }

        clear = true;
        foreach (var strip in dialNumbers)
        {
            strip?.SetActive(false);
        }
    }

    /// <summary>The up button is told by the object itself.</summary>
    private bool IsUp(int i, SceneObject hit) => ReferenceEquals(upButton[i], hit);

    /// <summary>
    /// The down button is told by its name, so every dial whose down button bears the pressed
    /// name turns: the down buttons of a lock need names of their own.
    /// </summary>
    private bool IsDown(int i, SceneObject hit) => downButton[i] is { } b && string.Equals(b.Name, hit.Name, StringComparison.Ordinal);

    /// <summary>Puts strip i in its column at local height <paramref name="y"/>.</summary>
    private void PutStrip(int i, SceneObject strip, float y)
    {
        var x0 = dialNumbers[0]?.Transform.LocalPosition.X ?? 0f;
        strip.Transform.LocalPosition = new Vector3(x0 + (intervalX * i), y, 0f);
    }
}
