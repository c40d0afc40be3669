namespace vrx;

/// <summary>
/// The persistent record of one piece. Every tile keeps a stack of these (top first, terrain last); the board
/// file and the battle save store each one as a self-delimited block (see PiecesDataBlock.cs).
/// </summary>
public sealed partial class PiecesData : IPieceRef
{
    /// <summary>Construction records read during the current load (on this thread), so equal records become one
    /// object.</summary>
    public static List<BuildData> mBuildList => t_buildList ??= new();
    [ThreadStatic] static List<BuildData>? t_buildList;

    public int m_guid;
    public int mPiecesIdx;
    public int m_GeneralId = -1;
    public int m_GeneralLevel;
    public int m_troopId = -1;
    public int countryIdx = -1;
    public int mCampId = -1;
    public bool m_isMoved;
    public bool m_isAttacked;
    public float m_allHp;
    public float m_curHp;
    public int m_rank;
    public int m_exp;
    public int mLandPiecesIdx = -1;
    public int m_morale;
    public int m_moraleMin;
    public bool[] m_crossState = new bool[3];
    public int m_attackNum;
    public string m_AIName = string.Empty;
    public int m_killNum;
    public bool m_ishide;
    public List<int> m_carriedGuids = new();
    public int mTileId = -1;
    public int mPreTileId = -1;
    public int m_MoveTargetTileId = -1;
    public int m_CreateTurn;
    public bool mInStealth = true;
    public int m_dodgeRate;
    public bool mInLighting;
    public int mSaveVersionId;
    public int mDieNum;
    public int mLimitMoveTurn;
    public int mLimitAtkTurn;
    public OrderedDictionary<int, int> mUsedMainSkill = new();
    public string mTag = "default";
    public int mPlayerId = -1;
    public int mLegionId = -1;
    public int mDefendTileId = -1;
    public ai_mode mCurAiMode = ai_mode.ai_mode_atk;
    internal BuildData? mBuildData;
    public ProductSet[]? mProducts;
    public int mProductDelta = -1;
    public int mProductDeltaDef = 1;
    public BuffLogic _buffLogic = new();
    public OrderedDictionary<int, int> addSkillDic = new();
    public OrderedDictionary<int, int> curMainSkillDic = new();

    public int GeneralId { get => m_GeneralId; set => m_GeneralId = value; }
    public int TroopId { get => m_troopId; set => m_troopId = value; }
    public bool IsMoved { get => m_isMoved; set => m_isMoved = value; }
    public bool IsAttacked { get => m_isAttacked; set => m_isAttacked = value; }
    public float AllHp { get => m_allHp; set => m_allHp = value; }
    public float CurHp { get => m_curHp; set => m_curHp = value; }
    public int Exp { get => m_exp; set => m_exp = value; }
    public int LandPiecesIdx { get => mLandPiecesIdx; set => mLandPiecesIdx = value; }
    public int Morale { get => m_morale; set => m_morale = value; }
    public int MoraleMin { get => m_moraleMin; set => m_moraleMin = value; }
    public int KillNum { get => m_killNum; set => m_killNum = value; }
    public List<int> CarriedGuids { get => m_carriedGuids; set => m_carriedGuids = value; }
    public int GeneralLevel { get => m_GeneralLevel; set => m_GeneralLevel = value; }
    public bool[] CrossState { get => m_crossState; set => m_crossState = value; }
    public int AttackNum { get => m_attackNum; set => m_attackNum = value; }
    public bool Ishide { get => m_ishide; set => m_ishide = value; }
    public int TileId { get => mTileId; set => mTileId = value; }
    public int PreTileId { get => mPreTileId; set => mPreTileId = value; }
    public int MoveTargetTileId { get => m_MoveTargetTileId; set => m_MoveTargetTileId = value; }
    public int CreateTurn { get => m_CreateTurn; set => m_CreateTurn = value; }
    public bool IsInStealth { get => mInStealth; set => mInStealth = value; }
    public int DodgeRate { get => m_dodgeRate; set => m_dodgeRate = value; }
    public bool InLighting { get => mInLighting; set => mInLighting = value; }
    public int LimitMoveTurn { get => mLimitMoveTurn; set => mLimitMoveTurn = value; }
    public int LimitAtkTurn { get => mLimitAtkTurn; set => mLimitAtkTurn = value; }
    public OrderedDictionary<int, int> UsedMainSkill { get => mUsedMainSkill; set => mUsedMainSkill = value; }
    public string PiecesTag { get => mTag; set => mTag = value; }
    public int PlayerId { get => mPlayerId; set => mPlayerId = value; }
    public int LegionId { get => mLegionId; set => mLegionId = value; }
    public int DefendTileId { get => mDefendTileId; set => mDefendTileId = value; }
    public ai_mode AIMode { get => mCurAiMode; set => mCurAiMode = value; }
    public ProductSet[]? Products { get => mProducts; set => mProducts = value; }
    public int ProductDelta { get => mProductDelta; set => mProductDelta = value; }
    public int ProductDeltaDef { get => mProductDeltaDef; set => mProductDeltaDef = value; }
    public BuildData? BuildData => mBuildData;

