namespace vrx;

/// <summary>
/// The owned special troops, the records of troops used in a level that is not finished yet, and the troop slots
/// of each country; written and read as the special-troop group of the save file.
/// </summary>
public class SpecialTroopManager
{
    /// <summary>The owned troops in order of creation.</summary>
    public static ref List<SpecialTroop> mTroopDatas => ref GameContext.Of<ContextState>().mTroopDatas;
    private static ref SpecialTroopManager? _instance => ref GameContext.Of<ContextState>()._instance;
    private static readonly object Padlock = new();

    /// <summary>Troops used in a level not finished yet.</summary>
    public List<UseTroop> mUseTroopDatas = [];
    /// <summary>Troop slots of each country that has an entry.</summary>
    public OrderedDictionary<CountryType, int> mTroopSlotCount = new();

    /// <summary>Smallest size of a troop record in the save file.</summary>
    internal const int TroopRecordMinBytes = 57;

    public static SpecialTroopManager Instance
    {
        get
        {
            if (_instance == null)
            {
                lock (Padlock)
                {
                    _instance ??= new SpecialTroopManager();
                }
            }
            return _instance;
        }
    }

    /// <summary>Drops every troop, record and slot and the instance (process-start state).</summary>
    internal static void ResetState()
    {
        mTroopDatas = [];
        SpecialTroop.m_saveID = 0;
        lock (Padlock)
        {
            _instance = null;
        }
    }

    // ---- owned troops ----

    /// <summary>Creates a troop and appends it to the owned list.</summary>
    public SpecialTroop addSpecialTroop(CountryType countryId, string name, int pieceId, int iconId)
    {
        var t = new SpecialTroop(countryId, name, pieceId, iconId);
        mTroopDatas.Add(t);
        return t;
    }

    /// <summary>Appends an existing troop.</summary>
    public void addSpecialTroop(SpecialTroop troop) => mTroopDatas.Add(troop);

    /// <summary>The owned troop with that index; none for a negative index or no such troop.</summary>
    public SpecialTroop? getTroopData(int troopIdx)
    {
        if (troopIdx < 0) return null;
        foreach (SpecialTroop t in mTroopDatas)
            if (t.m_idx == troopIdx) return t;
        return null;
    }

    /// <summary>The owned troop at list position <paramref name="idx"/>.</summary>
    public SpecialTroop getTroopDataByIdx(int idx) => mTroopDatas[idx];

    public List<SpecialTroop> getAllTroopList() => mTroopDatas;
    /// <summary>The number of owned troops; <see cref="GetTroopDatasCount"/> and <see cref="getAllTroopCount"/> answer
    /// the same.</summary>
    public int GetTroopDataCount() => mTroopDatas.Count;
    public int GetTroopDatasCount() => GetTroopDataCount();
    public int getAllTroopCount() => GetTroopDataCount();

    public int getTroopCountByCountry(CountryType type)
    {
        int n = 0;
        foreach (SpecialTroop t in mTroopDatas)
            if (t.m_countryId == type) n++;
        return n;
    }

    /// <summary>Owned troops of that country except the one with index <paramref name="exceptId"/>, in list order.</summary>
    public List<SpecialTroop> getCountryTroopList(CountryType type, int exceptId)
    {
        var list = new List<SpecialTroop>();
        foreach (SpecialTroop t in mTroopDatas)
            if (t.m_countryId == type && t.m_idx != exceptId) list.Add(t);
        return list;
    }

    public bool hasTroopPieces(int piecesid) => getTroopWithPieces(piecesid) != null;

    public SpecialTroop? getTroopWithPieces(int piecesid)
    {
        foreach (SpecialTroop t in mTroopDatas)
            if (t.m_piecesId == piecesid) return t;
        return null;
    }

    /// <summary>The highest level among owned troops; when that is 0, 1 if any troop is owned, else 0.</summary>
    public int getTroopMaxLevel()
    {
        int max = 0;
        foreach (SpecialTroop t in mTroopDatas)
            max = Math.Max(max, t.getLevel());
        if (max == 0) return mTroopDatas.Count > 0 ? 1 : 0;
        return max;
    }

