/*
 * Exchanges clipboard text with the native SDL2 library as UTF-8. If the library or one of its
 * functions is not found, reading gives an empty string and writing logs a warning, so callers get
 * no exception for it.
 */
using System.Runtime.InteropServices;

namespace Storvane.Engine.MonoGame;

/// <summary>The system clipboard through SDL, which MonoGame already runs on.</summary>
internal static partial class SdlClipboard
{
    private const string Sdl = "libSDL2-2.0.so.0";

    public static string Get()
    {
        try
        {
            var ptr = SDL_GetClipboardText();
            if (ptr == IntPtr.Zero)
            {
                return string.Empty;
            }

            // SDL allocated this buffer, so it is copied into a managed string first and then
            // released with SDL's own free.
            var text = Marshal.PtrToStringUTF8(ptr) ?? string.Empty;
            SDL_free(ptr);
            return text;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return string.Empty;
        }
    }

    public static void Set(string text)
    {
        try
        {
            // Null is sent as an empty string, and SDL's result code is ignored.
            _ = SDL_SetClipboardText(text ?? string.Empty);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The clipboard is not available: {e.Message}");
        }
    }

    [LibraryImport(Sdl)]
    private static partial IntPtr SDL_GetClipboardText();

    [LibraryImport(Sdl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SDL_SetClipboardText(string text);

    [LibraryImport(Sdl)]
    private static partial void SDL_free(IntPtr memory);
}