    int IPieceRef.Guid => m_guid;
    int IPieceRef.CampId => mCampId;
    bool IPieceRef.IsDead => false;
    bool IPieceRef.IsGone => false;

    /// <summary>
    /// Creates the construction record shared by this builder and the building; null (and an error in the log)
    /// when this record already has one.
    /// </summary>
    public BuildData? createBuildData(PiecesData buildData)
    {
        if (mBuildData is not null)
        {
            RecordLog.Error("createBuildData failed cause mBuildData is not null");
            return null;
        }
        var bd = new BuildData
        {
            midx = m_guid,
            mBuilderId = m_guid,
            mBuilderTileId = mTileId,
            mBuildId = buildData.m_guid,
            mBuildTileId = buildData.mTileId,
            mBuildRound = 0,
            mBuildNeedRound = 0,
        };
        mBuildData = bd;
        buildData.mBuildData = bd;
        return bd;
    }

    public void clearBuildData() => mBuildData = null;

    /// <summary>Records the turn of use; the later of two turns remains.</summary>
    public void addUsedMainSkill(int skillId, int turnNum)
    {
        if (mUsedMainSkill.TryGetValue(skillId, out int old))
        {
            if (turnNum > old) mUsedMainSkill[skillId] = turnNum;
        }
        else
        {
            mUsedMainSkill.Add(skillId, turnNum);
        }
    }

    public bool isMainSkillUsed(int skillId) => mUsedMainSkill.ContainsKey(skillId);

    public int getMainSkillUsedTurn(int skillId) => mUsedMainSkill.TryGetValue(skillId, out int t) ? t : -1;

    /// <summary>
    /// Turns still to wait for a main skill (its cooldown from the skill table), or -1 when it is free; a skill
    /// missing from the table is a configuration error.
    /// </summary>
    public int getMainSkillIsInCd(int skillID, int curTurn)
    {
        if (!mUsedMainSkill.ContainsKey(skillID)) return -1;
        if (!GameConfigData.mSkillConfig.TryGetValue(skillID, out var cfg))
            throw new InvalidOperationException($"skill {skillID} has a recorded use but is not in the skill table");
        return getMainSkillIsInCd(skillID, curTurn, cfg.m_coolDown);
    }

    /// <summary>
    /// Turns still to wait for a main skill with the given cooldown, or -1 when it is free (or never used).
    /// </summary>
    public int getMainSkillIsInCd(int skillID, int curTurn, int coolDown)
    {
        if (!mUsedMainSkill.TryGetValue(skillID, out int used)) return -1;
        return curTurn - used < coolDown ? coolDown + used - curTurn : -1;
    }

    public void removeUsedMainSkill(int skillId) => mUsedMainSkill.Remove(skillId);

    public void clearUsedMainSkill() => mUsedMainSkill.Clear();

    public static void clearBuildList() => mBuildList.Clear();
}
