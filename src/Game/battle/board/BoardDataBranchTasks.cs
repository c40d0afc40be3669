namespace vrx;

/// <summary>Judging the branch (bonus) tasks.</summary>
public sealed partial class BoardData
{
    /// <summary>
    /// Judges the branch tasks not yet complete and returns the indices that became complete in this call
    /// (the same list object on every call: a caller that keeps it must copy it).
    /// </summary>
    public List<int> updateBranchTask(bool isGameWin)
    {
        newcmptTasks.Clear();
        if (mBranchTask is null || mBranchTask.Length == 0) return newcmptTasks;
        int R = RoundCount;
        int userCamp = getUserCampId();
        for (int i = 0; i < mBranchTask.Length; i++)
        {
            var t = mBranchTask[i];
            if (t.iscomplete) continue;
            if (judge(t, R, userCamp, isGameWin))
            {
                t.iscomplete = true;
                newcmptTasks.Add(i);
            }
        }
        return newcmptTasks;
    }

    /// <summary>The task is met now, by its kind (<see cref="BranchTaskKinds"/>); a task of no kind never is (a board
    /// file with one does not load).</summary>
    private bool judge(BranchTaskData t, int R, int userCamp, bool win) =>
        BranchTaskKinds.Find(t.m_taskType)?.Met(new BranchWorld(R, userCamp, win, mCurKillNum, mAllLost, mCurProductCount), t) ?? false;
}
