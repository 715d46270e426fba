using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The options file: language and volumes, read once at start and written on leaving the menus.</summary>
public sealed partial class DataManager
{
    /// <summary>The range of the volume sliders (−20 is silence).</summary>
    public const float VolumeMin = -20f;
    public const float VolumeMax = 0f;

    /// <summary>Applies the options file when there is one; otherwise language and sliders keep their scene values.</summary>
    public void OptionLoad()
    {
        if (Scene.Data.Exists(SaveFiles.OptionsFile))
        {
            Log("save0파일 존재");
            LoadOptionData();
        }
    }

    /// <summary>
    /// Reads and applies the options file. A broken file is set aside and the game carries on
    /// in language 0 with the sliders as the scene has them.
    /// </summary>
    public bool LoadOptionData()
    {
        var languages = Hub?.textArr.Length ?? 0;
        var text = SaveFiles.TryReadText(Scene.Data, SaveFiles.OptionsFile);
        var problem = "the file cannot be read";
        var data = text is null ? null : SaveFiles.ParseOptions(text, languages, VolumeMin, VolumeMax, out problem);
        if (data is null)
        {
            var aside = SaveFiles.SetAside(Scene.Data, SaveFiles.OptionsFile);
            Log($"options file set aside as {aside ?? "(could not move it)"}: {problem}");
            optionData = new OptionData();
            if (Hub is { } hub)
            {
                hub.languageNumber = 0;
            }

            MoveLanguageCheck(0);
            Tell("optionsBroken");
            return false;
        }

        optionData = data;
        if (Hub is { } h)
        {
            h.languageNumber = data.languageNumber;
        }

        MoveLanguageCheck(data.languageNumber);

        // Setting a slider runs its handler, so this also sets the mixer.
        SetSlider(materSlider, data.masterVolume);
        SetSlider(bgmSlider, data.bgmVolume);
        SetSlider(sfxSlider, data.effectVolume);
        return true;
    }

    /// <summary>Writes the language and the sliders' current values. Returns whether the file was written.</summary>
    public bool SaveOptionData()
    {
        optionData.languageNumber = Hub?.languageNumber ?? 0;
        optionData.masterVolume = materSlider?.Value ?? optionData.masterVolume;
        optionData.bgmVolume = bgmSlider?.Value ?? optionData.bgmVolume;
        optionData.effectVolume = sfxSlider?.Value ?? optionData.effectVolume;
        try
        {
            Scene.Data.WriteAllText(fileName + "0", SaveFiles.Serialize(optionData));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The settings stay in force for this run; only the next start will not know them.
            Log("options not saved: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Where the language marker stands for language <paramref name="n"/>: a first row of six
    /// cells, then rows of five starting one cell in.
    /// </summary>
    public static Vector3 LanguageCellPosition(int n) => n switch
    {
        <= 5 => new Vector3((192f * n) - 606.6f, -78.3f, 0f),
        <= 10 => new Vector3((192f * n) - 960f - 606.6f, -125.5f, 0f),
        _ => new Vector3((192f * n) - 1920f - 606.6f, -172.52f, 0f),
    };

    private void MoveLanguageCheck(int n)
    {
        if (languageCheck is not null)
        {
            languageCheck.Transform.LocalPosition = LanguageCellPosition(n);
        }
    }

    private static void SetSlider(UiSlider? slider, float value)
    {
        if (slider is not null)
        {
            slider.Value = value;
        }
    }
}
