using vrx.popup;

namespace Hexfront.Game.Tests.Core;

/// <summary>Removes a test's data folder once the game's worker thread has finished writing into it.</summary>
public static class TempFolders
{
    /// <summary>Waits for the pop-up counters' writer (the one save the game finishes on a worker thread), then
    /// deletes the folder, trying again for a second while a late write still holds a file in it.</summary>
    public static void Delete(string dir)
    {
        PopupManager.Instance?.waitForWork();
        for (int tries = 0; ; tries++)
        {
            try
            {
                if (Directory.Exists(dir)) Directory.Delete(dir, true);
                return;
            }
            catch (IOException) when (tries < 20) { Thread.Sleep(50); }
        }
    }
}
