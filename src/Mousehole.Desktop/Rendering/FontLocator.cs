using System.Diagnostics;
using StbTrueTypeSharp;

namespace Mousehole.Desktop.Rendering;

/// <summary>The font files chosen for the game's text, and the scripts none of them can draw.</summary>
public sealed record FontChoice(IReadOnlyList<string> Files, IReadOnlyList<string> MissingScripts);

/// <summary>
/// Finds system fonts that together draw all four of the game's languages. fontconfig is asked
/// first (one answer per language), then well-known install paths. TrueType collections (.ttc)
/// are skipped because the glyph rasteriser cannot open them. A font is kept only when it adds
/// a script the fonts before it lack, so the first font decides how Latin text looks.
/// </summary>
public static class FontLocator
{
    /// <summary>
    /// Scripts the game writes in, each with characters a font must all draw to count for it.
    /// The ideograph probe holds simplified Chinese forms (简, 体, 语, 选) and Japanese ones (択, 語):
    /// a Korean font carries many hanja but not those, and would otherwise leave holes in
    /// Chinese and Japanese text.
    /// </summary>
    public static readonly IReadOnlyList<(string Script, string Probe)> Scripts =
    [
        ("Latin", "Aaz"),
        ("Hangul", "한국어"),
        ("kana", "かなカナ"),
        ("CJK ideographs", "中文简体语选択語"),
    ];

    private static readonly string[] FontconfigLanguages = ["en", "ko", "ja", "zh-cn"];

    private static readonly string[] KnownLinux =
    [
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
    ];

    private static readonly string[] KnownWindows =
    [
        "segoeui.ttf", "malgun.ttf", "YuGothR.ttc", "msyh.ttf", "simhei.ttf", "arialuni.ttf", "arial.ttf",
    ];

    private static readonly string[] KnownMac =
    [
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
        "/System/Library/Fonts/Supplemental/AppleGothic.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];

    public static FontChoice Find() => Choose(Candidates(), File.ReadAllBytes);

    /// <summary>
    /// Keeps, in order, each readable single-font file that draws a script not yet covered.
    /// </summary>
    public static FontChoice Choose(IEnumerable<string> candidates, Func<string, byte[]> read)
    {
        var covered = new bool[Scripts.Count];
        var chosen = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in candidates)
        {
            if (covered.All(c => c))
            {
                break;
            }

            if (!seen.Add(file) || IsCollection(file))
            {
                continue;
            }

            var draws = ScriptsIn(file, read);
            if (draws is null)
            {
                continue;
            }

            var adds = false;
            for (var i = 0; i < covered.Length; i++)
            {
                if (draws[i] && !covered[i])
                {
                    covered[i] = true;
                    adds = true;
                }
            }

            if (adds)
            {
                chosen.Add(file);
            }
        }

        var missing = Scripts.Where((_, i) => !covered[i]).Select(s => s.Script).ToList();
        return new FontChoice(chosen, missing);
    }

    public static string MissingMessage(IReadOnlyList<string> missingScripts) =>
        $"no installed font draws {string.Join(", ", missingScripts)}. " +
        "On Debian or Ubuntu install them with: apt-get install fonts-nanum fonts-droid-fallback";

    public static bool IsCollection(string file) =>
        file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otc", StringComparison.OrdinalIgnoreCase);

    /// <summary>Which of <see cref="Scripts"/> a font file draws, or null when it is not a usable font.</summary>
    public static bool[]? ScriptsIn(string file, Func<string, byte[]> read)
    {
        byte[] data;
        try
        {
            data = read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (!LooksLikeFont(data))
        {
            return null;
        }

        try
        {
            var info = StbTrueType.CreateFont(data, 0);
            if (info is null)
            {
                return null;
            }

            return Scripts.Select(s => DrawsAll(info, s.Probe)).ToArray();
        }
        catch (Exception)
        {
            // A damaged font file is just not a candidate.
            return null;
        }
    }

    /// <summary>
    /// A TrueType/OpenType file whose table directory fits inside it. The glyph rasteriser reads
    /// wherever the tables say without checking, so a cut-off file must not reach it.
    /// </summary>
    public static bool LooksLikeFont(byte[] data)
    {
        if (data.Length < 12)
        {
            return false;
        }

        var tag = ReadUInt32(data, 0);
        if (tag is not (0x00010000u or 0x74727565u or 0x4F54544Fu)) // 1.0, "true", "OTTO"
        {
            return false;
        }

        var tables = (data[4] << 8) | data[5];
        if (tables == 0 || 12L + (16L * tables) > data.Length)
        {
            return false;
        }

        for (var i = 0; i < tables; i++)
        {
            var entry = 12 + (16 * i);
            var offset = (long)ReadUInt32(data, entry + 8);
            var length = (long)ReadUInt32(data, entry + 12);
            if (offset + length > data.Length)
            {
                return false;
            }
        }

        return true;
    }

    private static uint ReadUInt32(byte[] data, int at) =>
        ((uint)data[at] << 24) | ((uint)data[at + 1] << 16) | ((uint)data[at + 2] << 8) | data[at + 3];

    private static bool DrawsAll(StbTrueType.stbtt_fontinfo info, string probe)
    {
        for (var i = 0; i < probe.Length; i += char.IsSurrogatePair(probe, i) ? 2 : 1)
        {
            if (StbTrueType.stbtt_FindGlyphIndex(info, char.ConvertToUtf32(probe, i)) == 0)
            {
                return false;
            }
        }

        return true;
    }

    private static IEnumerable<string> Candidates()
    {
        if (OperatingSystem.IsWindows())
        {
            var dir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            foreach (var f in KnownWindows)
            {
                yield return Path.Combine(dir, f);
            }

            yield break;
        }

        foreach (var lang in FontconfigLanguages)
        {
            var match = RunFontconfig("fc-match", "-f", "%{file}", $":lang={lang}").FirstOrDefault();
            if (match is not null && !IsCollection(match))
            {
                yield return match;
                continue;
            }

            // The best match is a collection: look for any single font of that language.
            foreach (var f in RunFontconfig("fc-list", $":lang={lang}", "file").Order(StringComparer.Ordinal))
            {
                if (!IsCollection(f))
                {
                    yield return f;
                    break;
                }
            }
        }

        foreach (var f in OperatingSystem.IsMacOS() ? KnownMac : KnownLinux)
        {
            yield return f;
        }
    }

    private static IReadOnlyList<string> RunFontconfig(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in args)
            {
                psi.ArgumentList.Add(a);
            }

            using var p = Process.Start(psi);
            if (p is null)
            {
                return [];
            }

            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return [];
            }

            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(l => l.TrimEnd(':', ' '))
                .Where(File.Exists)
                .ToList();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // No fontconfig tools here: the known paths still apply.
            return [];
        }
    }
}
