/*
 * Checks small conversions the backend makes between the engine's data and MonoGame's: key codes,
 * texture pixels and draw colours.
 */
using Microsoft.Xna.Framework.Input;
using Storvane.Engine.Input;

namespace Storvane.Engine.MonoGame.Tests;

public sealed class BackendPiecesTests
{
    [Theory]
    [InlineData(Keys.Back, Key.Backspace)]
    [InlineData(Keys.Enter, Key.Enter)]
    [InlineData(Keys.Left, Key.Left)]
    [InlineData(Keys.V, Key.V)]
    [InlineData(Keys.F11, Key.F11)]
    [InlineData(Keys.Q, Key.None)]
    public void Keys_map_to_the_engines_keys(Keys key, Key expected) => Assert.Equal(expected, KeyMap.ToKey(key));

    [Fact]
    public void Pixels_are_premultiplied_by_their_alpha_on_upload_and_a_picture_is_opaque_only_when_every_alpha_is_full()
    {
        // Three RGBA pixels with full, half and zero alpha: in the second, 128 × 128 / 255 gives
        // 64, and the third loses its colour entirely.
        byte[] straight = [255, 128, 0, 255, 255, 128, 0, 128, 10, 20, 30, 0];
        Assert.Equal([255, 128, 0, 255, 128, 64, 0, 128, 0, 0, 0, 0], TextureCache.Premultiplied(straight, out var opaque));
        Assert.False(opaque);

        TextureCache.Premultiplied([1, 2, 3, 255, 4, 5, 6, 255], out opaque);
        Assert.True(opaque);
    }

    [Fact]
    public void Draw_colours_are_premultiplied_and_clamped()
    {
        // Clamping comes before multiplying: blue 2 becomes 1, then 0.5, stored as 128; the other
        // order would give 255.
        var c = DrawListRenderer.Premultiply(new Color(1f, 0.5f, 2f, 0.5f));
        Assert.Equal((128, 64, 128, 128), (c.R, c.G, c.B, c.A));
    }
}
