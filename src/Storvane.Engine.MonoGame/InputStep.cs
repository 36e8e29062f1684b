using System.Numerics;
using Storvane.Engine.Input;

namespace Storvane.Engine.MonoGame;

/// <summary>
/// One step of an input script: when it starts (<see cref="Seconds"/> from the first frame, or after the
/// previous step finished when <see cref="AfterPrevious"/>) and the line it was written on. Points are
/// canvas pixels from the top-left of the 1920×1080 canvas.
/// </summary>
public abstract record InputStep(int Line, double Seconds, bool AfterPrevious)
{
    /// <summary>The pointer goes to a point, presses, and lets go one frame later.</summary>
    public sealed record Click(int Line, double Seconds, bool AfterPrevious, Vector2 At) : InputStep(Line, Seconds, AfterPrevious);

    /// <summary>The pointer moves to a point without pressing (hover).</summary>
    public sealed record Move(int Line, double Seconds, bool AfterPrevious, Vector2 At) : InputStep(Line, Seconds, AfterPrevious);

    /// <summary>The pointer presses at one point, moves to another over a time, and lets go there.</summary>
    public sealed record Drag(int Line, double Seconds, bool AfterPrevious, Vector2 From, Vector2 To, double Duration) : InputStep(Line, Seconds, AfterPrevious);

    /// <summary>The wheel turns at a point by some steps (positive away from the user).</summary>
    public sealed record Wheel(int Line, double Seconds, bool AfterPrevious, Vector2 At, float Steps) : InputStep(Line, Seconds, AfterPrevious);

    /// <summary>A key goes down with its modifiers, and up one frame later.</summary>
    public sealed record Press(int Line, double Seconds, bool AfterPrevious, Key Key, KeyModifiers Modifiers) : InputStep(Line, Seconds, AfterPrevious);

    /// <summary>Characters are typed, in order.</summary>
    public sealed record Type(int Line, double Seconds, bool AfterPrevious, string Text) : InputStep(Line, Seconds, AfterPrevious);

    /// <summary>The window loses (or regains) the focus.</summary>
    public sealed record Focus(int Line, double Seconds, bool AfterPrevious, bool Focused) : InputStep(Line, Seconds, AfterPrevious);

    /// <summary>The window is closed, as with its close button.</summary>
    public sealed record Close(int Line, double Seconds, bool AfterPrevious) : InputStep(Line, Seconds, AfterPrevious);

    /// <summary>The picture on show is written as a PNG to <see cref="File"/> (a full path).</summary>
    public sealed record Shot(int Line, double Seconds, bool AfterPrevious, string File) : InputStep(Line, Seconds, AfterPrevious);

    /// <summary>Waits until the log shows a line containing <see cref="Text"/>, for at most <see cref="Timeout"/> seconds.</summary>
    public sealed record WaitLog(int Line, double Seconds, bool AfterPrevious, double Timeout, string Text) : InputStep(Line, Seconds, AfterPrevious);
}
