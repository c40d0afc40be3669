namespace vrx;

/// <summary>Level tasks, victory and defeat.</summary>
public partial class BoardLogic
{
    /// <summary>Judges the tasks at a turn start; ends the game when it is won or lost.</summary>
    public void checkWin()
    {
        // stub: combat
    }

    public bool checkGameEnd() => false; // stub: combat

    public void GameOver(bool win)
    {
        // stub: combat
        setGameState(gameState.gameState_over);
    }

    public void updateBranchTask()
    {
        // stub: combat
    }

    public void replaceTaskObj(PiecesLogic plNew, PiecesLogic plOld)
    {
        // stub: combat
    }

    public bool checkTaskCompt(int id, bool show) => false; // stub: combat

    public bool isHaveTheMainTask() => false; // stub: combat

    public void CameraMoveMainTaskPoint(int task, int target)
    {
        // stub: combat
    }

    public void checkBranchTask(int task, int target)
    {
        // stub: combat
    }

    /// <summary>Whether the battle has a main task with that index.</summary>
    public bool isHaveTheMainTask(int index) => false; // stub: combat

    /// <summary>Moves the camera over a main task's targets from a start position, then calls back.</summary>
    public void CameraMoveMainTaskPoint(int task, int target, Action? done)
    {
        // stub: combat
        done?.Invoke();
    }

    /// <summary>Moves the camera over a branch task's pieces or tiles from a start position, then calls back.</summary>
    public void checkBranchTask(int task, int target, Action? done)
    {
        // stub: combat
        done?.Invoke();
    }

    /// <summary>The user's two ordinary troops with most kills: [id of the first, id of the second, experience of the
    /// first, of the second]; ids -1 and experience 0 without such a troop.</summary>
    public int[] getMaxKillPieces() => [-1, -1, 0, 0]; // stub: combat
}
