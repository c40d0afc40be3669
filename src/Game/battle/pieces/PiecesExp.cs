using vrx.Common;

namespace vrx;

/// <summary>
/// Experience and rank (a special troop's in the battle's mirror, written back to the profile), the hit-point and
/// morale setters, the morale flag, the bound general with its level and command kills, and the skill lists that
/// the skill engine reads from a piece.
/// </summary>
public partial class PiecesLogic
{
    public const int MaxGeneralLevel = 25;

    /// <summary>The rank whose band holds the experience; 0 when none does (the last rank is never found).</summary>
    public static int getRankLevelByExp(int exp)
    {
        foreach (var row in GameConfigData.mTroopExpData.Values)
            if (row.m_totalExp <= exp && exp < row.m_totalExp + row.m_nextExp) return row.m_id;
        return 0;
    }

    /// <summary>The experience that starts a rank; 0 when the table lacks it.</summary>
    public int expByRankLevel(int level) => GameConfigData.mTroopExpData.TryGetValue(level, out var row) ? row.m_totalExp : 0;

    /// <summary>The battle's mirror of this piece's special troop, or none.</summary>
    public SpecialTroopTempData? troopMirror() =>
        mPiecesData.m_troopId >= 0 && mBoardLogic is { } bl && bl.troopTmpDic.TryGetValue(mPiecesData.m_troopId, out var m) ? m : null;

    /// <summary>Adds experience to a mobile piece and raises its rank (never lowers it).</summary>
    public void addExp(PiecesLogic? source, int amount, bool initial)
    {
        if (ConfigData.mMoveDistance <= 0) return;
        var pd = mPiecesData;
        int oldRank = pd.m_rank;
        var mirror = troopMirror();
        if (mirror is null)
        {
            pd.m_exp += amount;
            int r = getRankLevelByExp(pd.m_exp);
            if (r > pd.m_rank) pd.m_rank = r;
        }
        else
        {
            mirror.m_exp += amount;
            mBoardLogic?.setPlayerNeedSave();
            int r = getRankLevelByExp(mirror.m_exp);
            if (r > pd.m_rank)
            {
                mirror.m_level = r;
                pd.m_rank = r;
                SevenDayActivityManager.onTroopUpGrade(r + 1);
            }
        }
        if (!IsAi && pd.m_GeneralId >= 0 && GeneralManager.Instance.hasGeneral(pd.m_GeneralId)) mAddedGeneralExp += amount;
        bool rose = pd.m_rank > oldRank;
        if (rose && !initial && mirror is not null) mBoardLogic?.setPlayerNeedSave();
        if (rose && !skipsEffects()) AudioManager.playAudio("unit_levelup");
        if (pd.m_rank > 0) mPiecesState?.setLevelFlagVisible(true);
    }

    /// <summary>Raises the rank by steps; past the last rank it stops at the rank limit and keeps the experience.</summary>
    public void setRank(int steps)
    {
        if (ConfigData.mMoveDistance <= 0) return;
        var pd = mPiecesData;
        int rank = pd.m_rank + steps;
        if (GameConfigData.isTroopLevelMax(rank))
            pd.m_rank = Math.Min(rank, (int)Scatter(ScatterParamType.max_troop_level_limit, rank));
        else
        {
            pd.m_rank = rank;
            pd.m_exp = expByRankLevel(rank);
        }
        flushPieceState();
    }

    public void setHp(float value)
    {
        mPiecesData.m_curHp = value;
        checkHurtEffect();
        flushHpState();
        if (troopMirror() is { } m)
        {
            m.m_hpPercent = mPiecesData.m_allHp > 0 ? mPiecesData.m_curHp / mPiecesData.m_allHp : 0f;
            mBoardLogic?.setPlayerNeedSave();
        }
    }

    /// <summary>Sets the morale, not below the minimum; the upper bound is the caller's.</summary>
    public void setMorale(int value)
    {
        mPiecesData.m_morale = Math.Max(value, ConstantData.MORALE_MIN);
        mPiecesState?.updateMoralePercent();
    }

    /// <summary>Plays the rising or falling morale flag over the piece; it goes 2.5 s after its clip.</summary>
    public void updateMoraleFlag(bool up)
    {
        if (skipsEffects()) return;
        disMoraleEft();
        var flag = GameObjectPool.getInstance().getObject(ConstantData.m_moraleEft);
        if (flag is null) return;
        flag.SetParent(Node);
        var at = mBoardTileLogic?.Node.Position ?? Node.Position;
        flag.Position = at + new System.Numerics.Vector3(0, 0, -3);
        m_moraleEft = flag;
        if (flag.GetInChildren<Hexfront.Engine.Figure>(true) is { } fig)
        {
            fig.Stop();
            fig.Play(up ? "up1" : "down1", false);
        }
        if (up && !IsAi) StartRoutine(playsoundDelay(1f, "ww2_rise"));
        else if (!up) AudioManager.playAudio("ww2_down");
        flag.SetActive(true);
        Invoke("disMoraleEft", 2.5f, disMoraleEft);
    }

