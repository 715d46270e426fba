/*
 * Writes an opposite pair of door flags into a recorded save, continues the shipped game from it
 * and checks that the lock script agrees. Flags in the save are found by position, so each index
 * is looked up by path in the saved-list manifest. Both save files must be in the in-memory folder
 * before the host starts, and the lock is read only after the Start click and a wait.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Mousehole.Engine.Files;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Persistence;

/// <summary>The shipped safe, saved open, is open after a continue: its lock reads no more presses.</summary>
public sealed class SafeContinueTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSafesLockIsOpenAfterContinueExactlyWhenItWasSavedOpen(bool savedOpen)
    {
        var file = JsonNode.Parse(File.ReadAllText(TestFiles.At("tests/fixtures/saves/save2-first-build")))!;
        var flags = file["objectActive1"]!.AsArray();
        var paths = SavedListManifest.Load(TestFiles.At("content/" + SavedListManifest.FileName)).Lists["onOffObjects1"];
        // The two flags are opposites: savedOpen true stores false for Door and true for
        // DoorInside. A path absent from the manifest gives index -1, which throws here.
        flags[paths.ToList().IndexOf("/House1Views/Safe/Door")] = !savedOpen;
        flags[paths.ToList().IndexOf("/House1Views/Safe/DoorInside")] = savedOpen;

        var data = new MemoryDataFolder();
        data.Files["save0"] = "{\"languageNumber\":0,\"masterVolume\":0,\"bgmVolume\":0,\"effectVolume\":0}";
        data.Files["save2"] = file.ToJsonString();
        var host = GameTestHost.Shipped(display: new Vector2(1280, 720), data: data);
        host.Wait(5);
        host.Click("/Title/Menu/Start");
        host.Wait(5.2f);

        var lockScript = host.Get("/House1Views/Safe/SafeLock").GetComponent<MatchPassword_ver2>()!;
        Assert.Equal(savedOpen, lockScript.clear);
        Assert.Equal(!savedOpen, host.Get("/House1Views/Safe/Door").ActiveSelf);
        Assert.All(lockScript.dialNumbers, s => Assert.False(s!.ActiveSelf));
        Assert.Equal(0, host.Scene.Log.ErrorCount);
    }
}
