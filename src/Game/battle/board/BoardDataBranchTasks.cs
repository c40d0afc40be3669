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

    private bool judge(BranchTaskData t, int R, int userCamp, bool win)
    {
        int T = t.m_TurnNum;
        var pieces = t.m_objList;
        bool noPieces = pieces is null || pieces.Length == 0;
        switch (t.m_taskType)
        {
            case vrx.BranchTask.BranchTask_StandOn:
            {
                if (t.m_tileList is null || t.m_tileList.Length == 0)
                {
                    RecordLog.Warn("BranchTask_StandOn: bad data, no position given");
                    return false;
                }
                if (!(T <= 0 || R <= T)) return false;
                var tile = t.m_tileList[0];
                if (!tile.IsPresent()) return false;
                var top = tile!.TopPiece;
                return top.IsPresent() && top!.CampId == userCamp;
            }
            case vrx.BranchTask.BranchTask_Occupy:
            {
                if (noPieces) { RecordLog.Warn("BranchTask_Occupy: bad data, no target given"); return false; }
                if (!(T <= 0 || R <= T)) return false;
                bool any = false;
                foreach (var p in pieces!)
                {
                    if (!p.IsPresent()) continue;
                    any = true;
                    if (p!.CampId != userCamp) return false;
                }
                return any || R != 0;
            }
            case vrx.BranchTask.BranchTask_KillTargetInTurn:
            {
                if (!(R <= T)) return false;
                if (noPieces) { RecordLog.Warn("BranchTask_KillTargetInTurn: bad data, no target given"); return false; }
                bool any = false;
                foreach (var p in pieces!)
                {
                    if (!p.IsPresent()) continue;
                    any = true;
                    if (!p!.IsDead) return false;
                }
                return any || R != 0;
            }
            case vrx.BranchTask.BranchTask_KillNumInTurn:
                return R <= T && mCurKillNum >= t.mTargetNum;
            case vrx.BranchTask.BranchTask_SaveOneInTurn:
            {
                if (noPieces) { RecordLog.Warn("BranchTask_SaveOneInTurn: bad data, no target given"); return false; }
                if (!(R > T || win)) return false;
                foreach (var p in pieces!)
                    if (p.IsPresent() && !p!.IsDead) return true;
                return false;
            }
            case vrx.BranchTask.BranchTask_SaveAllInTurn:
            {
                if (noPieces) { RecordLog.Warn("BranchTask_SaveAllInTurn: bad data, no target given"); return false; }
                if (!(R == T + 1 || (win && R <= T))) return false;
                foreach (var p in pieces!)
                    if (!p.IsPresent() || p!.IsDead) return false;
                return true;
            }
            case vrx.BranchTask.BranchTask_SaveAllBuildInTurn:
            {
                if (noPieces) { RecordLog.Warn("BranchTask_SaveAllBuildInTurn: bad data, no target given"); return false; }
                if (!(R == T + 1 || (win && R <= T))) return false;
                foreach (var p in pieces!)
                    if (p.IsPresent() && p!.CampId != userCamp) return false;
                return true;
            }
            case vrx.BranchTask.BranchTask_SaveOneBuildInTurn:
            {
                if (noPieces) { RecordLog.Warn("BranchTask_SaveOneBuildInTurn: bad data, no target given"); return false; }
                if (!(R > T || win)) return false;
                foreach (var p in pieces!)
                    if (p.IsPresent() && p!.CampId == userCamp) return true;
                return false;
            }
            case vrx.BranchTask.BranchTask_lostLimitInTurn:
                return (R > T || win) && mAllLost < t.mTargetNum;
            case vrx.BranchTask.BranchTask_ProductLimitIntTurn:
                return R <= T && mCurProductCount >= t.mTargetNum;
            default:
                return false;
        }
    }
}
