using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Testing;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Dial;

/// <summary>
/// The dial fixture played headlessly: the player stands in "책장1" (arrows Down) over the lock's
/// mover; buttons are pressed through picking, as a player presses them.
/// </summary>
public sealed class DialHost
{
    public const string Mover = "/Shelf/ToSafe";
    public const string Door = "/Safe/Door";
    public const string Inside = "/Safe/DoorInside";
    public const string Top = "/MainCamera/Hud/ArrowTop";
    public const string Fade = "/MainCamera/Hud/Fade";
    public const float MoveY = 600f;
    public const float EarlyY = 3000f;
    public static readonly float[] Columns = [-1350f, -450f, 450f, 1350f];

    /// <summary>A turn lasts 0.3 s and its buttons come back one frame later.</summary>
    public const float TurnTime = 0.35f;

    private int _soundMark;

    public DialHost()
    {
        Host = GameTestHost.Fixture(TestFiles.At("tests/fixtures/dial/dial.yaml"), display: new Vector2(1280, 720));
        Host.Frames(2);
        Hub.nowPosition = "책장1";
        Hub.CameraMoveDown();
        Host.Frames(1);
        MarkSounds();
    }

    public TestHost Host { get; }

    public GameManager Hub => GameManager.instance ?? throw new InvalidOperationException("no hub");

    public MatchPassword_ver2 Lock => Get("/Safe/Lock").GetComponent<MatchPassword_ver2>()!;

    public SceneObject Camera => Host.Scene.MainCamera!.Object;

    public SceneObject Get(string path) => Host.Get(path);

    public static string Strip(int dial) => $"/Safe/Door/Dials/Strip{dial}";

    public static string Up(int dial) => $"/Safe/Door/Up{dial}";

    public static string Down(int dial) => $"/Safe/Door/Down{dial}";

    /// <summary>Clicks the mover and waits out both halves of its fade.</summary>
    public void Enter()
    {
        Host.Click(Mover);
        Host.Wait(0.6f);
    }

    /// <summary>Presses a button and lets its turn finish.</summary>
    public void Turn(string button)
    {
        Host.Click(button);
        Host.Wait(TurnTime);
    }

    /// <summary>Sets the four dials to <paramref name="code"/>, each by the shorter way round, in order.</summary>
    public void Dial(params int[] code)
    {
        for (var i = 0; i < code.Length; i++)
        {
            var steps = (code[i] - Lock.password[i] + 10) % 10;
            var button = steps <= 5 ? Up(i) : Down(i);
            for (var k = 0; k < (steps <= 5 ? steps : 10 - steps); k++)
            {
                Turn(button);
            }
        }
    }

    /// <summary>The digit strip i shows in its window, read from where it stands.</summary>
    public int Shown(int dial)
    {
        var y = Get(Strip(dial)).Transform.LocalPosition.Y;
        var steps = (int)MathF.Round((EarlyY - y) / MoveY);
        return ((steps % 10) + 10) % 10;
    }

    public Vector3 StripAt(int dial) => Get(Strip(dial)).Transform.LocalPosition;

    public bool Clickable(string path) => Get(path) is { ClickArea.Enabled: true } o && o.ActiveInHierarchy;

    /// <summary>Which arrows are shown: Up, Middle, Down, None ("?" for a mix).</summary>
    public string Arrows => GameTestHost.ArrowsShown(Hub);

    public void MarkSounds() => _soundMark = Host.Audio.Voices.Count;

    /// <summary>Effect numbers started since the last mark, in order.</summary>
    public int[] Sounds() => GameTestHost.EffectsSince(Host, _soundMark);
}
