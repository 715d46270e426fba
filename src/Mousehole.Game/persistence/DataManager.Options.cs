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
    /// Reads and applies the options file, value by value. A file that is not an options file at
    /// all is set aside and the game carries on in language 0 with the sliders as the scene has
    /// them. A file with some bad or missing values keeps every good one: a copy is set aside
    /// as it was, the bad values fall back, and a good language keeps the language screen away
    /// (the file is written back whole at once). Returns whether the file was good throughout.
    /// </summary>
    public bool LoadOptionData()
    {
        var languages = Hub?.textArr.Length ?? 0;
        var text = SaveFiles.TryReadText(Scene.Data, SaveFiles.OptionsFile);
        var read = text is null
            ? new OptionsRead(false, null, null, null, null, "the file cannot be read")
            : SaveFiles.ReadOptions(text, languages, VolumeMin, VolumeMax);

        optionData = new OptionData();
        var language = read.Language ?? 0;
        optionData.languageNumber = language;
        if (Hub is { } hub)
        {
            hub.languageNumber = language;
        }

        MoveLanguageCheck(language);

        // Setting a slider runs its handler, so this also sets the mixer; a bad value leaves the scene's.
        optionData.masterVolume = Volume(materSlider, read.Master);
        optionData.bgmVolume = Volume(bgmSlider, read.Bgm);
        optionData.effectVolume = Volume(sfxSlider, read.Effect);
        if (read.IsWhole)
        {
            return true;
        }

        if (!read.Readable || read.Language is null)
        {
            // No language to trust: the file goes, so the language screen asks again.
            var aside = SaveFiles.SetAside(Scene.Data, SaveFiles.OptionsFile);
            Log($"options file set aside as {aside ?? "(could not move it)"}: {read.Problem}");
        }
        else
        {
            var copy = SaveFiles.CopyAside(Scene.Data, SaveFiles.OptionsFile, text!);
            Log($"options file kept as {copy ?? "(could not copy it)"} and written again with its good values: {read.Problem}");
            WriteOptions();
        }

        var kept = read.Language.HasValue || read.Master.HasValue || read.Bgm.HasValue || read.Effect.HasValue;
        Tell(kept ? "optionsRepaired" : "optionsBroken");
        return false;
    }

    /// <summary>Writes the language and the sliders' current values. Returns whether the file was written.</summary>
    public bool SaveOptionData()
    {
        optionData.languageNumber = Hub?.languageNumber ?? 0;
        optionData.masterVolume = materSlider?.Value ?? optionData.masterVolume;
        optionData.bgmVolume = bgmSlider?.Value ?? optionData.bgmVolume;
        optionData.effectVolume = sfxSlider?.Value ?? optionData.effectVolume;
        if (WriteOptions())
        {
            return true;
        }

        // The settings stay in force for this run; the player is told the next start will not know them.
        Tell("settingsNotSaved");
        return false;
    }

    private bool WriteOptions()
    {
        try
        {
            Scene.Data.WriteAllText(fileName + "0", SaveFiles.Serialize(optionData));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log("options not saved: " + e.Message);
            return false;
        }
    }

    /// <summary>Sets a slider to a good value from the file; returns the value now in force.</summary>
    private static float Volume(UiSlider? slider, float? value)
    {
        if (value is { } v)
        {
            SetSlider(slider, v);
            return v;
        }

        return slider?.Value ?? 0f;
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
