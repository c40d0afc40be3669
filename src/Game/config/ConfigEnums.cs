/*
 * Names the numbers by which the config tables and the battle, campaign, shop and task code refer
 * to kinds of things; it holds no logic. The skill kinds read some of these names directly: the
 * self camp tests pieces_type, the resource action looks up stock by materials, and the morale
 * action reads its limit through ScatterParamType. The values are written out because table data
 * carries the bare numbers, so renumbering a member changes the meaning of existing data. Where an
 * enum has a member of -1, a C# default of 0 is not that member. A closing max member is a bound,
 * one above the last value except for pieces_max.
 */
namespace vrx;

/// <summary>Piece types; the tree between them is data of the type-group table.</summary>
public enum pieces_type
{
    /// <summary>
    /// Works as a wildcard in a skill frame's target type list: the self camp accepts a user of any
    /// type when the list contains it. An empty list is different and gathers nobody.
    /// </summary>
    pieces_type_none = -1,
    pieces_type_landForce = 0,
    pieces_type_infantry = 1,
    pieces_type_mountedUnit = 2,
    pieces_type_rangedUnit = 3,
    pieces_type_siegeMachine = 4,
    pieces_type_navy = 5,
    pieces_type_building = 6,
    pieces_type_productBuilding = 7,
    pieces_type_resourceBuilding = 8,
    pieces_type_defenseBuilding = 9,
    pieces_type_map = 10,
    /// <summary>
    /// A few terrain members start with piece_type_ and the others with pieces_type_, so a text
    /// search or a name-based lookup has to allow for both prefixes.
    /// </summary>
    piece_type_land = 11,
    pieces_type_road = 12,
    piece_type_bridge = 13,
    pieces_type_forest = 14,
    pieces_type_highland = 15,
    piece_type_mountain = 16,
    pieces_type_river = 17,
    pieces_type_sea = 18,
    piece_type_marsh = 19,
    piece_type_snow = 20,
    pieces_type_desert = 21,
    pieces_type_troop = 99,
    /// <summary>
    /// From here to 550 the ids rise in steps of 50, and the later ones jump again. Take a type's
    /// parent from the type-group table, not from its number range.
    /// </summary>
    pieces_type_swordsman = 100,
    pieces_type_spearman = 150,
    pieces_type_horseman = 200,
    pieces_type_cavalry = 250,
    pieces_type_archer = 300,
    pieces_type_skirmisher = 350,
    pieces_type_ballista = 400,
    pieces_type_catapult = 450,
    pieces_type_quinquereme = 500,
    pieces_type_missileTrireme = 550,
    pieces_type_town = 601,
    pieces_type_village = 602,
    pieces_type_barrack = 603,
    pieces_type_stable = 604,
    pieces_type_range = 605,
    pieces_type_loggingCamp = 701,
    pieces_type_ironMine = 702,
    pieces_type_barricade = 801,
    pieces_type_watchtower = 802,
    pieces_type_camp = 803,
    pieces_type_wall = 804,
    pieces_type_fort = 805,
    /// <summary>
    /// Lies far above the last real type, 805. Counting from 0 up to it would pass mainly through
    /// numbers without a name; Enum.GetValues visits just the named ones, but includes this bound
    /// and pieces_type_none.
    /// </summary>
    pieces_max = 10000,
}

