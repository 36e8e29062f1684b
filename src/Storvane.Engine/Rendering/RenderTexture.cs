namespace Storvane.Engine.Rendering;

/// <summary>
/// A texture a <see cref="Camera"/> draws into (its <see cref="Camera.targetTexture"/>) and that sprites
/// and images can show like any other texture. Its contents stay from one frame to the next until a
/// camera draws into it again.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
        : base(name, CheckSize(width, nameof(width)), CheckSize(height, nameof(height)), null, null)
    {
    }

    private static int CheckSize(int value, string parameter) =>
        value is > 0 and <= 8192 ? value : throw new ArgumentOutOfRangeException(parameter, value, "A render texture is 1 to 8192 pixels wide and high");
}
