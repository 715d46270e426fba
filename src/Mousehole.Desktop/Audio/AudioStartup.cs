using Mousehole.Engine.Audio;

namespace Mousehole.Desktop.Audio;

/// <summary>Chooses the sound output: MonoGame when it starts, else the silent device.</summary>
public static class AudioStartup
{
    /// <summary>The environment variable that, set to "none", keeps the game silent.</summary>
    public const string Variable = "MOUSEHOLE_AUDIO";

    /// <param name="log">The diagnostic log.</param>
    /// <param name="failed">Told too when sound was wanted and could not be had (not when it was turned off).</param>
    public static IAudioDevice Open(Action<string> log, Action<string>? failed = null)
    {
        if (string.Equals(Environment.GetEnvironmentVariable(Variable), "none", StringComparison.OrdinalIgnoreCase))
        {
            log($"audio: {Variable}=none; the game runs silent");
            return new NullAudioDevice();
        }

        try
        {
            return MonoGameAudioDevice.Open();
        }
        catch (Exception e)
        {
            // NoAudioHardwareException on machines without sound, or OpenAL failing to load at all.
            var line = $"audio: no sound device could be opened ({e.GetType().Name}: {e.Message}); the game runs silent";
            log(line);
            failed?.Invoke(line);
            return new NullAudioDevice();
        }
    }
}
