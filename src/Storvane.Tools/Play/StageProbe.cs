/*
 * Turns the state of the headless stage into trace events by comparing each frame with the one
 * before. Watch stores the stage, the trace and the starting background and camera clip; until it
 * has been called, LateUpdate does nothing. After that, LateUpdate passes each watched value to
 * Changed or Switched, which print only on a difference, and then has Sounds report new and ended
 * voices. Events of one frame therefore come out in that fixed order, whatever order the changes
 * happened in.
 */
using System.Globalization;
using Storvane.Engine;
using Storvane.Engine.Audio;
using Storvane.Engine.Platform;
using Storvane.Engine.Scenes;
using Storvane.Game.presentation;
using Storvane.Game.scenes.story;

namespace Storvane.Tools.Play;

/// <summary>
/// Watches the headless stage after each frame and prints what changed that would be seen or heard:
/// "background NAME", "music NAME" (a music track starts) and "music-stop NAME" (it has faded out),
/// "sfx NAME volume V", "effect cgIntro|completeChapter|pinkfilter on|off", "dim on|off" (the dim
/// overlay shows or has faded clear), "camera-animation NAME".
/// </summary>
internal sealed class StageProbe : Component
{
    private PlayTrace? trace;
    private StoryWorldScreen? world;

    /// <summary>
    /// Looping voices already announced as music and not yet seen to stop; one-shot sounds are not
    /// kept.
    /// </summary>
    private readonly HashSet<RecordedVoice> playing = [];
    /// <summary>
    /// Index of the first voice not yet reported; this relies on new voices being added at the end
    /// of the platform's list.
    /// </summary>
    private int voicesSeen;
    private string? background;
    private bool intro;
    private bool complete;
    private bool pink;
    private bool dim;
    private string? cameraClip;

    /// <summary>Starts watching <paramref name="stage"/> as it stands now.</summary>
    public void Watch(StoryWorldScreen stage, PlayTrace output)
    {
        world = stage;
        trace = output;
        // Taken as the baseline, so the background already in place is not printed as a change.
        background = stage.Background.sprite?.name;
        cameraClip = CameraClip();
    }

    protected override void LateUpdate()
    {
        if (trace == null || world == null)
        {
            return;
        }

        Changed(ref background, world.Background.sprite?.name, name => $"background {name ?? "(none)"}");
        Changed(ref cameraClip, CameraClip(), name => $"camera-animation {name ?? "(none)"}");
        var effects = world.Effects;
        Switched(ref intro, effects.CharacterIntroObject?.activeSelf ?? false, "effect cgIntro");
        Switched(ref complete, effects.CompleteChapterObject?.activeSelf ?? false, "effect completeChapter");
        // Any alpha above zero counts as on, so a fade through 0, 0.3, 1, 0.3, 0 prints one "on"
        // and one "off".
        Switched(ref pink, (effects.PinkParticle?.alpha ?? 0f) > 0f, "effect pinkfilter");
        Switched(ref dim, effects.blackOverlay?.sceneObject.activeSelf ?? false, "dim");
        Sounds();
    }

    private void Sounds()
    {
        if (GameEngine.Require().Platform is not HeadlessPlatform headless)
        {
            return;
        }

        var voices = headless.audio.Voices;
        for (; voicesSeen < voices.Count; voicesSeen++)
        {
            var voice = voices[voicesSeen];
            if (voice.loop)
            {
                playing.Add(voice);
                trace!.Event("music " + voice.clip.name);
            }
            else
            {
                trace!.Event(string.Create(CultureInfo.InvariantCulture, $"sfx {voice.clip.name} volume {voice.volume:0.##}"));
            }
        }

        // Runs after the new voices are added, so a loop that has already ended still prints its
        // start before its stop. The predicate prints as it removes, which keeps each stop to one
        // event.
        playing.RemoveWhere(voice =>
        {
            if (voice.isPlaying)
            {
                return false;
            }

            trace!.Event("music-stop " + voice.clip.name);
            return true;
        });
    }

    private string? CameraClip() => world?.Effects.overrideController?[CameraEffectManager.IdleState]?.name;

    private void Changed(ref string? last, string? now, Func<string?, string> text)
    {
        // Compares names only, so a different sprite or clip with the same name prints nothing.
        if (!string.Equals(last, now, StringComparison.Ordinal))
        {
            last = now;
            trace!.Event(text(now));
        }
    }

    private void Switched(ref bool last, bool now, string what)
    {
        if (last != now)
        {
            last = now;
            trace!.Event(what + (now ? " on" : " off"));
        }
    }
}
