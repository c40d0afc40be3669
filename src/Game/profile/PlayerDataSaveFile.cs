namespace vrx;

public static partial class PlayerData
{
    /// <summary>Name of the save file in the write path.</summary>
    public const string SaveFileName = "gamedata.assets";

    private static void resetSaveState()
    {
    }

    /// <summary>Writes the whole profile to the save file, replacing it.</summary>
    public static void saveToFile()
    {
        // The writer lands with the save-file format.
    }
}
