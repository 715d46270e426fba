using System.Numerics;
using Mousehole.Game.Tests.Fixtures;

namespace Mousehole.Game.Tests.Bedroom;

/// <summary>The bedroom fixture: the mobile's dolls by index, the fish hung through the canopy.</summary>
public sealed class BedroomPlay
{
    public static readonly string[] Names =
    [
        "PinkShark", "PinkJelly", "GreenWhale", "GreenCarp", "YellowOctopus",
        "YellowFish", "BlueWhale", "BlueShark", "PurpleOctopus", "PurpleJelly",
    ];

    public static readonly Vector3 Small = new(0.8f, 0.8f, 1);

    public BedroomPlay() => F = new ClickFixture("bedroom/bedroom.yaml");

    public ClickFixture F { get; }

    public Mobile Mobile => F.Component<Mobile>("/Mobile");

    public static string Doll(int i) => $"/Mobile/{Names[i]}";

    /// <summary>Gives the doll to the canopy and waits out the bounce.</summary>
    public void HangFish()
    {
        F.Hold("/Items/Doll", "캐노피");
        F.ClickOn("/Canopy");
        F.Host.Wait(0.65f);
        F.MarkSounds();
    }

    /// <summary>Presses doll <paramref name="i"/> as the player does (the mobile reads the press itself).</summary>
    public void Pick(int i) => F.Click(Doll(i));

    public bool Picked(int i) => F.Scale(Doll(i)) == Vector3.One && !F.Clickable(Doll(i));

    public bool Unpicked(int i) => F.Scale(Doll(i)) == Small && F.Clickable(Doll(i));
}
