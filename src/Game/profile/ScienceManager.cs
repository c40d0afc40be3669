namespace vrx;

/// <summary>How a science value is asked for; only flat numbers exist.</summary>
public enum valueType
{
    valueType_num = 0,
    valueType_percent = 1,
}

/// <summary>
/// The player's researched sciences and the upgrade counts of the upgradable ones (profile state, saved as the
/// sciences group of the save file), and what they give outside a battle (unlocked piece variants, quality
/// ranks, extra starting rank). The bonuses as a battle asks for them are in ScienceBonus.cs.
/// </summary>
public partial class ScienceManager
{
    /// <summary>Formula kinds the troop values ask for (attack, defence, maximum hit points).</summary>
    public const int Formula_atkValue = 0, Formula_defValue = 2, Formula_maxHpValue = 16;

    /// <summary>Researched science ids, in order of research, no repeats.</summary>
    public static ref List<int> m_playerScienceDic => ref GameContext.Of<ContextState>().m_playerScienceDic;
    /// <summary>Upgrade counts of researched upgrade-kind sciences (the research counts as the first).</summary>
    public static ref OrderedDictionary<int, int> mLevelUpScienceDic => ref GameContext.Of<ContextState>().mLevelUpScienceDic;
    /// <summary>The version mark of the save group.</summary>
    public const int mVersion = 10000;

    /// <summary>Back to the process-start state (a battle's instance is its battle's: Battle.Sciences).</summary>
    internal static void ResetState()
    {
        m_playerScienceDic = [];
        mLevelUpScienceDic = new();
    }

    private static ScienceData? data(int id) => GameConfigData.mScienceData.TryGetValue(id, out ScienceData? d) ? d : null;

    // ---- research ----

    /// <summary>Researches the science when not yet researched (appends it and records its upgrade level).</summary>
    public static void addScience(int id)
    {
        if (m_playerScienceDic.Contains(id)) return;
        m_playerScienceDic.Add(id);
        addScienceLevel(id);
    }

    /// <summary>For an upgrade-kind science only: its count + 1 (1 when absent).</summary>
    public static void addScienceLevel(int id)
    {
        ScienceData? d = data(id);
        if (d == null || d.m_type != ScienceType.type_update_level) return;
        mLevelUpScienceDic[id] = mLevelUpScienceDic.TryGetValue(id, out int n) ? n + 1 : 1;
    }

    public static bool IsPlayerHasScience(int id) => m_playerScienceDic.Contains(id);

    /// <summary>True when every prerequisite is researched (an empty list gives true).</summary>
    public static bool IsPlayerCanUnlockScience(int id)
    {
        ScienceData? d = data(id);
        if (d == null) return false;
        foreach (int pre in d.m_preId)
            if (!m_playerScienceDic.Contains(pre)) return false;
        return true;
    }

    public static int sciencesCount() => m_playerScienceDic.Count;

    public static int hasTypePieceScienceCount() => m_playerScienceDic.Count(id => data(id)?.m_type == ScienceType.type_piece);

    public static List<int> getPlayScience() => m_playerScienceDic;

    public static bool isScienceCanContinueUpgrade(int techId) =>
        mLevelUpScienceDic.TryGetValue(techId, out int n) && n < (data(techId)?.mUpgradeTimes ?? 0);

    public static bool isPlayerHaveCanContinueUpgradeScience(int techId) => mLevelUpScienceDic.ContainsKey(techId);

    public static int getCanContinueUpgradeScienceLevel(int id) => mLevelUpScienceDic.TryGetValue(id, out int n) ? n : 1;

    public static int getScienceCanUpgradeTimes(int id) => data(id)?.mUpgradeTimes ?? 0;

    /// <summary>The sum of the counts of the researched upgrade-kind sciences for exactly that piece type.</summary>
    public static int getScienceLevelVal(pieces_type plType)
    {
        int sum = 0;
        foreach (int id in m_playerScienceDic)
        {
            ScienceData? d = data(id);
            if (d != null && d.m_type == ScienceType.type_update_level && d.m_piecesType == plType)
                sum += mLevelUpScienceDic.TryGetValue(id, out int n) ? n : 0;
        }
        return sum;
    }

    /// <summary>The researched ids of that kind in research order, or none when there are none.</summary>
    public static List<int>? getPlayerScienceByType(ScienceType type)
    {
        var list = m_playerScienceDic.Where(id => data(id)?.m_type == type).ToList();
        return list.Count > 0 ? list : null;
    }

    /// <summary>1 + the researched sciences for exactly that type whose unlocked rank is 2 or 3.</summary>
    public static int getQualityRank(pieces_type type)
    {
        int n = 1;
        foreach (int id in m_playerScienceDic)
        {
            ScienceData? d = data(id);
            if (d != null && d.m_piecesType == type && d.m_unlockPiecesRank is 2 or 3) n++;
        }
        return n;
    }