    /// <summary>True when some owned troop's piece type has a quality rank above 1.</summary>
    public bool isHaveHighQualityTroop()
    {
        foreach (SpecialTroop t in mTroopDatas)
            if (ScienceManager.getQualityRank(ProfileLookups.piece(t.troopData.m_id).mType) > 1) return true;
        return false;
    }

    /// <summary>
    /// Sorts troop indices in place: quality rank 0 first, then higher quality ranks first; equal ranks by
    /// level, then by hit-point fraction, both descending. Troops equal on all three end in a random order
    /// (the list is shuffled, then sorted stably).
    /// </summary>
    public void sortTroopLs(List<int> troopIdxLs)
    {
        for (int i = troopIdxLs.Count - 1; i > 0; i--)
        {
            int j = ProfileRandom.Range(0, i + 1);
            (troopIdxLs[i], troopIdxLs[j]) = (troopIdxLs[j], troopIdxLs[i]);
        }
        var sorted = troopIdxLs
            .Select(idx =>
            {
                SpecialTroop t = mTroopDatas[idx];
                int q = ProfileLookups.piece(t.m_piecesId).mQualityRank;
                return (idx, rank: q == 0 ? int.MaxValue : q, level: t.getLevel(), hp: t.getHpPercent());
            })
            .OrderByDescending(e => e.rank)
            .ThenByDescending(e => e.level)
            .ThenByDescending(e => e.hp)
            .Select(e => e.idx)
            .ToList();
        troopIdxLs.Clear();
        troopIdxLs.AddRange(sorted);
    }

    // ---- used troops ----

    /// <summary>Records the troop as used in the current level of the selected country.</summary>
    public void addUsedTroop(int tpId) => addUsedTroop(tpId, Global.m_curSelectCountry, Global.m_curFightLevel);

    /// <summary>Records the troop as used in a level of a country (a battle's own).</summary>
    public void addUsedTroop(int tpId, CountryType country, int level) => mUseTroopDatas.Add(new UseTroop(tpId, country, level));

    public void AddUseTroop(UseTroop troop) => mUseTroopDatas.Add(troop);

    public bool isTroopUsed(int tpid)
    {
        foreach (UseTroop u in mUseTroopDatas)
            if (u.m_idx == tpid) return true;
        return false;
    }

    public UseTroop? getUseTroopData(int troopIdx)
    {
        if (troopIdx < 0) return null;
        foreach (UseTroop u in mUseTroopDatas)
            if (u.m_idx == troopIdx) return u;
        return null;
    }

    public UseTroop getUseTroopDataByIndex(int idx) => mUseTroopDatas[idx];

    public int GetUseTroopDatasCount() => mUseTroopDatas.Count;

    /// <summary>The troop indices of every used record with the country and level of the troop's first record.</summary>
    public List<int> getUseTroopDataList(int troopIdx)
    {
        var list = new List<int>();
        UseTroop? first = getUseTroopData(troopIdx);
        if (first == null) return list;
        foreach (UseTroop u in mUseTroopDatas)
            if (u.m_country == first.m_country && u.m_levelId == first.m_levelId) list.Add(u.m_idx);
        return list;
    }

    /// <summary>Troop indices of the used records with that country and level (the mode is not used).</summary>
    public List<int> GetTroopListByOtherData(CountryType type, int levelId, int mode)
    {
        var list = new List<int>();
        foreach (UseTroop u in mUseTroopDatas)
            if (u.m_country == type && u.m_levelId == levelId) list.Add(u.m_idx);
        return list;
    }

    /// <summary>
    /// Ends the use of the troops of a level index: each record of that level index (of every chapter: a record
    /// holds no chapter) updates its troop's recovery and is removed.
    /// </summary>
    public void removeUsedTroopInLevel(int levelId, game_ChapterState chapter)
    {
        var hits = mUseTroopDatas.Where(u => u.m_levelId == levelId).ToList();
        foreach (UseTroop u in hits)
        {
            SpecialTroopRecover.UpdateRecoverTime(getTroopData(u.m_idx));
            mUseTroopDatas.Remove(u);
        }
    }

