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
}
