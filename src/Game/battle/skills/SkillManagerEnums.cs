/*
 * Gives names to the numbers by which skill data and the battle code refer to effects, functions,
 * actions and check results. Skill fields are cast to or compared with these values, so a number
 * must keep its meaning; renumbering would silently redirect existing skills. In each enum -1
 * stands for none and max is one above the last value.
 */
namespace vrx;

/// <summary>The three kinds of effect a skill frame has ("effectType").</summary>
public enum EffectType
{
    /// <summary>
    /// handleSkillData looks up the effect kind by this value, and a value without a registered
    /// kind has no effect.
    /// </summary>
    EffectType_none = -1,
    EffectType_attribute = 0,
    EffectType_function = 1,
    EffectType_triggerAction = 2,
    EffectType_max = 3,
}

/// <summary>Function effects as the battle asks for them.</summary>
public enum Effect_Function
{
    /// <summary>
    /// The values are not continuous (17 to 21 are absent, for example), so do not loop over the
    /// range as if each number had a name.
    /// </summary>
    E_Function_none = -1,
    E_Function_absolutelyCrit = 2,
    E_Function_UnCrit = 3,
    E_Function_unFightBack = 4,
    E_Function_extraAtk = 5,
    E_Function_resumeInitiativeSkill = 6,
    E_Function_moveAgain = 7,
    E_Function_unAttackAble = 8,
    E_Function_cannotMove = 9,
    E_Function_stealthAble = 10,
    E_Function_antiStealth = 11,
    E_Function_rangeAtk = 12,
    E_Function_burning = 13,
    E_Function_kill = 14,
    E_Function_productActionUnit = 15,
    E_Function_keepMorale = 16,
    E_Function_removeForestMoveCost = 22,
    E_Function_canAtkAfterMove = 24,
    E_Function_immuneBurning = 26,
    E_Function_reduceFarPieceDamage = 27,
    E_Function_canAttackGroundPiece = 28,
    E_Function_getOccupyAbility = 29,
    E_Function_canEnterTerrain = 31,
    E_Function_max = 32,
}

/// <summary>The actions a skill frame carries out at once.</summary>
public enum Effect_ActionTrigger
{
    /// <summary>
    /// Starts at 101, clear of the numbers in Effect_Function. handlePiecesSkill casts a frame's
    /// m_effectId to this type to find its action.
    /// </summary>
    Effect_ActionTrigger_none = -1,
    Effect_ActionTrigger_Attack = 101,
    Effect_ActionTrigger_AttackRound = 102,
    Effect_ActionTrigger_supportFightback = 103,
    Effect_ActionTrigger_helpAtk = 104,
    Effect_ActionTrigger_product = 105,
    Effect_ActionTrigger_AddResources = 106,
    Effect_ActionTrigger_AddAnotherAttack = 107,
    Effect_ActionTrigger_AddAnotherMove = 108,
    Effect_ActionTrigger_RefreshMainSkillCanUse = 109,
    Effect_ActionTrigger_ImmediatelyKill = 110,
    Effect_ActionTrigger_AddBuff = 111,
    Effect_ActionTrigger_RemoveBuff = 112,
    Effect_ActionTrigger_RecoverHp = 113,
    Effect_ActionTrigger_ChangeMorale = 114,
    Effect_ActionTrigger_max = 115,
}

/// <summary>What releasing a main skill does ("actionType").</summary>
public enum MainSkillActionType
{
    MainSkillActionType_none = -1,
    MainSkillActionType_attack = 0,
    MainSkillActionType_recovery = 1,
    /// <summary>
    /// onMoveEnd checks for this value: the finished move uses up the ready skill and marks the
    /// piece as having attacked.
    /// </summary>
    MainSkillActionType_extraMove = 2,
    MainSkillActionType_changeAttribute = 3,
    MainSkillActionType_product = 4,
    MainSkillActionType_addGameRes = 5,
    MainSkillActionType_max = 6,
}

/// <summary>The answer of the checks before a main skill is released.</summary>
public enum MainSkillCheckResult
{
    /// <summary>
    /// Also the answer of releaseNext when no piece is selected. That method treats only success as
    /// a release and looks up a message for any other result of the check.
    /// </summary>
    MainSkillCheckResult_none = -1,
    MainSkillCheckResult_success = 0,
    MainSkillCheckResult_failedAsUsed = 1,
    MainSkillCheckResult_failedAsHPLimit = 2,
    MainSkillCheckResult_failedAsNonePerformer = 5,
    MainSkillCheckResult_failedAsNoneEnemy = 6,
    MainSkillCheckResult_failedAsStrategyUsed = 7,
    MainSkillCheckResult_failedAsNoneTile = 8,
    MainSkillCheckResult_failedAsFullRes = 9,
    MainSkillCheckResult_failedAsInCd = 10,
    MainSkillCheckResult_Attacked = 11,
    MainSkillCheckResult_Moved = 12,
    MainSkillCheckResult_NoRightOfAction = 13,
    MainSkillCheckResult_max = 14,
}