    /// <summary>True when a researched piece-kind science unlocks that piece (its type and quality rank).</summary>
    public static bool getUnlockPieceIdListById(int id)
    {
        if (!ProfileLookups.tryPiece(id, out PiecesConfig pc)) return false;
        foreach (int sid in m_playerScienceDic)
        {
            ScienceData? d = data(sid);
            if (d != null && d.m_type == ScienceType.type_piece && d.m_piecesType == pc.mType && d.m_unlockPiecesRank == pc.mQualityRank)
                return true;
        }
        return false;
    }

    /// <summary>The piece-kind science that unlocks the piece (its type and quality rank; the first in table order),
    /// or null for a piece no science unlocks.</summary>
    public static ScienceData? scienceUnlocking(int pieceId)
    {
        if (!ProfileLookups.tryPiece(pieceId, out PiecesConfig pc)) return null;
        foreach (var d in GameConfigData.mScienceData.Values)
            if (d.m_type == ScienceType.type_piece && d.m_piecesType == pc.mType && d.m_unlockPiecesRank == pc.mQualityRank)
                return d;
        return null;
    }

    /// <summary>For each researched piece-kind science, every piece of its type and rank (table order; repeats possible).</summary>
    public static List<int> getUnlockPieceIdList()
    {
        var list = new List<int>();
        foreach (int sid in m_playerScienceDic)
        {
            ScienceData? d = data(sid);
            if (d == null || d.m_type != ScienceType.type_piece) continue;
            foreach (var kv in GameConfigData.mPiecesConfig)
                if (kv.Value.mType == d.m_piecesType && kv.Value.mQualityRank == d.m_unlockPiecesRank) list.Add(kv.Key);
        }
        return list;
    }

    /// <summary>
    /// The pieces the player may recruit or build: first-rank pieces (quality rank 0 or below) need no science,
    /// every other piece a researched piece-kind science for its type and rank.
    /// </summary>
    public static bool isPieceUnlocked(int id) =>
        ProfileLookups.tryPiece(id, out PiecesConfig pc) && (pc.mQualityRank <= 0 || getUnlockPieceIdListById(id));

    /// <summary>The researched unlocks (<see cref="getUnlockPieceIdList"/>) plus the first-rank pieces among <paramref name="offered"/>.</summary>
    public static List<int> getUnlockPieceIdListWithFirstRank(IEnumerable<int> offered)
    {
        var list = getUnlockPieceIdList();
        foreach (int id in offered)
            if (ProfileLookups.tryPiece(id, out PiecesConfig pc) && pc.mQualityRank <= 0 && !list.Contains(id)) list.Add(id);
        return list;
    }

    /// <summary>Empties the researched list (the upgrade counts stay; the reader clears them).</summary>
    public static void clearAllScience() => m_playerScienceDic.Clear();

    // ---- save group ----

    /// <summary>Writes the sciences group: the mark 10000, the researched ids, the upgrade counts.</summary>
    public static void writeWithBinary(BinaryWriter bw)
    {
        bw.Write(mVersion);
        bw.Write(m_playerScienceDic.Count);
        foreach (int id in m_playerScienceDic) bw.Write(id);
        bw.Write(mLevelUpScienceDic.Count);
        foreach (var kv in mLevelUpScienceDic)
        {
            bw.Write(kv.Key);
            bw.Write(kv.Value);
        }
    }

    /// <summary>
    /// Reads the sciences group after emptying the list and the counts. A first int of 10000 starts the versioned
    /// layout; any other value is the count of an older layout that holds only the researched ids.
    /// </summary>
    public static void readWithBinary(BinaryReader br)
    {
        m_playerScienceDic.Clear();
        mLevelUpScienceDic.Clear();
        long at = br.BaseStream.Position;
        int first = br.ReadInt32();
        int n;
        if (first == mVersion)
        {
            n = br.ReadCount(4, "researched sciences");
        }
        else
        {
            if (first < 0 || (long)first * 4 > br.Remaining())
                throw new SaveFileException($"researched sciences (older layout): count {first} at byte {at} does not fit the {br.Remaining()} bytes left");
            n = first;
        }
        for (int i = 0; i < n; i++) m_playerScienceDic.Add(br.ReadInt32());
        if (first != mVersion) return;
        int c = br.ReadCount(8, "science upgrade counts");
        for (int i = 0; i < c; i++)
        {
            int id = br.ReadInt32();
            int count = br.ReadInt32();
            if (!mLevelUpScienceDic.TryAdd(id, count))
                throw new SaveFileException($"science {id} has two upgrade counts");
        }
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public List<int> m_playerScienceDic = [];
        public OrderedDictionary<int, int> mLevelUpScienceDic = new();
    }
}
