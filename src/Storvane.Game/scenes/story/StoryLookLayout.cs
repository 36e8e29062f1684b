/*
 * Ties the reader's look to the story's boxes. Each helper adds functions to the look's parts
 * list, and each function takes a ReaderLook and sets sizes, fonts or colours from it. Text and
 * Messages both go through Apply, so the rules for text stand in one place. Build fills the list
 * first and only then lets the look follow the settings.
 */
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.comforts;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;
using Storvane.Game.story;
using Storvane.Game.story.TextProcessorSystem;

namespace Storvane.Game.scenes.story;

/// <summary>
/// What the reader's look does to each of the story's boxes: the texts of the narration, speech, dimmed,
/// messenger and choice boxes grow with the text size (the bottom boxes and the answers growing to fit),
/// take the reading font, and in high contrast turn light on panels that turn dark.
/// </summary>
internal static class StoryLookLayout
{
    public static StoryLook Build(StoryUiScreen ui, ReaderSettings settings, TextPace pace)
    {
        var look = ui.Canvas.sceneObject.AddComponent<StoryLook>();
        look.pace = pace;
        BottomBox(look, ui.Narration.sceneObject, ui.Narration.contentText!, FontStyle.Italic, BoxLayouts.NarrationInsets);
        BottomBox(look, ui.Speech.sceneObject, ui.Speech.contentText!, FontStyle.Regular, BoxLayouts.SpeechInsets);
        Speaker(look, ui.Speech);
        Text(look, ui.Dimmed.contentText!.TextLabel!, UiType.Story, FontStyle.Regular, UiPalette.Cream);
        Messages(look, ui.Messenger);
        Answers(look, [ui.Choice.LeftButton!, ui.Choice.RightButton!, ui.Choice.Left3Button!, ui.Choice.Middle3Button!, ui.Choice.Right3Button!]);
        // Comes last, so that the parts are all registered before the look is tied to the
        // settings.
        look.Follow(settings);
        return look;
    }

    private static void BottomBox(StoryLook look, SceneObject box, TextDisplay display, FontStyle style, (float Bottom, float Top) insets)
    {
        var label = display.TextLabel!;
        Text(look, label, UiType.Story, style, UiPalette.Plum);
        // Found by its path in the box, so a renamed "Panel" or "Background" makes the build fail
        // here.
        Tint(look, box.Find("Panel/Background")!.GetComponent<Image>()!);
        var fit = box.AddComponent<FitHeightToText>();
        fit.box = RectTransform.Of(box);
        fit.label = label;
        fit.display = display;
        fit.minHeight = BoxLayouts.BoxHeight;
        // The label does not fill the box, so the space kept below and above it is added to the
        // text's height.
        fit.padding = insets.Bottom + insets.Top;
    }

    private static void Speaker(StoryLook look, ChatDialogueBox speech)
    {
        Text(look, speech.titleText!.TextLabel!, UiType.Speaker, FontStyle.Bold, UiPalette.Plum);
        Tint(look, speech.titleBGImage!);
        var plate = RectTransform.Of(speech.titleBackgroundCanvasGroup!.sceneObject);
        // The height is worked out from the constant, not from the plate's present height, so
        // applying the look again does not compound the scale. The width is kept as it is.
        look.parts.Add(l => plate.sizeDelta = new(plate.sizeDelta.X, MathF.Round(BoxLayouts.PlateHeight * l.TextScale)));
    }

    /// <summary>Every bubble of the messenger: the template, so bubbles made later look right, and those made already.</summary>
    private static void Messages(StoryLook look, IMDialogueBox messenger)
    {
        // The bubbles are looked up inside the function, at each application, because more of them
        // may have been made since the last one.
        look.parts.Add(l =>
        {
            foreach (var bubble in messenger.sceneObject.GetComponentsInChildren<IMMessageBox>(includeInactive: true))
            {
                Apply(l, bubble.contentText!.TextLabel!, UiType.Story, FontStyle.Regular, UiPalette.Plum);
                // A bubble met for the first time gets a tint; later applications reuse it, so
                // tints do not pile up on one background.
                var background = bubble.BGSprite!;
                (background.GetComponent<ContrastTint>() ?? AddTint(background)).Set(l.HighContrast);
            }
        });
    }

    /// <summary>The answers keep their rose and plum (already far apart) but grow with the text.</summary>
    private static void Answers(StoryLook look, IEnumerable<TextChoiceButton> answers)
    {
        foreach (var answer in answers)
        {
            var label = answer.contentText!;
            var plate = RectTransform.Of(answer.TextchoiceBackgroundObject!);
            Text(look, label, UiType.Ui, FontStyle.Bold, UiPalette.Plum, contrast: false);
            var fit = plate.sceneObject.AddComponent<FitHeightToText>();
            fit.box = plate;
            fit.label = label;
            // The plate's height as laid out becomes the minimum. It is read before the look
            // follows the settings, so it is the unscaled height.
            fit.minHeight = plate.sizeDelta.Y;
            fit.padding = 28f;
        }
    }

    /// <summary>
    /// With contrast off, the function works on a copy of the look whose HighContrast is false:
    /// size and font still follow the reader, but the normal colour stays. The look given to the
    /// other parts is untouched.
    /// </summary>
    private static void Text(StoryLook look, TextLabel label, float size, FontStyle style, Color normal, bool contrast = true) =>
        look.parts.Add(l => Apply(contrast ? l : l with { HighContrast = false }, label, size, style, normal));

    private static void Apply(ReaderLook look, TextLabel label, float size, FontStyle style, Color normal)
    {
        // The size is always the base size times the scale: a base of 20 at a scale of 1.5 gives
        // 30, however often it is applied.
        label.fontSize = size * look.TextScale;
        label.fontStyle = look.Style(style);
        label.color = look.HighContrast ? ReaderLook.ContrastText : normal;
    }

    private static void Tint(StoryLook look, Image image)
    {
        var tint = AddTint(image);
        // The tint is added once at build time, and the registered function only switches it.
        look.parts.Add(l => tint.Set(l.HighContrast));
    }

    private static ContrastTint AddTint(Image image)
    {
        var tint = image.sceneObject.AddComponent<ContrastTint>();
        tint.image = image;
        return tint;
    }
}