/// <summary>Piece-function codes: the vocabulary of the pieces table's "function" attribute.</summary>
public enum Pfunction
{
    /// <summary>
    /// Must be set explicitly to mean no function. An unset field is 0, which is Pfunction_attack,
    /// and a failed Enum.TryParse leaves that same 0 in its out value.
    /// </summary>
    Pfunction_none = -1,
    Pfunction_attack = 0,
    Pfunction_move = 1,
    /// <summary>
    /// The codes are plain numbers, not bit flags, so a set of functions needs a collection.
    /// Combining Pfunction_move (1) and Pfunction_product (2) with a bitwise or gives 3, which is
    /// Pfunction_productRes.
    /// </summary>
    Pfunction_product = 2,
    Pfunction_productRes = 3,
    Pfunction_atkNavy = 5,
    Pfunction_atkLand = 6,
    Pfunction_occupy = 8,
    Pfunction_build = 10,
    Pfunction_cure = 12,
    Pfunction_supplyAuto = 14,
    Pfunction_attackAbleAfterMove = 15,
    Pfunction_moveAbleAfterAttack = 16,
    Pfunction_madeLandZoc = 17,
    Pfunction_madeNavyZoc = 18,
    Pfunction_ignoreZoc = 20,
    Pfunction_fightBackAble = 21,
    Pfunction_longRangeFightBackAble = 22,
    Pfunction_firstPlaceFightBack = 23,
    Pfunction_cannotFightBackAble = 24,
    Pfunction_cannotCriticalStrike = 25,
    Pfunction_Ambush = 26,
    Pfunction_cannotAmbush = 27,
    Pfunction_notDownMoraleWhenHurt = 28,
    Pfunction_absoluteCriticalStrike = 29,
    Pfunction_provideAssistAddition = 30,
    Pfunction_enjoyAssistAddition = 31,
    Pfunction_provideCrossAttackAddition = 32,
    Pfunction_enjoyCrossAttackAddition = 33,
    Pfunction_canActionWhenProduct = 34,
    Pfunction_canSecondAttack = 35,
    Pfunction_canSputterAttack = 36,
    Pfunction_haveMoraleFloor = 37,
    Pfunction_immuneDebuff = 38,
    Pfunction_dontcostextraMoveCost = 39,
    /// <summary>
    /// The codes jump from 39 to 93 here, and there are smaller gaps below, such as 4 and 7. A cast
    /// from int accepts a gap number without an exception, so check unverified input with
    /// Enum.IsDefined.
    /// </summary>
    Pfunction_beBurn = 93,
    Pfunction_cannotRecoverHp = 94,
    Pfunction_cannotRecoverMorale = 95,
    Pfunction_noAction = 96,
    Pfunction_noMove = 97,
    Pfunction_noAttack = 98,
    Pfunction_cannotUseActiveSkill = 99,
    Pfunction_addSkillToSelf = 100,
    Pfunction_max = 101,
}

/// <summary>Material ids of production and costs.</summary>
public enum materials
{
    materials_gold = 0,
    /// <summary>
    /// The stock behind the "oilNum" parameter of the AddResources action, despite the different
    /// word. With valueType 1, oilNum 50, no level increment and a stock of 250 of this material,
    /// the action adds (int)(50 / 100 * 250) = 125.
    /// </summary>
    materials_wood = 1,
    materials_steel = 2,
    materials_honor = 3,
}

/// <summary>Conditions of a skill frame ("effectCondition").</summary>
public enum SkillTrigger
{
    /// <summary>
    /// Conditions start at 1, so 0 is neither this value nor a named condition; a test for "no
    /// condition" that compares with this member alone does not catch an unset 0.
    /// </summary>
    skillTrigger_none = -1,
    skillTrigger_targetTerrainType = 1,
    skillTrigger_moraleHigherThan = 2,
    skillTrigger_friendType = 3,
    skillTrigger_surroundMorale = 4,
    skillTrigger_surroundEnemyHaveFunction = 5,
    skillTrigger_NotAttackInTurn = 6,
    skillTrigger_moveDistanceInTurn = 7,
    skillTrigger_unMoveInTurn = 8,
    skillTrigger_selfIsAppointPieceId = 9,
    skillTrigger_tHaveAppointFunction = 10,
    skillTrigger_moraleThanMe = 11,
    skillTrigger_surroundMoreThanTwoPiece = 12,
    skillTrigger_targetOverBuilding = 13,
    skillTrigger_HPMoreThanTarget = 14,
    skillTrigger_HPLessThanTarget = 15,
    skillTrigger_HPLessThanVal = 16,
    skillTrigger_targetHasGeneral = 17,
    skillTrigger_surroundTargetPiece = 18,
    skillTrigger_surroundEnemyPiece = 19,
    skillTrigger_calculateWithDis = 20,
    skillTrigger_targetMoraleLessThanVal = 21,
    skillTrigger_InBuild = 22,
    skillTrigger_targetIsAppointPieceId = 23,
    skillTrigger_enemyHpPercentLessThanVal = 24,
    skillTrigger_targetHaveAppointFunction = 25,
    skillTrigger_selfHpPercentOvertopValue = 26,
    skillTrigger_selfRangefriendHaveGeneral = 27,
    skillTrigger_selfAndTargetHpPercentLessThanValue = 28,
    skillTrigger_selfNearWithTarget = 29,
    skillTrigger_max = 30,
}

