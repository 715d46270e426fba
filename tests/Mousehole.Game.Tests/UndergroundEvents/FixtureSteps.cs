using Mousehole.Game.Tests.Fixtures;

namespace Mousehole.Game.Tests.UndergroundEvents;

/// <summary>Small steps the underground tests take on any fixture.</summary>
public static class FixtureSteps
{
    /// <summary>Clears the message line and its timer, so a test reads only what follows.</summary>
    public static void CancelTexts(this ClickFixture f)
    {
        f.Hub.CancelInvoke(nameof(GameManager.TextDel));
        f.Hub.TextDel();
        f.MarkSounds();
    }
}
