/*
 * Checks the shipped scene's single audio player: its clip counts, and that each clip's name
 * starts with its own array index.
 */
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Presentation;

public sealed class ShippedAudioTests
{
    [Fact]
    public void The_shipped_audio_player_has_every_effect_and_every_piece_in_number_order()
    {
        var host = GameTestHost.Shipped();
        host.Frames(1);
        var audio = Assert.Single(host.Scene.FindComponents<AudioManager>());

        Assert.Equal(62, audio.sfxClip.Length);
        Assert.Equal(7, audio.bgmClip.Length);
        for (var n = 0; n < audio.sfxClip.Length; n++)
        {
            // Effects are padded to two digits, so index 7 needs a name starting "07-", while
            // pieces use the bare number.
            Assert.StartsWith($"{n:00}-", audio.sfxClip[n]!.Name);
        }

        for (var n = 0; n < audio.bgmClip.Length; n++)
        {
            Assert.StartsWith($"{n}-", audio.bgmClip[n]!.Name);
            Assert.InRange(audio.bgmClip[n]!.Length, 20f, 60f);
        }
    }
}
