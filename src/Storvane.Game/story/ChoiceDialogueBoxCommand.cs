using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Game.presentation;

namespace Storvane.Game.story;

/// <summary>
/// Asks the player to pick one of two or three answers. Each answer stores its value under
/// <see cref="choiceKeyName"/> and goes on at its own row; the answer's button confirms the row, so a
/// choice row has no end command. A resumed chapter follows the answer given before.
/// </summary>
public class ChoiceDialogueBoxCommand : DelayableCommand
{
    /// <summary>The story key that the answer sets.</summary>
    public string choiceKeyName = "";

    public string leftlabel = "";

    /// <summary>A picture for the left answer; may be none.</summary>
    public Sprite? leftSprite;

    /// <summary>The row to go on with after the left answer; a row no script has means the next row.</summary>
    public int leftChoiceNextRowID = -1;

    public string leftKeyValue = "";

    public string rightlabel = "";

    public Sprite? rightSprite;

    public int rightChoiceNextRowID = -1;

    public string rightKeyValue = "";

    /// <summary>The third answer's text; an empty one (or an empty <see cref="middleKeyValue"/>) makes a two-answer choice.</summary>
    public string middlelabel = "";

    public Sprite? middleSprite;

    public int middleChoiceNextRowID = -1;

    public string middleKeyValue = "";

    /// <summary>Shows the answers in the choice box, in the order its contents have them.</summary>
    public override void DelayableExecute(Component host) =>
        DialogueBoxManager.Instance?.ShowDialogueText(Contents(), typeof(ChoiceDialogueBox));

    /// <summary>Confirms the row and goes where the stored answer leads: right first, then left, else middle.</summary>
    public override void Skip(Component host)
    {
        DialogueSystem.Instance?.ConfirmDoneAndJump(StoredAnswerRow);
    }

    /// <summary>The row of the answer stored under <see cref="choiceKeyName"/>: right when it matches, else left, else middle.</summary>
    public int StoredAnswerRow()
    {
        var value = StoryAccount.Current.GetKeyValue(choiceKeyName);
        return string.Equals(value, rightKeyValue, StringComparison.Ordinal) ? rightChoiceNextRowID
            : string.Equals(value, leftKeyValue, StringComparison.Ordinal) ? leftChoiceNextRowID
            : middleChoiceNextRowID;
    }

    /// <summary>The box's contents: the key, then label, row, value and picture of the left, right and middle answers.</summary>
    public object?[] Contents() =>
    [
        choiceKeyName,
        leftlabel, leftChoiceNextRowID, leftKeyValue, leftSprite,
        rightlabel, rightChoiceNextRowID, rightKeyValue, rightSprite,
        middlelabel, middleChoiceNextRowID, middleKeyValue, middleSprite,
    ];
}
