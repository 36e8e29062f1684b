namespace Storvane.Game.story.writer;

/// <summary>
/// Short forms for the stage: <c>@bg NAME</c>, <c>@music NAME</c> (<c>@music stop</c> fades it out),
/// <c>@sfx NAME</c>, <c>@camera [X,Y[,Z]] [DURATION]</c>, <c>@camera reset [DURATION]</c>,
/// <c>@camera play CLIP</c>, <c>@dim AMOUNT [#COLOUR] [DURATION]</c>, <c>@effect TYPE on|off</c>,
/// <c>@shake</c>, <c>@hide</c> (the dialogue box) and <c>@notify TEXT</c>.
/// </summary>
internal static class StageForms
{
    public static void Background(CompileRun run, CommandDraft draft, LineCursor cursor, int column) =>
        FormArgs.Named(draft.Start("ChangeBackgroundImageCommand", run.Line, column), cursor, "@bg", "image", "the background's picture");

    public static void Music(CompileRun run, CommandDraft draft, LineCursor cursor, int column)
    {
        draft.Start("ChangeBGMCommand", run.Line, column);
        var clip = FormArgs.Required(cursor, "@music", "the music's clip, or stop");
        if (!clip.IsBare("stop"))
        {
            draft.Set("BGMClip", JsonText.Quote(clip.Text), clip.Column);
        }

        FormArgs.Extras(cursor, draft, "@music");
    }

    public static void Sound(CompileRun run, CommandDraft draft, LineCursor cursor, int column) =>
        FormArgs.Named(draft.Start("SFXOneshotCommand", run.Line, column), cursor, "@sfx", "sfxClip", "the sound's clip");

    public static void Camera(CompileRun run, CommandDraft draft, LineCursor cursor, int column)
    {
        var first = cursor.Next();
        if (first is { } play && play.IsBare("play"))
        {
            FormArgs.Named(draft.Start("CameraAnimationCommand", run.Line, column), cursor, "@camera play", "CameraAnimationClip", "the camera animation's clip");
            return;
        }

        var reset = first is { } word && word.IsBare("reset");
        draft.Start(reset ? "CameraResetCommand" : "CameraMovementCommand", run.Line, column);
        var form = reset ? "@camera reset" : "@camera";
        var token = reset ? cursor.Next() : first;
        if (!reset && token is { Field: null, Kind: TokenKind.Bare } position && position.Text.Contains(','))
        {
            draft.Set("position", FormArgs.Value(typeof(System.Numerics.Vector3), position), position.Column);
            token = cursor.Next();
        }

        if (token is { } duration && FormArgs.IsDuration(duration))
        {
            draft.Set("duration", FormArgs.Seconds(duration), duration.Column);
            token = cursor.Next();
        }

        Rest(cursor, draft, token, form);
    }

    public static void Dim(CompileRun run, CommandDraft draft, LineCursor cursor, int column)
    {
        draft.Start("DimSceneCommand", run.Line, column);
        var amount = FormArgs.Required(cursor, "@dim", "how dark (0 clear to 1)");
        draft.Set("amount", FormArgs.Value(typeof(float), amount), amount.Column);
        var token = cursor.Next();
        if (token is { Field: null, Kind: TokenKind.Bare, Text: ['#', ..] } color)
        {
            draft.Set("color", FormArgs.Value(typeof(Engine.Color), color), color.Column);
            token = cursor.Next();
        }

        if (token is { } duration && FormArgs.IsDuration(duration))
        {
            draft.Set("duration", FormArgs.Seconds(duration), duration.Column);
            token = cursor.Next();
        }

        Rest(cursor, draft, token, "@dim");
    }

    public static void Effect(CompileRun run, CommandDraft draft, LineCursor cursor, int column)
    {
        draft.Start("ParticleEffectCommand", run.Line, column);
        var type = FormArgs.Required(cursor, "@effect", "the effect (cgIntro, completeChapter, pinkfilter)");
        draft.Set("effectType", FormArgs.Value(typeof(presentation.ParticleEffectCommand.ParticleType), type), type.Column);
        var state = FormArgs.Required(cursor, "@effect", "on or off");
        if (!state.IsBare("on") && !state.IsBare("off"))
        {
            throw new StoryLineException($"@effect {type.Text} is followed by on or off, not \"{state.Text}\"", state.Column - 1);
        }

        draft.Set("enable", state.Text == "on" ? "true" : "false", state.Column);
        FormArgs.Extras(cursor, draft, "@effect");
    }

    public static void Shake(CompileRun run, CommandDraft draft, LineCursor cursor, int column)
    {
        draft.Start("ParticleEffectCommand", run.Line, column);
        draft.Set("effectType", JsonText.Quote(nameof(presentation.ParticleEffectCommand.ParticleType.cameraShake)), column);
        FormArgs.Extras(cursor, draft, "@shake");
    }

    public static void Hide(CompileRun run, CommandDraft draft, LineCursor cursor, int column)
    {
        draft.Start("HideDialogueCommand", run.Line, column);
        FormArgs.Extras(cursor, draft, "@hide");
    }

    public static void Notify(CompileRun run, CommandDraft draft, LineCursor cursor, int column)
    {
        draft.Start("ShowNotificationCommand", run.Line, column);
        var (text, at) = FormArgs.TextArg(cursor);
        draft.Set("message", JsonText.Quote(text), at);
    }

    /// <summary>What is left of a form after its positional parts: field=value extras only.</summary>
    private static void Rest(LineCursor cursor, CommandDraft draft, StoryToken? token, string form)
    {
        if (token is { } extra)
        {
            if (extra.Field == null)
            {
                throw new StoryLineException($"{form}: \"{extra.Text}\" is more than the form takes; further fields are written name=value", extra.Column - 1);
            }

            FormArgs.Extra(draft, extra);
        }

        FormArgs.Extras(cursor, draft, form);
    }
}
