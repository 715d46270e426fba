using System.Runtime.InteropServices;

namespace Mousehole.Desktop.Input;

/// <summary>
/// Finds functions in the SDL 2 library MonoGame DesktopGL runs on. It must be the very copy
/// MonoGame loaded: a second copy has its own event queue and mouse state, so a watch set on it
/// never sees a click. A build folder can hold two (SDL beside the game, and an older one under
/// runtimes/ from a build for every platform), so the places are tried in the order MonoGame
/// tries them, its own folder's first; a library already loaded is handed back, not loaded again.
/// </summary>
internal static class SdlLibrary
{
    private static readonly string[] Names = ["libSDL2-2.0.so.0", "SDL2", "libSDL2-2.0.0.dylib", "SDL2.dll"];

    /// <summary>The named functions' addresses, in order, or null when the library or one of them is not found.</summary>
    public static IntPtr[]? TryGetExports(params string[] functions)
    {
        foreach (var candidate in Candidates())
        {
            if (!candidate.Load(out var library))
            {
                continue;
            }

            var found = new IntPtr[functions.Length];
            var all = true;
            for (var i = 0; i < functions.Length && all; i++)
            {
                all = NativeLibrary.TryGetExport(library, functions[i], out found[i]);
            }

            if (all)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The files MonoGame looks for, in its order: under x64/, under runtimes/RID/native/, beside it; then the system's by name.</summary>
    private static IEnumerable<string> Files(string folder, string rid, bool is64Bit)
    {
        var name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        if (!OperatingSystem.IsMacOS())
        {
            yield return Path.Combine(folder, is64Bit ? "x64" : "x86", name);
        }

        yield return Path.Combine(folder, "runtimes", rid, "native", name);
        yield return Path.Combine(folder, name);
    }

    private static IEnumerable<Candidate> Candidates()
    {
        var monoGame = typeof(Microsoft.Xna.Framework.Game).Assembly;
        var folder = Path.GetDirectoryName(monoGame.Location);
        if (!string.IsNullOrEmpty(folder))
        {
            foreach (var file in Files(folder, RuntimeFolder(), Environment.Is64BitProcess).Where(File.Exists))
            {
                yield return new Candidate(file, null);
            }
        }

        foreach (var name in Names)
        {
            yield return new Candidate(name, monoGame);
        }
    }

    /// <summary>The runtimes/ folder name of this platform, as MonoGame's package lays them out.</summary>
    private static string RuntimeFolder()
    {
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        var arch = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.Arm64 => "arm64",
            Architecture.X86 => "x86",
            _ => "x64",
        };
        return OperatingSystem.IsMacOS() ? os : $"{os}-{arch}";
    }

    private readonly record struct Candidate(string PathOrName, System.Reflection.Assembly? SearchFrom)
    {
        public bool Load(out IntPtr library) => SearchFrom is null
            ? NativeLibrary.TryLoad(PathOrName, out library)
            : NativeLibrary.TryLoad(PathOrName, SearchFrom, null, out library);
    }
}
