using System.Runtime.InteropServices;

namespace Mousehole.Desktop.Input;

/// <summary>Finds functions in the SDL 2 library MonoGame DesktopGL runs on.</summary>
internal static class SdlLibrary
{
    private static readonly string[] Names = ["libSDL2-2.0.so.0", "SDL2", "libSDL2-2.0.0.dylib", "SDL2.dll"];

    /// <summary>The named functions' addresses, in order, or null when the library or one of them is not found.</summary>
    public static IntPtr[]? TryGetExports(params string[] functions)
    {
        foreach (var name in Names)
        {
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var library))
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
}
