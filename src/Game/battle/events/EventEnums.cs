namespace vrx;

/// <summary>When a level event is tested.</summary>
public enum gameEventTrigger_type
{
    gameEventTrigger_Null = -1,
    gameEventTrigger_type_roundNum = 0,
    gameEventTrigger_type_StandHere = 1,
    gameEventTrigger_type_PiecesDie = 2,
    gameEventTrigger_type_Occupy = 3,
    gameEventTrigger_type_Occupied = 4,
    gameEventTrigger_type_PiecesNum = 5,
    gameEventTrigger_type_previousActive = 6,
    gameEventTrigger_type_pieceHurt = 7,
}

/// <summary>The "pselect" value shared by event triggers and actions; a missing one reads as 255 (none).</summary>
public enum GameEventPieceSelect
{
    none = -1,
    user = 0,
    friendAi = 1,
    user_friend = 2,
    enemy = 3,
    target_tag = 4,
    target_pieces = 5,
    target_legion = 6,
}

/// <summary>When a tutorial record may run.</summary>
public enum gameTeachTrigger_type
{
    gameTeachTrigger_Null = -1,
    gameTeachTrigger_type_roundNum = 0,
}

/// <summary>Kind of a tutorial step (10 and 11 are unused).</summary>
public enum teach_step
{
    teach_none = -1,
    teach_selectTile = 0,
    teach_attackTarget = 1,
    teach_moveToTarget = 2,
    teach_selectCMD = 3,
    teach_showCinema = 4,
    teach_moveCamera = 5,
    teach_showGameTarget = 6,
    teach_openBlackEdge = 7,
    teach_closeBlackEdge = 8,
    teach_changeTurn = 9,
    teach_help_build = 12,
    teach_show_terrain = 13,
    teach_build_piece = 14,
    teach_show_dialog = 15,
    teach_gameEnd = 16,
    teach_useSkill = 17,
    teach_useLegionSkill = 18,
}
