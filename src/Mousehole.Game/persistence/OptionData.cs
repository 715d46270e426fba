namespace Mousehole.Game;

/// <summary>The options file: the chosen language and the three volume slider values.</summary>
public sealed class OptionData
{
    public int languageNumber;
    public float masterVolume;
    public float bgmVolume;
    public float effectVolume;
}
