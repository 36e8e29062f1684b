/*
 * Pins down the story language as a table of pairs: some story lines, and the JSON commands they
 * must compile to. The theory takes the pairs one at a time, adds a closing row end, gets the
 * compiled commands from Stories.Commands and compares them with the expected strings. The
 * expected values rely on a fixed setting around the lines: Kestrin is character 1 and Aria 2,
 * each with a colour, and the rows called start and end have IDs 1 and 3. A change to that setting
 * shows up here as failures in several forms at once.
 */
namespace Storvane.Game.Tests.story.writer;

/// <summary>Every form of a story file and the commands it compiles to, with the fields the script reader reads.</summary>
public sealed class StoryFormsTests
{
    public static TheoryData<string, string[]> Forms => new()
    {
        // Text: speech takes the speaker's plate and number from the character table; an emotion comes first.
        {
            "Kestrin (happy): You made it, <myname>!",
            [
                """{"$type": "VNCharacterEmotionCommand", "charID": "1", "emotionID": "happy"}""",
                """{"$type": "ChatDialogueBoxCommand", "title": "Kestrin", "message": "You made it, <myname>!", "bgColor": "#BBC6F2FF", "characterID": 1}""",
            ]
        },
        { "Me: Hi.", ["""{"$type": "ChatDialogueBoxCommand", "title": "<myname>", "message": "Hi."}"""] },
        { "The harbour went quiet: at last.", ["""{"$type": "AsideDialogueBoxCommand", "message": "The harbour went quiet: at last."}"""] },
        { "\\Kestrin: not a line of hers.", ["""{"$type": "AsideDialogueBoxCommand", "message": "Kestrin: not a line of hers."}"""] },
        { "~ Later <d=0.5/>that night", ["""{"$type": "DimmedDialogueBoxCommand", "message": "Later <d=0.5/>that night"}"""] },
        {
            "< Aria: are you coming?",
            ["""{"$type": "IMDialogueBoxCommand", "left": true, "message": "are you coming?", "icon": "icon_aria", "bgColor": "#FFFFFFFF"}"""]
        },
        {
            "+1.5s > on my way!",
            ["""{"$type": "IMDialogueBoxCommand", "left": false, "message": "on my way!", "icon": "icon_player", "bgColor": "#FBD3E2FF", "delay": 1.5}"""]
        },
        { "+0.3s Aria: Oh.", ["""{"$type": "ChatDialogueBoxCommand", "title": "Aria", "message": "Oh.", "bgColor": "#D6C9FBFF", "characterID": 2, "delay": 0.3}"""] },

        // A choice: answers left, right, middle; each stores its value under the key and goes on at its row.
        {
            "? route 0.5s\n* harbour: Stay by the water. -> end\n* \"old town\" (pic_town): Walk up the hill -> 2\n* home: Go home -> start",
            [
                """{"$type": "ChoiceDialogueBoxCommand", "choiceKeyName": "route", "leftlabel": "Stay by the water.", "leftChoiceNextRowID": 3, "leftKeyValue": "harbour", "rightlabel": "Walk up the hill", "rightSprite": "pic_town", "rightChoiceNextRowID": 2, "rightKeyValue": "old town", "middlelabel": "Go home", "middleChoiceNextRowID": 1, "middleKeyValue": "home", "delay": 0.5}""",
            ]
        },

        // The stage.
        { "@bg bg_sunset", ["""{"$type": "ChangeBackgroundImageCommand", "image": "bg_sunset"}"""] },
        { "@music music_harbour", ["""{"$type": "ChangeBGMCommand", "BGMClip": "music_harbour"}"""] },
        { "+4s @music stop", ["""{"$type": "ChangeBGMCommand", "delay": 4}"""] },
        { "@sfx sfx_chime delay=0.25", ["""{"$type": "SFXOneshotCommand", "sfxClip": "sfx_chime", "delay": 0.25}"""] },
        { "@camera 0,0.9 1.5s zoom=0.3", ["""{"$type": "CameraMovementCommand", "position": [0, 0.9, 0], "duration": 1.5, "zoom": 0.3}"""] },
        { "@camera reset 1s", ["""{"$type": "CameraResetCommand", "duration": 1}"""] },
        { "@camera play camera_drift", ["""{"$type": "CameraAnimationCommand", "CameraAnimationClip": "camera_drift"}"""] },
        { "@dim 0.6 #1A1030 1.2s", ["""{"$type": "DimSceneCommand", "amount": 0.6, "color": "#1A1030FF", "duration": 1.2}"""] },
        { "@effect pinkfilter on", ["""{"$type": "ParticleEffectCommand", "effectType": "pinkfilter", "enable": true}"""] },
        { "@shake", ["""{"$type": "ParticleEffectCommand", "effectType": "cameraShake"}"""] },
        { "@hide", ["""{"$type": "HideDialogueCommand"}"""] },
        { "@notify A message from Juno", ["""{"$type": "ShowNotificationCommand", "message": "A message from Juno"}"""] },

        // Characters, by the table's names.
        { "@enter Kestrin 2", ["""{"$type": "VNCharacterSetPositionCommand", "character": "kestrin", "position": 2}"""] },
        { "@move Aria 1 1.5 0.4s", ["""{"$type": "VNCharacterSetPositionCommand", "character": "aria", "position": 1, "distance": 1.5, "duration": 0.4}"""] },
        { "@exit Kestrin 1", ["""{"$type": "VNCharacterExitScreenCommand", "charID": "1", "exitpoint": 1}"""] },
        { "@exit all", ["""{"$type": "VNCharacterHideAllCommand"}"""] },
        { "@emotion Aria shy", ["""{"$type": "VNCharacterEmotionCommand", "charID": "2", "emotionID": "shy"}"""] },
        { "@skin Kestrin formal", ["""{"$type": "VNCharacterSkinCommand", "character": "kestrin", "skinID": "formal"}"""] },
        { "@slide Aria 0", ["""{"$type": "VNCharacterEnterScreenCommand", "charID": "2", "position": 0}"""] },
        {
            "@say Kestrin 1: Come and stand here.",
            ["""{"$type": "Shortcut_ChatCommand", "title": "Kestrin", "message": "Come and stand here.", "charID": "1", "position": 1}"""]
        },

        // What the story remembers, and where it goes.
        {
            "@affinity ch2_lamp Kestrin: Kestrin will remember that.",
            ["""{"$type": "AddAffinityCommand", "KeyTitle": "ch2_lamp", "characterID": 1, "ResultObjectText": "Kestrin will remember that."}"""]
        },
        { "@key route \"old town\"", ["""{"$type": "AddKeyCommand", "KeyTitle": "route", "KeyValue": "old town"}"""] },
        { "@branch start end", ["""{"$type": "AffinityBranchCommand", "NextRowIDs": [1, 3]}"""] },
        { "@name", ["""{"$type": "ChangeNameCommand"}"""] },
        { "@unlock cg_lanterns: A new picture!", ["""{"$type": "UnlockCGCommand", "CGName": "cg_lanterns", "NotificationText": "A new picture!"}"""] },
        { "@paywall 100", ["""{"$type": "PaywallCommand", "amount": 100, "bookID": 1, "chapterID": 2, "rowID": 1}"""] },
        { "@play epilogue", ["""{"$type": "PlayDialogueCommand", "script": "epilogue"}"""] },
        { "@log \" padded \"", ["""{"$type": "LogCommand", "message": " padded "}"""] },
        { "@label the pier", ["""{"$type": "LabelMarker", "text": "the pier"}"""] },

        // Row ends.
        { "-> tap", ["""{"$type": "LineEndCommand"}"""] },
        { "-> auto 0.5s end", ["""{"$type": "LineEndCommand", "delay": 0.5, "auto": true, "nextDesID": 3}"""] },
        {
            "-> 2s on route: harbour end, \"old town\" 2, else start",
            ["""{"$type": "LineEndCommand", "delay": 2, "conditionalKey": "route", "jumpMaps": [{"Value": "harbour", "DesID": 3}, {"Value": "old town", "DesID": 2}], "nextDesID": 1}"""]
        },
        { "-> hold", [] },

        // The general form: any command of the catalogue, any field.
        {
            "@CameraMovementCommand position=[0,1,-10] duration=1.5 useFixedOriginPosition=true oringinalOrthoSize=5",
            ["""{"$type": "CameraMovementCommand", "position": [0, 1, -10], "duration": 1.5, "useFixedOriginPosition": true, "oringinalOrthoSize": 5}"""]
        },
        {
            "@LineEndCommand jumpMaps=[{\"Value\":\"a\"}] delay=0.10",
            ["""{"$type": "LineEndCommand", "jumpMaps": [{"Value": "a", "DesID": 0}], "delay": 0.1}"""]
        },
    };

    /// <summary>
    /// "-&gt; hold" ends the row without producing a command, as its own entry with an empty array
    /// shows, so adding it leaves the expected list to the tested lines alone. It also follows
    /// forms that already carry a row end: "-&gt; tap" is compiled with "-&gt; hold" after it and
    /// must still give its one LineEndCommand. The arrays are compared by length and order as well
    /// as content, so an extra command fails, and so does an emotion that comes after the speech it
    /// belongs to.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_form_compiles_to_its_commands(string lines, string[] expected) =>
        Assert.Equal(expected, Stories.Commands(lines + "\n-> hold"));
}
