using Microsoft.Xna.Framework.Graphics;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// Whether the window's back buffer keeps its picture from one present to the next, as software GL's does.
/// Then a frame is presented by copying only what changed into it; otherwise (a GPU driver that flips or
/// discards its buffers) the whole frame is copied every time. It is learnt by reading the back buffer back
/// before a frame is drawn, twice, after frames that changed: each time it must still hold the frame
/// presented last (a chain of buffers that flips would hold an older, different one). One reading costs a
/// few milliseconds, once.
/// </summary>
internal sealed class BackBufferKeeping
{
    /// <summary>Frames drawn before the first check, so the window's size has settled.</summary>
    private const int FirstCheckAfter = 10;

    private const int ChecksNeeded = 2;

    private int framesSeen;
    private int checksPassed;
    private byte[]? shownPixels;
    private byte[]? backPixels;

    /// <summary>True once the back buffer has been seen to keep its picture.</summary>
    public bool Kept { get; private set; }

    /// <summary>True once it has been seen not to: every frame is then copied whole.</summary>
    public bool Lost { get; private set; }

    /// <summary>
    /// Called before a changed frame is drawn into <paramref name="frame"/> when the last two presents were whole copies
    /// of frames that changed, with no present between them: compares the back buffer with the frame presented last.
    /// </summary>
    public void CheckBeforeDrawing(GraphicsDevice device, RenderTarget2D frame)
    {
        if (Kept || Lost || ++framesSeen < FirstCheckAfter)
        {
            return;
        }

        var pp = device.PresentationParameters;
        if (pp.BackBufferWidth != frame.Width || pp.BackBufferHeight != frame.Height || pp.BackBufferFormat != SurfaceFormat.Color)
        {
            Lost = true;
            return;
        }

        var length = frame.Width * frame.Height * 4;
        shownPixels ??= new byte[length];
        backPixels ??= new byte[length];
        frame.GetData(shownPixels);
        device.GetBackBufferData(backPixels);
        if (!SameColours(shownPixels, backPixels))
        {
            Lost = true;
            Log.Info("The window's back buffer does not keep its picture: every frame is presented whole");
        }
        else if (++checksPassed == ChecksNeeded)
        {
            Kept = true;
            Log.Info("The window's back buffer keeps its picture: frames are presented by copying what changed");
        }

        if (Kept || Lost)
        {
            shownPixels = backPixels = null;
        }
    }

    /// <summary>Whether two RGBA pictures agree in colour (a back buffer without alpha reads it as opaque).</summary>
    private static bool SameColours(byte[] a, byte[] b)
    {
        for (var i = 0; i < a.Length; i += 4)
        {
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2])
            {
                return false;
            }
        }

        return true;
    }
}
