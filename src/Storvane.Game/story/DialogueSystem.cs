using Storvane.Engine;
using Storvane.Game.core;

namespace Storvane.Game.story;

/// <summary>
/// Plays a loaded script one row at a time. A row starts with <see cref="PlayRow"/> (a tap, an automatic
/// advance or a command chaining into it) and ends when one of its commands calls <see cref="ConfirmDone"/>.
/// Also the host on which commands start their tasks.
/// </summary>
public sealed class DialogueSystem : Singleton<DialogueSystem>
{
    /// <summary>The loaded script; a scene may also set it before the runner starts.</summary>
    public DialogueScript? dialogText;

    /// <summary>ID of the row at <see cref="currentIndex"/>, or -1 when the index is outside the script.</summary>
    public int currentrowID = -1;

    /// <summary>Index of the row that the next <see cref="PlayRow"/> plays.</summary>
    public int currentIndex;

    /// <summary>A row may be started.</summary>
    public bool ready;

    /// <summary>The script has played past its last row.</summary>
    public bool end;

    // Rows started so far, and how many had started when a row was last confirmed: they are equal once
    // the last row started has been confirmed, so that no row is playing.
    private int rowsStarted;
    private int startedAtLastConfirm = -1;

    /// <summary>Fired with the row's ID when a row starts.</summary>
    public event PlayRowEvent? RowPlaying;

    /// <summary>Fired with the row's ID when a row is confirmed done.</summary>
    public event PlayRowEvent? RowDone;

    public event Action? ScriptLoaded;

    /// <summary>Fired when the script has played past its last row; listeners see a row ID of -1.</summary>
    public event Action? ScriptEnd;

    public int CurrentRowID => currentrowID;

    /// <summary>The row index; writing it also sets <see cref="currentrowID"/> to match.</summary>
    public int CurrentRowIndex
    {
        get => currentIndex;
        set
        {
            currentIndex = value;
            currentrowID = dialogText?[value]?.ID ?? -1;
        }
    }

    public bool Ready => ready;

    public bool End => end;

    /// <summary>Loads a script and waits for a tap at its first row; an empty script is ignored.</summary>
    public void LoadScript(DialogueScript? script)
    {
        if (script == null)
        {
            return;
        }

        dialogText = script;
        CurrentRowIndex = 0;
        ready = true;
        end = false;
        ScriptLoaded?.Invoke();
    }

    public void UnloadScript()
    {
        if (dialogText == null)
        {
            return;
        }

        dialogText = null;
        ready = false;
        end = false;
    }

    /// <summary>Starts the row at <see cref="currentIndex"/> if the runner waits for a tap; otherwise does nothing.</summary>
    public void PlayRow()
    {
        if (!ready || dialogText == null)
        {
            return;
        }

        var row = dialogText[currentIndex];
        if (row == null)
        {
            return;
        }

        rowsStarted++;
        RowPlaying?.Invoke(currentrowID);
        row.Execute(this);

        // The last row started (this one, or one it chained into) is still playing unless it was confirmed
        // from inside its own execution (an end command without delay): then it waits for the next tap.
        if (startedAtLastConfirm != rowsStarted)
        {
            ready = false;
        }
    }

    /// <summary>Ends the current row and moves to the next index; past the last row the script ends.</summary>
    public void ConfirmDone()
    {
        startedAtLastConfirm = rowsStarted;
        ready = true;
        RowDone?.Invoke(currentrowID);
        CurrentRowIndex = currentIndex + 1;
        if (currentIndex >= RowCount)
        {
            ready = false;
            end = true;
            ScriptEnd?.Invoke();
            CurrentRowIndex = 0;
        }
    }

    /// <summary>Moves the row index without changing the state; used for jumps after <see cref="ConfirmDone"/>.</summary>
    public void OverrideIndex(int index) => CurrentRowIndex = index;

    /// <summary>
    /// Moves the index to the row with ID <paramref name="rowID"/> when it is 0 or more and the script has
    /// that row; otherwise the index stays (on the row after a confirmed one). The jump of every row end.
    /// </summary>
    public void JumpToRowID(int rowID)
    {
        var index = rowID >= 0 ? dialogText?.GetIndexByID(rowID) ?? -1 : -1;
        if (index >= 0)
        {
            OverrideIndex(index);
        }
    }

    /// <summary>Ends the current row and jumps to the row <paramref name="destination"/> names (read after the row has ended), as every command that ends its row does.</summary>
    public void ConfirmDoneAndJump(Func<int> destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        ConfirmDone();
        JumpToRowID(destination());
    }

    /// <summary>Switches to another script at a row index and plays that row.</summary>
    public void PlayDialog(DialogueScript? dialogue, int index)
    {
        dialogText = dialogue;
        CurrentRowIndex = index;
        PlayRow();
    }

    /// <summary>
    /// Fast-forwards from the first row to the row with ID <paramref name="rowID"/> by skipping the rows
    /// before it, then plays it. False (and an error in the log) when skipping never arrives there.
    /// </summary>
    public bool SkipToRow(int rowID)
    {
        CurrentRowIndex = 0;
        CommandBlock? previous = null;
        var skipped = 0;
        while (true)
        {
            var row = dialogText?[currentIndex];
            if (row == null)
            {
                // No script, or an empty one: there is nothing to skip towards.
                Log.Error("Unreachable!");
                return false;
            }

            if (row.ID == rowID)
            {
                break;
            }

            if (skipped > RowCount)
            {
                Log.Error("Overflow!");
                return false;
            }

            if (ReferenceEquals(row, previous))
            {
                // The last skip did not move the index: that row has nothing that ends it.
                Log.Error("Unreachable!");
                return false;
            }

            previous = row;
            row.Skip(this);
            skipped++;
        }

        PlayRow();
        return true;
    }

    /// <summary>
    /// A script set in the scene is ready to play when the runner starts. A row that another component
    /// started before this first frame is left playing, so that it cannot be tapped a second time.
    /// </summary>
    protected override void Start()
    {
        if (dialogText != null && rowsStarted == 0)
        {
            CurrentRowIndex = currentIndex;
            ready = true;
            end = false;
        }
    }

    private int RowCount => dialogText?.commandBlocks.Length ?? 0;
}
