using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// Asks SDL (the library under MonoGame's desktop window) whether the window is minimised, which
/// MonoGame does not report. Where SDL cannot be reached the window is taken as never minimised.
/// </summary>
public static class WindowState
{
    private const uint MinimizedFlag = 0x00000040;
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "SDL2"];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlags(IntPtr window);

    private static readonly Lazy<GetWindowFlags?> Query = new(Load);

    /// <summary>Whether SDL's window query was found (false means minimising goes unnoticed).</summary>
    public static bool CanQuery => Query.Value is not null;

    public static bool IsMinimised(IntPtr sdlWindow) =>
        sdlWindow != IntPtr.Zero && Query.Value is { } query && (query(sdlWindow) & MinimizedFlag) != 0;

    private static GetWindowFlags? Load()
    {
        // MonoGame has loaded SDL already; this finds the same library by name.
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, "SDL_GetWindowFlags", out var export))
                return Marshal.GetDelegateForFunctionPointer<GetWindowFlags>(export);
        }
        return null;
    }
}
