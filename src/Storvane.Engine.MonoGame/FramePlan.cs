using Storvane.Engine.Rendering;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// Which commands of a draw list are worth drawing into a region of the frame: not those that draw nothing
/// there (outside the region or their clip, of no size, fully transparent) and not those a later opaque
/// rectangle (an opaque picture's upright quad, a clear) covers completely. Lists that draw into render
/// textures are drawn whole. Reuses its buffers, so it allocates nothing once warm.
/// </summary>
internal sealed class FramePlan
{
    /// <summary>Covers remembered while looking back through a list: the largest ones, as few do nearly all the hiding.</summary>
    private const int MostCovers = 4;

    private readonly List<Rect> clips = [];
    private readonly Rect[] covers = new Rect[MostCovers];
    private Rect[] visible = new Rect[1024];
    private bool[] drawn = new bool[1024];
    private int coverCount;

    /// <summary>Commands left out by the last plan.</summary>
    public int Skipped { get; private set; }

    /// <summary>
    /// Plans <paramref name="commands"/> for <paramref name="region"/> of a target of <paramref name="screen"/>
    /// (both in the list's pixels); <paramref name="isOpaque"/> tells whether a texture has no transparent pixel.
    /// </summary>
    public void Make(ReadOnlySpan<DrawCommand> commands, Rect screen, Rect region, Func<Texture?, bool> isOpaque)
    {
        if (drawn.Length < commands.Length)
        {
            drawn = new bool[commands.Length * 2];
            visible = new Rect[commands.Length * 2];
        }

        if (DrawsIntoTargets(commands))
        {
            Array.Fill(drawn, true, 0, commands.Length);
            Skipped = 0;
            return;
        }

        // Forward: the part of the region each command can touch through its clips.
        clips.Clear();
        clips.Add(screen.Intersect(region));
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            visible[i] = default;
            switch (c.kind)
            {
                case DrawKind.PushClip:
                    clips.Add(clips[^1].Intersect(c.clip));
                    break;
                case DrawKind.PopClip when clips.Count > 1:
                    clips.RemoveAt(clips.Count - 1);
                    break;
                case DrawKind.Quad or DrawKind.Glyph when c.color.a > 0f:
                case DrawKind.Clear:
                    visible[i] = CommandBounds.Of(c, clips[^1]);
                    break;
            }
        }

        // Backward: what later opaque rectangles cover is not drawn.
        coverCount = 0;
        Skipped = 0;
        for (var i = commands.Length - 1; i >= 0; i--)
        {
            ref readonly var c = ref commands[i];
            if (c.kind is DrawKind.PushClip or DrawKind.PopClip)
            {
                drawn[i] = true;
                continue;
            }

            drawn[i] = !CommandBounds.IsEmpty(visible[i]) && !Covered(visible[i]);
            Skipped += drawn[i] ? 0 : 1;
            if (drawn[i] && c.kind == DrawKind.Clear)
            {
                Remember(visible[i]);
            }
            else if (drawn[i] && c.kind == DrawKind.Quad && c.color.a >= 1f && isOpaque(c.texture))
            {
                Remember(CommandBounds.Covered(c, visible[i]));
            }
        }
    }

    public bool Draws(int index) => drawn[index];

    /// <summary>Whether the list draws into render textures anywhere.</summary>
    public static bool DrawsIntoTargets(ReadOnlySpan<DrawCommand> commands)
    {
        foreach (ref readonly var c in commands)
        {
            if (c.kind == DrawKind.BeginTarget)
            {
                return true;
            }
        }

        return false;
    }

    private bool Covered(Rect r)
    {
        for (var i = 0; i < coverCount; i++)
        {
            if (CommandBounds.Within(r, covers[i]))
            {
                return true;
            }
        }

        return false;
    }

    private void Remember(Rect cover)
    {
        if (CommandBounds.IsEmpty(cover))
        {
            return;
        }

        if (coverCount < MostCovers)
        {
            covers[coverCount++] = cover;
            return;
        }

        var smallest = 0;
        for (var i = 1; i < MostCovers; i++)
        {
            if (Area(covers[i]) < Area(covers[smallest]))
            {
                smallest = i;
            }
        }

        if (Area(cover) > Area(covers[smallest]))
        {
            covers[smallest] = cover;
        }
    }

    private static float Area(Rect r) => r.width * r.height;
}
