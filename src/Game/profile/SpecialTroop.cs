namespace vrx;

/// <summary>One special troop the player owns.</summary>
public class SpecialTroop
{
    /// <summary>Written with every troop record and set by every read; carried.</summary>
    public static ref int m_saveID => ref GameContext.Of<ContextState>().m_saveID;

    /// <summary>Troop index: identifies the troop; equals its position in the owned list.</summary>
    public int m_idx;
    public CountryType m_countryId;
    public string m_name = "";
    /// <summary>Piece id (key of the pieces table); changes on rank-up.</summary>
    public int m_piecesId;
    /// <summary>Icon; not saved.</summary>
    public int m_iconId;
    /// <summary>Rank experience; carried.</summary>
    public int RankExp;
    /// <summary>Sort key; see <see cref="SortIdx"/>.</summary>
    public int m_sortIdx;
    /// <summary>The general the player bound to the troop on the troop page, -1 for none (saved in its own group).</summary>
    public int m_generalId = -1;
    public TroopItem troopData = new();
    /// <summary>Full recovery time in seconds; carried.</summary>
    public int m_RecoverTime;
    /// <summary>Date-time text of the moment the troop entered recovery.</summary>
    public string m_OnPressRecoverTime = "";
    /// <summary>The troop is in recovery.</summary>
    public bool m_IsRecoverState;
    /// <summary>Carried.</summary>
    public string m_CurRecoverTime = "";
    /// <summary>Recruited in the endless mode; memory only.</summary>
    public bool mIsForEndLess;
    /// <summary>Carried.</summary>
    public TroopClass troopClass;

    /// <summary>An empty troop to read a record into.</summary>
    public SpecialTroop()
    {
    }

    /// <summary>
    /// A new troop: the next troop index, level 0, no experience, whole, one ace skill level 0 per ace skill of its
    /// piece, not recovering, both time texts "1" and the full recovery time.
    /// </summary>
    public SpecialTroop(CountryType countryId, string name, int pieceId, int iconId)
    {
        m_idx = SpecialTroopManager.mTroopDatas.Count;
        m_countryId = countryId;
        m_name = name;
        m_piecesId = pieceId;
        m_iconId = iconId;
        troopData = new TroopItem(pieceId);
        m_RecoverTime = Global.MaxRecoverTime;
        m_OnPressRecoverTime = "1";
        m_CurRecoverTime = "1";
        troopClass = TroopClass.Lower;
    }

    public static SpecialTroop newInstance() => new();

    private PiecesConfig Piece => ProfileLookups.piece(m_piecesId);

    public int getLevel() => troopData.m_lv;
    public void setLevel(int lv) => troopData.m_lv = lv;
    public int getExp() => troopData.m_exp;
    public int Exp { get => troopData.m_exp; set => troopData.m_exp = value; }
    public void setExp(int exp) => troopData.m_exp = exp;
    public float getHpPercent() => troopData.m_hpPercent;

    /// <summary>Stores the fraction; 0 or less becomes 0 (there is no upper bound).</summary>
    public void setHpPercent(float val) => troopData.m_hpPercent = val <= 0f ? 0f : val;

    public int PiecesId { get => m_piecesId; set => m_piecesId = value; }

    /// <summary>The sort key: <c>m_idx</c> + 1, stored the first time it is read while still 0.</summary>
    public int SortIdx
    {
        get
        {
            if (m_sortIdx == 0) m_sortIdx = m_idx + 1;
            return m_sortIdx;
        }
        set => m_sortIdx = value;
    }

    public void setTroopName(string stName) => m_name = stName;

    public List<int> getSkillIdListLv() => new(troopData.m_extraSkillLv);
    public List<int> getKingSkillList() => new(Piece.mAcetroopSkill ?? []);
    public List<int> getShipKingSkillList(int piecesId) => new(ProfileLookups.piece(piecesId).mAcetroopSkill ?? []);
    public List<int>? GetBaseSkillList() => Piece.skillIdxs;
    public List<int> GetAceSkillList() => Piece.mAcetroopSkill;
    public List<int> GetAceSkillUnLockLv() => Piece.mAcetroopSkillUnlock;

    /// <summary>The level of that ace skill; 0 when the piece has no such ace skill.</summary>
    public int GetSkillLvBySkillId(int skillId)
    {
        int i = getKingSkillList().IndexOf(skillId);
        return i >= 0 && i < troopData.m_extraSkillLv.Count ? troopData.m_extraSkillLv[i] : 0;
    }

    /// <summary>Raises that ace skill by one level; nothing when the piece has no such ace skill.</summary>
    public void SetSkillLvUp(int skillId)
    {
        int i = getKingSkillList().IndexOf(skillId);
        if (i >= 0 && i < troopData.m_extraSkillLv.Count) troopData.m_extraSkillLv[i]++;
    }

    /// <summary>Rank-up: the piece becomes its rank-up piece when it has one; everything else stays.</summary>
    public void MoveForward()
    {
        int next = Piece.mRankupPieceId;
        if (next != -1) m_piecesId = next;
    }

    /// <summary>
    /// The experience a troop level needs before the next one, by the battle's rule: a level spans its own row of
    /// the troop experience table (from its total to its total plus its next-level value), which is how a battle
    /// finds a troop's level from its experience. -1 at the last level (the next row's value is -1) and for a level
    /// the table has no row for.
    /// </summary>
    public static int levelNeedExp(int level)
    {
        if (level < 0 || GameConfigData.isTroopLevelMax(level)) return -1;
        return GameConfigData.mTroopExpData.TryGetValue(level, out TroopExpInfo? row) ? row.m_nextExp : -1;
    }

