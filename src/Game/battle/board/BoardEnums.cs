namespace vrx;

/// <summary>Kind of main task.</summary>
public enum GameMianTask
{
    GameMianTask_none = -1,
    GameMianTask_occupyAllCity = 0,
    GameMianTask_clearEnemy = 1,
    GameMianTask_occupyTargets = 2,
    GameMianTask_protectedTargets = 3,
    GameMianTask_clearTarget = 4,
    GameMianTask_protectedTargetsAll = 5,
    GameMianTask_movetToDestination = 6,
    GameMianTask_resourceReachToNum = 7,
    GameMianTask_KillReachToNum = 8,
    GameMianTask_ReachToTargetPoint = 9,
    GameMianTask_AlivePiecesReachToNum = 10,
    GameMianTask_KillEnemyReachToNum = 11,
    GameMianTask_ProductBuildingReachToNum = 12,
}

/// <summary>How a main task combines with the others.</summary>
public enum OperateType
{
    type_none = -1,
    type_and = 0,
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
    BranchTask_ProductLimitIntTurn = 9,
    BranchTask_max = 10,
}
