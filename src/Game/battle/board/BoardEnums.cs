/*
 * Gives fixed integer values to the kinds of main and branch tasks and to the ways main tasks
 * combine; it holds no logic.
 */
namespace vrx;

/// <summary>Kind of main task.</summary>
public enum GameMainTask
{
    /// <summary>
    /// A field left unset is 0, which is GameMainTask_occupyAllCity, so "none" must be assigned
    /// explicitly.
    /// </summary>
    GameMainTask_none = -1,
    GameMainTask_occupyAllCity = 0,
    GameMainTask_clearEnemy = 1,
    GameMainTask_occupyTargets = 2,
    GameMainTask_protectedTargets = 3,
    GameMainTask_clearTarget = 4,
    GameMainTask_protectedTargetsAll = 5,
    GameMainTask_moveToDestination = 6,
    GameMainTask_resourceReachToNum = 7,
    GameMainTask_KillReachToNum = 8,
    GameMainTask_ReachToTargetPoint = 9,
    GameMainTask_AlivePiecesReachToNum = 10,
    GameMainTask_KillEnemyReachToNum = 11,
    GameMainTask_ProductBuildingReachToNum = 12,
}

/// <summary>How a main task combines with the others.</summary>
public enum OperateType
{
    type_none = -1,
    type_and = 0,
    /// <summary>
    /// The values skip 1, so casting 1 to this enum yields no named member.
    /// </summary>
    type_or = 2,
}

/// <summary>Kind of branch (bonus) task.</summary>
public enum BranchTask
{
    BranchTask_none = -1,
    BranchTask_StandOn = 0,
    BranchTask_Occupy = 1,
    BranchTask_KillTargetInTurn = 2,
    BranchTask_KillNumInTurn = 3,
    BranchTask_SaveOneInTurn = 4,
    BranchTask_SaveAllInTurn = 5,
    BranchTask_SaveAllBuildInTurn = 6,
    BranchTask_SaveOneBuildInTurn = 7,
    BranchTask_lostLimitInTurn = 8,
    BranchTask_ProductLimitInTurn = 9,
    /// <summary>
    /// One past the last kind (0 to 9), so a kind added at 10 must raise it.
    /// </summary>
    BranchTask_max = 10,
}
