using System.Runtime.InteropServices;

namespace Storvane.Engine.MonoGame;

/// <summary>The SDL video driver the window runs on, which MonoGame chooses at start (SDL_VIDEODRIVER can name it).</summary>
internal static partial class SdlVideoDriver
{
    private const string Sdl = "libSDL2-2.0.so.0";

    /// <summary>True under SDL's offscreen driver: the window has no screen to show a frame on.</summary>
    public static bool HasNoScreen()
    {
        try
        {
            var name = SDL_GetCurrentVideoDriver();
            return name != IntPtr.Zero && Marshal.PtrToStringUTF8(name) == "offscreen";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Sdl)]
    private static partial IntPtr SDL_GetCurrentVideoDriver();
}
