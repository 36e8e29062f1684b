namespace Storvane.Game.story;

/// <summary>One chapter script: an ordered list of rows, played one at a time by the runner.</summary>
public class DialogueScript
{
    /// <summary>The script's identifier.</summary>
    public string id = "";

    /// <summary>Free text for authors.</summary>
    public string description = "";

    /// <summary>The next row ID to try when authors add a row.</summary>
    public int lastID;

    /// <summary>The rows in playing order.</summary>
    public CommandBlock[] commandBlocks = [];

    /// <summary>The row at index <paramref name="i"/>, or null when the index is outside the script.</summary>
    public CommandBlock? this[int i] => (uint)i < (uint)commandBlocks.Length ? commandBlocks[i] : null;

    /// <summary>
    /// An ID that no row has yet, trying <see cref="lastID"/> upward; <see cref="lastID"/> then holds the
    /// returned value plus one. Reading it therefore changes the script.
    /// </summary>
    public int NewRowID
    {
        get
        {
            var candidate = lastID;
            while (GetIndexByID(candidate) >= 0)
            {
                candidate++;
            }

            lastID = candidate + 1;
            return candidate;
        }
    }

    /// <summary>Index of the first row whose ID is <paramref name="id"/>, or -1 when no row has it.</summary>
    public int GetIndexByID(int id)
    {
        for (var i = 0; i < commandBlocks.Length; i++)
        {
            if (commandBlocks[i].ID == id)
            {
                return i;
            }
        }

        return -1;
    }
}
