using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Audio;
using Mousehole.Game.Tests.Fixtures;

namespace Mousehole.Game.Tests.UndergroundEvents;

/// <summary>The elevators fixture: presses that wait out whole trips, the music playing, the camera.</summary>
public sealed class ElevatorPlay
{
    public const string Button1 = "/Lift1/Button";
    public const string Button2 = "/Lift2/Button";
    public const string Second = "2nd 엘리베이터";

    /// <summary>A trip from the press to the end of its arrival pause.</summary>
    public const float TripTime = 1f + 2.5f + 0.8f;

    public ElevatorPlay() => F = new ClickFixture("elevator/elevators.yaml");

    public ClickFixture F { get; }

    public ElevatorButton First => F.Component<ElevatorButton>(Button1);

    public ElevatorButton2nd Lift2 => F.Component<ElevatorButton2nd>(Button2);

    public Vector2 Camera => new(F.Host.Scene.MainCamera!.Object.Transform.Position.X, F.Host.Scene.MainCamera!.Object.Transform.Position.Y);

    /// <summary>The music playing now, or −1.</summary>
    public int Music
    {
        get
        {
            var clip = F.Host.Scene.FindByName(AudioManager.BgmObjectName)?.GetComponent<AudioSource>()?.Clip;
            return clip is null ? -1 : Array.IndexOf(AudioManager.instance!.bgmClip, clip);
        }
    }

    public string Arrows => Mousehole.Tools.Testing.GameTestHost.ArrowsShown(F.Hub);

    /// <summary>Presses the button in its view and waits out the whole trip.</summary>
    public void Ride(string button, string view)
    {
        F.Hub.nowPosition = view;
        F.ClickOn(button);
        F.Host.Wait(TripTime + 0.05f);
    }
}
