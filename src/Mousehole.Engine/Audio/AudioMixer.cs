namespace Mousehole.Engine.Audio;

/// <summary>A mixer group; sources routed to it are scaled by its volume parameter and the master's.</summary>
public sealed class AudioMixerGroup(string name, string volumeParameter)
{
    public string Name { get; } = name;

    public string VolumeParameter { get; } = volumeParameter;

    public override string ToString() => Name;
}

/// <summary>
/// The mixer: groups found by name and exposed parameters in decibels (−80 is silence).
/// The game has a master level and the groups "SFX" and "BGM".
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDb = -80f;
    public const string MasterParameter = "MasterVolume";

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        _parameters[MasterParameter] = 0f;
        AddGroup(new AudioMixerGroup("SFX", "SFXVolume"));
        AddGroup(new AudioMixerGroup("BGM", "BGMVolume"));
    }

    /// <summary>Bumped whenever a parameter changes, so playing voices know to refresh their gain.</summary>
    public int Version { get; private set; }

    public void AddGroup(AudioMixerGroup group)
    {
        _groups[group.Name] = group;
        _parameters.TryAdd(group.VolumeParameter, 0f);
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.TryGetValue(name, out var g) ? g : null;

    public IEnumerable<AudioMixerGroup> Groups => _groups.Values;

    public bool SetFloat(string name, float db)
    {
        if (!_parameters.ContainsKey(name) || float.IsNaN(db))
        {
            return false;
        }

        _parameters[name] = db;
        Version++;
        return true;
    }

    public bool GetFloat(string name, out float db) => _parameters.TryGetValue(name, out db);

    public float GetFloat(string name) => _parameters.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Linear gain of a group including the master level.</summary>
    public float GroupGain(AudioMixerGroup? group)
    {
        var db = GetFloat(MasterParameter);
        if (group is not null)
        {
            db += GetFloat(group.VolumeParameter);
        }

        return DbToGain(db);
    }

    public static float DbToGain(float db) => db <= SilenceDb ? 0f : MathF.Pow(10f, db / 20f);
}
