using System.Runtime.InteropServices;

namespace Storvane.Engine.MonoGame;

/// <summary>The game's window through SDL, for what MonoGame does not offer.</summary>
internal static partial class SdlWindow
{
    private const string Sdl = "libSDL2-2.0.so.0";

    /// <summary>Hides the window whose GL context is current (the game's), so a closed window goes at once.</summary>
    public static void HideCurrent()
    {
        try
        {
            var window = SDL_GL_GetCurrentWindow();
            if (window != IntPtr.Zero)
            {
                SDL_HideWindow(window);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The window cannot be hidden: {e.Message}");
        }
    }

    [LibraryImport(Sdl)]
    private static partial IntPtr SDL_GL_GetCurrentWindow();

    [LibraryImport(Sdl)]
    private static partial void SDL_HideWindow(IntPtr window);
}