    public void disMoraleEft()
    {
        if (m_moraleEft is null) return;
        var flag = m_moraleEft;
        m_moraleEft = null;
        if (!flag.IsDestroyed) GameObjectPool.getInstance().recycleObject(ConstantData.m_moraleEft, flag);
    }

    public void addKillNum() => mPiecesData.m_killNum++;

    public int getKillNum() => mPiecesData.m_killNum;

    public int GeneralLevel => mPiecesData.m_GeneralLevel;

    public void SetGeneralLevel(int level)
    {
        if (level <= MaxGeneralLevel) mPiecesData.m_GeneralLevel = level;
    }

    /// <summary>Binds the general id and shows the general's head.</summary>
    public void setGeneral(int generalId)
    {
        mPiecesData.m_GeneralId = generalId;
        if (GameConfigData.mGeneralDatas.TryGetValue(generalId, out var g)) showGeneralHead(g);
    }

    public void showGeneralHead(GeneralData g) => mPiecesState?.updateGeneralFlag(g);

    /// <summary>Binds a general with its level and kill counts (the user's own general) and announces it.</summary>
    public void addGeneral(int generalId)
    {
        setGeneral(generalId);
        mBoardLogic ??= Node.GetInParent<BoardLogic>();
        if (mBoardLogic?.mBoardData is { } bd && mPiecesData.mPlayerId == bd.m_UserPlayerId
            && GeneralManager.Instance.getGeneralById(generalId) is { } owned)
        {
            mPiecesData.m_GeneralLevel = owned.Level;
            getPlayerGeneralKillNum();
        }
        if (mBattle.Generals is { } generals) generals.onGeneralAdd(this);
        else Hexfront.Engine.Services.Log.Error("GeneralManager is not initialised yet");
        mBattle.PieceEvents.onPiecesEvent(new AddGeneralEvent(this));
    }

    /// <summary>Binds a general, then gives it the level (a computer player's general, or a level event's): the level
    /// stands even when the general is one the user owns at another level.</summary>
    public void addGeneral(int generalId, int level)
    {
        addGeneral(generalId);
        SetGeneralLevel(level);
    }

    /// <summary>Adds kills under the general's command for one of the five main types.</summary>
    public void addCommandKillNum(pieces_type mainType, int count)
    {
        if (m_commandKillDic.TryGetValue(mainType, out int n)) m_commandKillDic[mainType] = n + count;
    }

    public int getCommandKillNum(pieces_type type)
    {
        if (m_commandKillDic.TryGetValue(type, out int n)) return n;
        return 0;
    }

    /// <summary>All pieces of that piece's player in the same legion, the piece included.</summary>
    public List<PiecesLogic> getSelfLegionTroop(PiecesLogic piece)
    {
        var result = new List<PiecesLogic>();
        foreach (var p in mBattle.Pieces?.getPiecesByPlayerId(piece.PlayerId) ?? new List<PiecesLogic>())
            if (p.LegionId == piece.LegionId) result.Add(p);
        return result;
    }

    /// <summary>The bound general's skills at its level; empty without a general.</summary>
    public List<int> getGeneralSkillIds() =>
        mPiecesData.m_GeneralId >= 0 && GameConfigData.mGeneralDatas.TryGetValue(mPiecesData.m_GeneralId, out var g)
            ? g.getSkillIdList(mPiecesData.m_GeneralLevel)
            : new List<int>();

    /// <summary>The levels of those skills: the user's owned general's, else 0 for each.</summary>
    public List<int> getGeneralSkillLevels()
    {
        var ids = getGeneralSkillIds();
        var owned = !IsAi ? GeneralManager.Instance.getGeneralById(mPiecesData.m_GeneralId) : null;
        var result = new List<int>(ids.Count);
        foreach (int id in ids) result.Add(owned?.getSkillLevelBySkillId(id) ?? 0);
        return result;
    }

    public List<int> getSpecialTroopSkillLevels() => getTroopData()?.getSkillIdListLv() ?? new List<int>();

    public List<int> getPiecesSkillLV() => getSpecialTroopSkillLevels();

    public List<int> getbaseTroopSkillList() => ConfigData.skillIdxs is { } s ? new List<int>(s) : new List<int>();

    /// <summary>The special troop's ace skills for its current form; empty without a troop.</summary>
    public List<int> getPiecesSkillIds()
    {
        var troop = getTroopData();
        if (troop is null) return new List<int>();
        return mPiecesData.mLandPiecesIdx == -1 ? troop.getKingSkillList() : troop.getShipKingSkillList(mPiecesData.mPiecesIdx);
    }

    /// <summary>The ace skills unlocked at the troop's level.</summary>
    public List<int> getPiecesAceSkill()
    {
        var troop = getTroopData();
        var result = new List<int>();
        if (troop is null) return result;
        var skills = troop.getKingSkillList();
        var unlock = troop.GetAceSkillUnLockLv();
        for (int i = 0; i < skills.Count; i++)
            if (unlock is not null && i < unlock.Count && unlock[i] <= troop.getLevel() + 1) result.Add(skills[i]);
        return result;
    }

    /// <summary>The piece's morale.</summary>
    public int getMorale() => mPiecesData.m_morale; // stub: combat
}
