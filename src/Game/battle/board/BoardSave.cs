namespace vrx;

/// <summary>The battle save: autosave from round 2, the file name, deletion and resuming a saved battle.</summary>
public partial class BoardLogic
{
    /// <summary>Saves the battle (the autosave at a user's turn start).</summary>
    public void saveToFile()
    {
        // stub: combat
    }

    public string getSaveFileName() => ""; // stub: combat

    public void deleteRecord()
    {
        // stub: combat
    }

    /// <summary>Binds the level tasks to the live pieces once the board is built.</summary>
    public void resumeTaskData()
    {
        // stub: combat
    }

    /// <summary>Reads the battle save of this level into the record (a resumed battle).</summary>
    public void loadDataFromFile()
    {
        // stub: combat
    }

    /// <summary>Marks the player's profile for saving with the next battle save.</summary>
    public void setPlayerNeedSave()
    {
        // stub: combat
        needSavePlayerData = true;
    }
}