/// <summary>Triggers of a skill frame ("effectTrigger").</summary>
public enum effectTrigger
{
    /// <summary>
    /// As with the conditions, 0 has no name. The two enums number separately: 1 is
    /// attackTargetType here but targetTerrainType in SkillTrigger, so a number has meaning only
    /// together with the frame field it came from.
    /// </summary>
    effectTrigger_none = -1,
    effectTrigger_attackTargetType = 1,
    effectTrigger_fightbackTargetType = 2,
    effectTrigger_attackTargetTypeEnd = 3,
    effectTrigger_attackedByTargetType = 4,
    effectTrigger_SelfAttackCrit = 5,
    effectTrigger_MissAtk = 6,
    effectTrigger_killTargetType = 7,
    effectTrigger_attacked = 8,
    effectTrigger_surroundFriendAttacked = 9,
    effectTrigger_surroundFriendTriggerAtk = 10,
    effectTrigger_occupyTargetType = 11,
    effectTrigger_newSurroundFriendProduct = 12,
    effectTrigger_useMainSkill = 13,
    effectTrigger_myTurnEnd = 14,
    effectTrigger_fightbackByType = 15,
    effectTrigger_AttackEventComplete = 16,
    effectTrigger_myTurnStart = 17,
    effectTrigger_selfStartMove = 18,
    effectTrigger_max = 19,
}

/// <summary>Chapters of the campaign.</summary>
public enum game_ChapterState
{
    /// <summary>
    /// Here the empty value is 0, so an unset field does mean no chapter.
    /// </summary>
    game_ChapterNone = 0,
    game_ChapterOne = 1,
    game_ChapterTwo = 2,
    game_ChapterThree = 3,
    game_ChapterFour = 4,
    game_ChapterFive = 5,
    game_ChapterSix = 6,
    /// <summary>
    /// A loop over the real chapters runs from game_ChapterOne while below this value, which gives
    /// 1 to 6.
    /// </summary>
    game_MaxChapter = 7,
}

/// <summary>Countries of the campaign.</summary>
public enum CountryType
{
    type_none = -1,
    /// <summary>
    /// The default value of the enum, so an unset country reads as neutral and not as type_none.
    /// </summary>
    type_neutrality = 0,
    type_Velanor = 1,
    type_Samnium = 2,
    type_Epirus = 3,
    type_Carthage = 4,
    /// <summary>
    /// The ids jump from 4 to 11 here and to 999 below, so they do not serve as dense array
    /// indexes.
    /// </summary>
    type_Sulla = 11,
    type_Marius = 12,
    type_teach = 999,
    type_max = 1000,
}

/// <summary>Kinds of level tasks.</summary>
public enum level_task
{
    level_task_none = -1,
    level_task_round = 0,
    level_task_lost = 1,
    level_task_product = 2,
    level_task_killed = 3,
    level_task_OccupyAll = 4,
    level_task_killedAll = 5,
    /// <summary>
    /// This member and the next lack the level_task_ prefix of the others but belong to the same
    /// number sequence.
    /// </summary>
    level_completeAllBranchTask = 6,
    level_completeTargetBranchTask = 7,
    level_task_max = 8,
}

/// <summary>Kind of head icon of a cinematic line.</summary>
public enum CinemaIconType
{
    general_icon = 0,
    troop_icon = 1,
}