    /// <summary>Ends the use of every troop: each record updates its troop's recovery, then the list is emptied.</summary>
    public void removeAllUsedTroopInLevel()
    {
        foreach (UseTroop u in mUseTroopDatas)
            SpecialTroopRecover.UpdateRecoverTime(getTroopData(u.m_idx));
        mUseTroopDatas.Clear();
    }

    /// <summary>
    /// Every used troop without a snapshot in the battle's troop snapshots gets the hit-point fraction
    /// <paramref name="hpPercent"/> (0 when that is 0 or less).
    /// </summary>
    public void setLeftTroopUsedHp(IEnumerable<KeyValuePair<int, SpecialTroopTempData>> troopTmpDic, float hpPercent)
    {
        var snapshotIds = new HashSet<int>(troopTmpDic.Select(kv => kv.Value.m_id));
        foreach (UseTroop u in mUseTroopDatas)
        {
            if (snapshotIds.Contains(u.m_idx)) continue;
            getTroopData(u.m_idx)?.setHpPercent(hpPercent <= 0f ? 0f : hpPercent);
        }
    }

    // ---- slots ----

    /// <summary>The country's slot count; 1 when the country has no entry.</summary>
    public int getTroopSlot(CountryType type) => mTroopSlotCount.TryGetValue(type, out int n) ? n : 1;

    public int getAllTroopSlotCount()
    {
        int n = 0;
        foreach (var kv in mTroopSlotCount) n += kv.Value;
        return n;
    }

    /// <summary>
    /// Only when slots may be given: creates the country's entry at 0 when missing, then adds 1 (so the first
    /// call on a country without an entry leaves it at 1 slot, as before).
    /// </summary>
    public void addTroopSlot(CountryType type)
    {
        if (!Global.addTroopSlotByGift) return;
        mTroopSlotCount.TryAdd(type, 0);
        mTroopSlotCount[type]++;
    }

    /// <summary>Adds an entry; a country that already has one is an error.</summary>
    public void AddTroopSlot(CountryType type, int count)
    {
        if (!mTroopSlotCount.TryAdd(type, count))
            throw new ArgumentException($"country {type} already has a troop slot entry");
    }

    public void ClearUseTroopDatas() => mUseTroopDatas.Clear();
    public void ClearTroopDatas() => mTroopDatas.Clear();
    public void ClearSlotCount() => mTroopSlotCount.Clear();

    // ---- save group ----

    /// <summary>Writes the special-troop group: troops, used records, slots.</summary>
    public void WriteBinary(BinaryWriter bw)
    {
        bw.Write(mTroopDatas.Count);
        foreach (SpecialTroop t in mTroopDatas) t.writeToBinary(bw);
        bw.Write(mUseTroopDatas.Count);
        foreach (UseTroop u in mUseTroopDatas) u.saveData(bw);
        bw.Write(mTroopSlotCount.Count);
        foreach (var kv in mTroopSlotCount)
        {
            bw.Write((int)kv.Key);
            bw.Write(kv.Value);
        }
    }

    /// <summary>Reads the special-troop group, appending to the lists and adding to the slot map.</summary>
    public void Read(BinaryReader br)
    {
        int n = br.ReadCount(TroopRecordMinBytes, "special troops");
        for (int i = 0; i < n; i++)
        {
            var t = SpecialTroop.newInstance();
            t.readFromBinary(br);
            addSpecialTroop(t);
        }
        n = br.ReadCount(UseTroop.RecordBytes, "used troops");
        for (int i = 0; i < n; i++)
        {
            var u = UseTroop.newInstance();
            u.loadData(br);
            AddUseTroop(u);
        }
        n = br.ReadCount(8, "troop slots");
        for (int i = 0; i < n; i++)
        {
            var country = (CountryType)br.ReadInt32();
            int count = br.ReadInt32();
            if (!mTroopSlotCount.TryAdd(country, count))
                throw new SaveFileException($"country {(int)country} has two troop slot entries");
        }
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public List<SpecialTroop> mTroopDatas = [];
        public SpecialTroopManager? _instance;
    }
}
