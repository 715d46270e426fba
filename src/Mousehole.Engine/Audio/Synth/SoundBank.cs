using System.Globalization;
using System.Runtime.ExceptionServices;
using System.Text.RegularExpressions;
using Mousehole.Engine.Content;

namespace Mousehole.Engine.Audio.Synth;

/// <summary>
/// All of the game's sounds, by number: effects from audio/sfx/NN-name.yaml (00–61) and music from
/// audio/music/N-name.yaml (0–6). Every recipe is parsed when the bank loads, so a broken one stops the
/// game at start; each clip is rendered the first time its samples are asked for.
/// </summary>
public sealed partial class SoundBank
{
    public const int EffectCount = 62;
    public const int MusicCount = 7;

    private SoundBank(IReadOnlyList<AudioClip?> effects, IReadOnlyList<AudioClip?> music,
        IReadOnlyList<SoundRecipe?> effectRecipes, IReadOnlyList<SoundRecipe?> musicRecipes)
    {
        Effects = effects;
        Music = music;
        EffectRecipes = effectRecipes;
        MusicRecipes = musicRecipes;
    }

    /// <summary>Effect clips by number; null where no recipe exists.</summary>
    public IReadOnlyList<AudioClip?> Effects { get; }

    /// <summary>Music clips by number (each meant to loop); null where no recipe exists.</summary>
    public IReadOnlyList<AudioClip?> Music { get; }

    public IReadOnlyList<SoundRecipe?> EffectRecipes { get; }
    public IReadOnlyList<SoundRecipe?> MusicRecipes { get; }

    public static SoundBank Load(string audioFolder)
    {
        var (effects, effectRecipes) = LoadFolder(Path.Combine(audioFolder, "sfx"), EffectCount, 2, RecipeKind.Effect);
        var (music, musicRecipes) = LoadFolder(Path.Combine(audioFolder, "music"), MusicCount, 1, RecipeKind.Music);
        return new SoundBank(effects, music, effectRecipes, musicRecipes);
    }

    [GeneratedRegex(@"^(\d+)-[A-Za-z0-9_-]+\.yaml$")]
    private static partial Regex FileName();

    private static (AudioClip?[] Clips, SoundRecipe?[] Recipes) LoadFolder(string folder, int count, int digits, RecipeKind kind)
    {
        var clips = new AudioClip?[count];
        var recipes = new SoundRecipe?[count];
        var files = new string?[count];
        if (!Directory.Exists(folder))
        {
            return (clips, recipes);
        }
        var paths = Directory.GetFiles(folder, "*.yaml");
        Array.Sort(paths, StringComparer.Ordinal);

        // Recipes are read side by side (most of start-up's reading is here); what is wrong is
        // still told in file order below, the first problem as before.
        var parsed = new SoundRecipe?[paths.Length];
        var failed = new ExceptionDispatchInfo?[paths.Length];
        Parallel.For(0, paths.Length, i =>
        {
            try
            {
                parsed[i] = RecipeParser.Parse(File.ReadAllText(paths[i]), paths[i], kind, Path.GetFileNameWithoutExtension(paths[i]));
            }
            catch (Exception e)
            {
                failed[i] = ExceptionDispatchInfo.Capture(e);
            }
        });

        for (var i = 0; i < paths.Length; i++)
        {
            var path = paths[i];
            string fileName = Path.GetFileName(path);
            var match = FileName().Match(fileName);
            if (!match.Success || match.Groups[1].Value.Length != digits)
            {
                string pattern = digits == 2 ? "NN-name.yaml (NN = 00–61)" : "N-name.yaml (N = 0–6)";
                throw new ContentException(path, 1, 1, $"a sound file is named {pattern}");
            }
            int number = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            if (number >= count)
            {
                throw new ContentException(path, 1, 1, $"sound number {number} is out of range (0–{count - 1})");
            }
            if (files[number] != null)
            {
                throw new ContentException(path, 1, 1, $"sound number {number} is also used by {Path.GetFileName(files[number])}");
            }
            files[number] = path;
            failed[i]?.Throw();
            var recipe = parsed[i]!;
            recipes[number] = recipe;
            clips[number] = new AudioClip(recipe.Name, SoundRecipe.SampleRate, 1, (float)recipe.Length, () => SynthRenderer.Render(recipe));
        }
        return (clips, recipes);
    }
}