/// <summary>How a shop item is paid.</summary>
public enum PayType
{
    TYPE_NONE = -1,
    TYPE_MONEY = 0,
    TYPE_MEDAL = 1,
    TYPE_DOLLAR = 2,
    TYPE_MIX = 3,
    TYPE_MAX = 4,
}

/// <summary>
/// Display styles of shop items; an unset value is type_normal, not type_none.
/// </summary>
public enum ShopStyle
{
    type_none = -1,
    type_normal = 0,
    type_small = 1,
    type_big = 2,
}

/// <summary>
/// Whether a shop item is on sale, held as -1 or 1 and not as a boolean.
/// </summary>
public enum ShopSaleState
{
    /// <summary>
    /// An unset 0 equals neither member, so "not NoSale" and "equal to Sale" give different answers
    /// for it.
    /// </summary>
    NoSale = -1,
    Sale = 1,
}

/// <summary>The track of a star gift.</summary>
public enum WarPassType
{
    /// <summary>
    /// There is no empty member: an unset track reads as free.
    /// </summary>
    free = 0,
    pay_layer1 = 1,
    pay_layer2 = 2,
    max = 3,
}

/// <summary>
/// Kinds of daily task. It has no closing bound, so code that walks the kinds cannot rely on a max
/// member as with the neighbouring enums.
/// </summary>
public enum DailyTaskType
{
    none = -1,
    weekReward = 0,
    dailyReward = 1,
    purchase = 2,
    ads = 3,
    passLevel = 4,
    killEnemy = 5,
    occupyBuilding = 6,
    deployGeneral = 7,
    useLegionSkill = 8,
    gain3StarPassLevel = 9,
    skipToTargetUrl = 10,
}

/// <summary>
/// Kinds of seven-day task. Without an empty member, an unset value reads as
/// SevenDayTaskType_passTargetLevel.
/// </summary>
public enum SevenDayTaskType
{
    SevenDayTaskType_passTargetLevel = 0,
    SevenDayTaskType_getStarNum = 1,
    SevenDayTaskType_generalNum = 2,
    SevenDayTaskType_generalLevel = 3,
    SevenDayTaskType_passLevelNumWithGeneral = 4,
    SevenDayTaskType_getTroopNum = 5,
    SevenDayTaskType_troopLevel = 6,
    SevenDayTaskType_troopCureTime = 7,
    SevenDayTaskType_legionNum = 8,
    SevenDayTaskType_ownFullLegion = 9,
    SevenDayTaskType_passLevelNumWithLegion = 10,
    SevenDayTaskType_techUnLockNum = 11,
    SevenDayTaskType_techUnLockEliteUnit = 12,
    SevenDayTaskType_unitForwardTime = 13,
    SevenDayTaskType_cmptTargetDateTask = 14,
    SevenDayTaskType_cmptTargetNum = 15,
    SevenDayTaskType_max = 16,
}

/// <summary>
/// Quality grades of generals, numbered from the top down: Senior is 0 and Junior 2, so an
/// ascending sort puts Senior first and a "greater than" test selects the lower grades.
/// </summary>
public enum GeneralQuality
{
    GeneralQuality_none = -1,
    GeneralQuality_Senior = 0,
    GeneralQuality_Intermediate = 1,
    GeneralQuality_Junior = 2,
    GeneralQuality_max = 3,
}

/// <summary>Pages of the science tree.</summary>
public enum pageType
{
    /// <summary>
    /// Several enums reuse the names type_none and type_max with their own values (type_max is 5
    /// here and 4 in ScienceType), so keep the enum name in front when using them.
    /// </summary>
    type_none = -1,
    type_mInfantryList = 0,
    type_mMountedUnitList = 1,
    type_mRangedUnitList = 2,
    type_mSiegeMachineList = 3,
    type_mNavyForceList = 4,
    type_max = 5,
}

/// <summary>
/// Kinds of science entry; an unset value is type_piece.
/// </summary>
public enum ScienceType
{
    type_none = -1,
    type_piece = 0,
    type_base = 1,
    type_update_level = 2,
    type_reform = 3,
    type_max = 4,
}

