using Storvane.Engine;
using Storvane.Game.core;

namespace Storvane.Game.presentation;

/// <summary>
/// Knows the scene's dialogue boxes, one of each kind, and which one is active: showing content in a
/// box of another kind hides the box that was active before.
/// </summary>
public sealed class DialogueBoxManager : Singleton<DialogueBoxManager>
{
    /// <summary>The box that was active before the last switch.</summary>
    public DialogueBox? PreviousBox { get; set; }

    /// <summary>The box now showing content, or null.</summary>
    public DialogueBox? ActiveBox { get; set; }

    /// <summary>The list last handed to <see cref="ActiveBox"/>; null after a hide.</summary>
    public object?[]? ActiveContent { get; private set; }

    /// <summary>The scene's boxes, at most one of each class.</summary>
    public List<DialogueBox> AvailableDialogs = [];

    /// <summary>The boxes by exact class, built from <see cref="AvailableDialogs"/>.</summary>
    public Dictionary<Type, DialogueBox>? dialogDictionary;

    /// <summary>Shows <paramref name="contents"/> in the box of class <paramref name="type"/>, hiding the box active before when it is another.</summary>
    public void ShowDialogueText(object?[] contents, Type type)
    {
        if (!type.IsSubclassOf(typeof(DialogueBox)))
        {
            Log.Error("Type is not dialogue box!");
            return;
        }

        PreviousBox = ActiveBox;
        ActiveBox = getDialogbox(type);
        if (PreviousBox != null && PreviousBox != ActiveBox)
        {
            PreviousBox.HideText();
        }

        if (ActiveBox != null)
        {
            ActiveBox.ShowText(contents);
            ActiveContent = contents;
        }
    }

    /// <summary>Hides the active box; afterwards no box is active.</summary>
    public void HideDialogueText()
    {
        PreviousBox = ActiveBox;
        ActiveBox = null;
        ActiveContent = null;
        PreviousBox?.HideText();
    }

    /// <summary>The scene's box of exactly class <paramref name="type"/>, or null.</summary>
    public DialogueBox? getDialogbox(Type type)
    {
        if (dialogDictionary == null || dialogDictionary.Count != AvailableDialogs.Count)
        {
            setupDialogDictionary();
        }

        return dialogDictionary!.GetValueOrDefault(type);
    }

    /// <summary>Rebuilds the lookup from <see cref="AvailableDialogs"/>; the first box of a class is the one used.</summary>
    public void setupDialogDictionary()
    {
        dialogDictionary = new Dictionary<Type, DialogueBox>(AvailableDialogs.Count);
        foreach (var box in AvailableDialogs)
        {
            dialogDictionary.TryAdd(box.GetType(), box);
        }
    }
}