    /// <summary>
    /// The money for the next level: (the experience the troop's level needs minus the experience inside the level)
    /// times the piece's upgrade base, in single precision, truncated; 0 at the last level.
    /// </summary>
    public int nextLevelPrice()
    {
        int need = levelNeedExp(troopData.m_lv);
        if (need < 0) return 0;
        float price = (float)(need - ProfileLookups.curLevelExp(troopData.m_exp)) * Piece.m_upgradeMoneyBase;
        return (int)price;
    }

    /// <summary>The level bonus in percent: troop_level_factor x level x 100.</summary>
    public float getBufferValue(int level) => ProfileLookups.scatter(ScatterParamType.troop_level_factor) * level * 100f;
    public float getAtkBufferValue(int level) => getBufferValue(level);
    public float getDefBufferValue(int level) => getBufferValue(level);
    public float getHpBufferValue(int level) => getBufferValue(level);
    public float getAtkBufferValue() => getBufferValue(getLevel());
    public float getDefBufferValue() => getBufferValue(getLevel());
    public float getHpBufferValue() => getBufferValue(getLevel());

    /// <summary>Attack of a piece record at a level: (damage + science bonus) x (1 + level bonus / 100). The
    /// science board is the battle's (see ScienceManager), null outside a battle.</summary>
    public float getAtkOfConfigData(PiecesConfig pc, int level, int playerId, IScienceBoard? board = null)
    {
        float a = ScienceManager.piecesAttributeValue(board, ScienceManager.Formula_atkValue, pc.mType, playerId);
        return (pc.mDamage + a) * (1f + getBufferValue(level) / 100f);
    }

    /// <summary>Defence of a piece record at a level: (defence + science bonus) x (1 + level bonus / 100).</summary>
    public float getDefOnConfig(PiecesConfig pc, int level, int playerId, IScienceBoard? board = null)
    {
        float d = ScienceManager.piecesAttributeValue(board, ScienceManager.Formula_defValue, pc.mType, playerId);
        return (pc.mDefense + d) * (1f + getBufferValue(level) / 100f);
    }

    /// <summary>Maximum hit points of a piece record: hit points + science bonus (the level gives none).</summary>
    public float getHpOfConfigData(PiecesConfig pc, int playerId, IScienceBoard? board = null) =>
        pc.mHp + ScienceManager.piecesAttributeValue(board, ScienceManager.Formula_maxHpValue, pc.mType, playerId);

    public float getBaseAtk() => getAtkOfConfigData(Piece, getLevel(), -1);
    public float getBaseDef() => getDefOnConfig(Piece, getLevel(), -1);
    public float getBaseHp() => getHpOfConfigData(Piece, -1);

    /// <summary>Writes the troop record.</summary>
    public void writeToBinary(BinaryWriter bw)
    {
        bw.Write(m_saveID);
        bw.Write(m_idx);
        bw.Write(m_name);
        bw.Write((byte)((int)m_countryId & 0xFF));
        bw.Write(m_piecesId);
        bw.Write(RankExp);
        bw.Write(m_sortIdx);
        bw.Write(troopData.m_exp);
        bw.Write(troopData.m_id);
        bw.Write(troopData.m_lv);
        bw.Write(troopData.m_exp);
        bw.Write(troopData.m_hpPercent);
        bw.Write(troopData.m_extraSkillLv.Count);
        foreach (int lv in troopData.m_extraSkillLv) bw.Write(lv);
        bw.Write(m_RecoverTime);
        bw.Write(m_IsRecoverState);
        bw.Write(m_OnPressRecoverTime);
        bw.Write(m_CurRecoverTime);
        bw.Write((int)troopClass);
    }

    /// <summary>Reads the troop record. A piece id the pieces table does not know is a damaged record.</summary>
    public void readFromBinary(BinaryReader br)
    {
        m_saveID = br.ReadInt32();
        m_idx = br.ReadInt32();
        m_name = br.ReadText("troop name");
        m_countryId = (CountryType)br.ReadByte();
        m_piecesId = br.ReadInt32();
        RankExp = br.ReadInt32();
        m_sortIdx = br.ReadInt32();
        br.ReadInt32(); // total experience again; the item's copy is the one kept
        int itemPiece = br.ReadInt32();
        if (!ProfileLookups.tryPiece(itemPiece, out _))
            throw new SaveFileException($"troop {m_idx} names piece {itemPiece}, which the pieces table does not have");
        troopData = new TroopItem(itemPiece)
        {
            m_lv = br.ReadInt32(),
            m_exp = br.ReadInt32(),
            m_hpPercent = br.ReadSingle(),
        };
        int n = br.ReadCount(4, "troop ace skill levels");
        var levels = new List<int>(n);
        for (int i = 0; i < n; i++) levels.Add(br.ReadInt32());
        troopData.m_extraSkillLv = levels;
        m_RecoverTime = br.ReadInt32();
        m_IsRecoverState = br.ReadBoolean();
        m_OnPressRecoverTime = br.ReadText("troop recovery stamp");
        m_CurRecoverTime = br.ReadText("troop recovery time");
        troopClass = (TroopClass)br.ReadInt32();
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public int m_saveID;
    }
}