/// <summary>Attributes that sciences and skills raise.</summary>
public enum Effect_Attribute
{
    Attribute_none = -1,
    Attribute_atkValue = 0,
    Attribute_atkPercent = 1,
    Attribute_defValue = 2,
    Attribute_defPercent = 3,
    Attribute_damageValue = 4,
    Attribute_damageAddPercent = 5,
    Attribute_damageReducePercent = 6,
    Attribute_CriticalRate = 7,
    Attribute_CriticalVal = 8,
    Attribute_damageRate = 9,
    Attribute_moveValue = 10,
    /// <summary>
    /// 11 and 12 are unused, so an array indexed by attribute needs Attribute_max (17) slots, two
    /// of which match no attribute.
    /// </summary>
    Attribute_AtkDistance = 13,
    Attribute_MissRate = 14,
    Attribute_Vision = 15,
    Attribute_addMaxHP = 16,
    Attribute_max = 17,
}

/// <summary>The six facings of a piece.</summary>
public enum PieceDirType
{
    /// <summary>
    /// The facings run clockwise from here, so the opposite one is (d + 3) % 6: downRight 0 gives
    /// upLeft 3, and right 5 gives left 2. Reordering the members would break that relation.
    /// </summary>
    downRight = 0,
    downLeft = 1,
    left = 2,
    upLeft = 3,
    upRight = 4,
    right = 5,
}

/// <summary>Ids of the tuning parameters of the scatter table.</summary>
public enum ScatterParamType
{
    /// <summary>
    /// The ids run from 0 to 56 without a gap and with neither an empty member nor a bound, so an
    /// unset id silently names this parameter.
    /// </summary>
    city_defense_recover = 0,
    city_supply_hp_value = 1,
    city_supply_morale_value = 2,
    city_supply_morale_limit = 3,
    city_supply_range = 4,
    default_morale_value = 5,
    /// <summary>
    /// ChangeMorale cuts this parameter to a whole number and multiplies it by the frame's fraction
    /// when valueType is 1. With a limit of 100, valueNum 0.25 and no level increment, the target
    /// gains 25 morale.
    /// </summary>
    max_morale_limit = 6,
    morale_add_by_kill_value = 7,
    morale_add_by_occupy_value = 8,
    morale_add_by_occupy_range = 9,
    lose_by_damage_factor = 10,
    morale_lose_by_friend_die_value = 11,
    morale_lose_by_friend_die_range = 12,
    troop_level_factor = 13,
    max_troop_level_limit = 14,
    morale_factor_high_atk = 15,
    morale_factor_high_def = 16,
    morale_factor_low_atk = 17,
    morale_factor_low_def = 18,
    default_critical_rate_factor = 19,
    default_critical_damage_factor = 20,
    morale_factor_critical = 21,
    attacker_hp_percent_factor = 22,
    level_suppress_threshold = 23,
    level_suppress_factor = 24,
    max_def_damage_resist_factor = 25,
    default_defender_def_factor = 26,
    atk_def_comparison_factor = 27,
    keydata_flank_factor = 28,
    pincer_factor_critical = 29,
    critical_percent_limit = 30,
    dodge_percent_limit = 31,
    skill_limit_atk_value = 32,
    skill_limit_def_value = 33,
    skill_limit_atk_percent = 34,
    skill_limit_def_percent = 35,
    skill_limit_critical_damage = 36,
    max_movement_limit = 37,
    change_formation_base_time = 38,
    change_formation_time_random_value = 39,
    change_formation_time_interval = 40,
    level_suppress_min_value_limit = 41,
    max_attack_damage_factor = 42,
    default_attacker_atk_factor = 43,
    player_start_level = 44,
    star_for_player_level_up = 45,
    vipreward = 46,
    vip_recovery = 47,
    svip_recovery = 48,
    drop_exp_level_difference_factor = 49,
    drop_exp_level_difference_limit = 50,
    ad_watch_reward = 51,
    ad_watch_count_per_day = 52,
    first_charge_gift_id = 53,
    can_own_legion_count = 54,
    normal_daily_task_count = 55,
    share_reward = 56,
}
