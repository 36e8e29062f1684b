using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.login;

/// <summary>The login scene's cover picture: a PNG file of the settings, or a soft rose and lavender wash when there is none or it cannot be read.</summary>
public static class LoginCover
{
    public static Sprite Load(string? path)
    {
        if (path != null)
        {
            try
            {
                return new Sprite("cover", Texture.FromPng("cover", File.ReadAllBytes(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"The cover picture {path} cannot be shown ({e.Message}); a plain wash stands in");
            }
        }

        return UiShapes.VerticalGradient(UiPalette.Lavender, UiPalette.Rose);
    }
}
