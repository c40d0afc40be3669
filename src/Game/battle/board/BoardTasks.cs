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

    /// <summary>The battle's result once it is over: true won, false lost, none while it runs (headless battles
    /// report it).</summary>
    public bool? mGameResultWin; // stub: combat (GameOver records it)

    public void GameOver(bool win)
    {
        // stub: combat
        if (mCurrentState == gameState.gameState_over) return;
        mGameResultWin = win;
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
