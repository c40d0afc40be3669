using vrx.Common;

namespace vrx;

/// <summary>
/// The player's legions (up to seven, under keys 0, 1, 2, ...) and the marks of the legions fighting in the
/// current level; saved as the legions group of the save file.
/// </summary>
public class LegionManager
{
    private static ref LegionManager? _instance => ref GameContext.Of<ContextState>()._instance;
    private static readonly object Padlock = new();

    /// <summary>The most legions a player can have (one per default name).</summary>
    public const int MaxLegionCount = 7;

    /// <summary>Default names: the texts of "key_legion1" to "key_legion6", then "7th Legion".</summary>
    public List<string> nameList = [];
    /// <summary>Legions under keys 0, 1, 2, ... in order of creation.</summary>
    public OrderedDictionary<int, LegionData> mLegionDic = new();
    /// <summary>Legions marked as fighting, in order of marking.</summary>
    public List<UseLegion> mUseLegionList = [];

    private LegionManager()
    {
        for (int i = 1; i <= 6; i++) nameList.Add(Msg.getMsgByKey("key_legion" + i));
        nameList.Add("7th Legion");
    }

    public static LegionManager Instance
    {
        get
        {
            if (_instance == null)
            {
                lock (Padlock)
                {
                    _instance ??= new LegionManager();
                }
            }
            return _instance;
        }
    }

    internal static void ResetState()
    {
        lock (Padlock)
        {
            _instance = null;
        }
    }

    // ---- composition ----

    /// <summary>
    /// A new legion under the next key, with id and banner = that key and the default name of that key.
    /// None (and a logged error) when seven legions exist already.
    /// </summary>
    public LegionData? AddNewLegion()
    {
        int k = mLegionDic.Count;
        if (k >= nameList.Count)
        {
            ProfileLog.Error($"LegionManager.AddNewLegion: there are already {k} legions, the most a player can have");
            return null;
        }
        var l = new LegionData { mId = k, mFlag = k, mName = nameList[k] };
        mLegionDic[k] = l;
        return l;
    }

    /// <summary>The legion under the key; when the key is absent, a new legion is added first (under the next key).</summary>
    public LegionData? GetLegionByIdx(int idx)
    {
        if (!mLegionDic.ContainsKey(idx))
            AddNewLegion();
        return mLegionDic.TryGetValue(idx, out LegionData? l) ? l : null;
    }

    public LegionData? GetLegionById(int legionId)
    {
        foreach (var kv in mLegionDic)
            if (kv.Value.mId == legionId) return kv.Value;
        return null;
    }

    public int getLegionFlagById(int legionId) => GetLegionById(legionId)?.mFlag ?? 0;

    private ArmyData? army(int legionKey, LegionPosition pos) =>
        mLegionDic.TryGetValue(legionKey, out LegionData? l) ? l.armyAt(pos) : null;

    public void GoIntoBattleGeneral(int LegionId, LegionPosition pos, int GeneralId)
    {
        ArmyData? a = army(LegionId, pos);
        if (a != null) a.mGeneralId = GeneralId;
    }

    public void RemoveLegion(int LegionId, LegionPosition pos) => GoIntoBattleGeneral(LegionId, pos, Global.invalid);

    public void GoIntoBattleTroop(int LegionId, LegionPosition pos, int TroopId)
    {
        ArmyData? a = army(LegionId, pos);
        if (a != null) a.mSpecialTroopId = TroopId;
    }

    public void RemoveTroop(int LegionId, LegionPosition pos) => GoIntoBattleTroop(LegionId, pos, Global.invalid);

    public bool isDeployGeneral(int LegionId, LegionPosition pos) => (army(LegionId, pos)?.mGeneralId ?? Global.invalid) != Global.invalid;

    public bool isDeployTroop(int LegionId, LegionPosition pos) => (army(LegionId, pos)?.mSpecialTroopId ?? Global.invalid) != Global.invalid;

    /// <summary>The piece type of the army troop's piece; -1 without a troop.</summary>
    public int getLegionTroopType(int LegionId, LegionPosition pos)
    {
        int troopId = army(LegionId, pos)?.mSpecialTroopId ?? Global.invalid;
        SpecialTroop? t = troopId == Global.invalid ? null : SpecialTroopManager.Instance.getTroopData(troopId);
        if (t == null) return -1;
        return (int)ProfileLookups.piece(t.m_piecesId).mType;
    }

    /// <summary>The first army (legions in key order; main, first vice, second vice) holding the general.</summary>
    public ChangeLegionInfo getLegionInfoByGeneral(int GeneralId)
    {
        foreach (var kv in mLegionDic)
            foreach (var (pos, a) in kv.Value.Armies())
                if (a.mGeneralId == GeneralId) return new ChangeLegionInfo(kv.Key, pos);
        return ChangeLegionInfo.None;
    }

    public bool isGeneralInLegions(int generalId) => getLegionInfoByGeneral(generalId).LegionId != -1;

    public int isGeneralInLegion(int generalid) => getLegionInfoByGeneral(generalid).LegionId;

    /// <summary>The first army holding the troop.</summary>
    public ChangeLegionInfo ChangeLegionTroop(int TroopId)
    {
        foreach (var kv in mLegionDic)
            foreach (var (pos, a) in kv.Value.Armies())
                if (a.mSpecialTroopId == TroopId) return new ChangeLegionInfo(kv.Key, pos);
        return ChangeLegionInfo.None;
    }

    /// <summary>The general of the army holding the troop, -1 when the troop is in no legion.</summary>
    public int GetGeneralIdByTroopId(int troopid)
    {
        ChangeLegionInfo info = ChangeLegionTroop(troopid);
        return info.LegionId == -1 ? Global.invalid : army(info.LegionId, info.Pos)!.mGeneralId;
    }

    /// <summary>The id of the first legion holding the troop in any army, -1 when none.</summary>
    public int TroopIsInLegion(int troopId)
    {
        foreach (var kv in mLegionDic)
            foreach (var (_, a) in kv.Value.Armies())
                if (a.mSpecialTroopId == troopId) return kv.Value.mId;
        return -1;
    }

    public bool isMainTroopInLegion(int legionId, int troopId) => GetLegionById(legionId)?.mMainArmy.mSpecialTroopId == troopId;

    /// <summary>The key of the last legion whose banner is <paramref name="flagId"/>, with the banner; {-1, -1} when none.</summary>
    public ChangeFlagInfo ChangeFlagInfo(int flagId)
    {
        var info = new ChangeFlagInfo(-1, -1);
        foreach (var kv in mLegionDic)
            if (kv.Value.mFlag == flagId) info = new ChangeFlagInfo(kv.Key, flagId);
        return info;
    }

    /// <summary>Empties the list, then adds the owned generals that are in no army (store order).</summary>
    public void getAllGeneralNotInLegion(List<int> list)
    {
        list.Clear();
        foreach (int id in GeneralManager.Instance.getGeneralList())
            if (!isGeneralInLegions(id)) list.Add(id);
    }

    /// <summary>Empties the list, then adds the owned troops that are in no legion (owned-list order).</summary>
    public void getAllTroopNotInLegion(List<int> list)
    {
        list.Clear();
        foreach (SpecialTroop t in SpecialTroopManager.mTroopDatas)
            if (TroopIsInLegion(t.m_idx) == -1) list.Add(t.m_idx);
    }

    /// <summary>Legions whose main army has both a general and a troop.</summary>
    public int getCanDeployLegionCount() => mLegionDic.Count(kv => kv.Value.mMainArmy.IsComplete);

    /// <summary>Legions whose six ids are all set.</summary>
    public int getFullLegionCount() =>
        mLegionDic.Count(kv => kv.Value.mMainArmy.IsComplete && kv.Value.mFirstViceArmy.IsComplete && kv.Value.mSecondViceArmy.IsComplete);

    public List<LegionData> GetCanUseLegion() => mLegionDic.Where(kv => kv.Value.mMainArmy.IsComplete).Select(kv => kv.Value).ToList();

    // ---- healing cost ----

    /// <summary>
    /// The money to heal the legion's troops: for each army whose troop exists and is not whole,
    /// ceil((1 - fraction) x 100) x the piece's recovery cost, in 32-bit floating point. -1 when the player's money
    /// is below the cost. Nothing is healed or paid here.
    /// </summary>
    public int RecoverAllTroopInLegion(int LegionId)
    {
        if (!mLegionDic.TryGetValue(LegionId, out LegionData? l)) return 0;
        int cost = 0;
        foreach (var (_, a) in l.Armies())
        {
            SpecialTroop? t = SpecialTroopManager.Instance.getTroopData(a.mSpecialTroopId);
            if (t == null) continue;
            float h = t.getHpPercent();
            if (h == 1f) continue;
            float percent = MathF.Ceiling((1f - h) * 100f);
            cost += (int)(percent * ProfileLookups.piece(t.m_piecesId).mRecoverHpCost);
        }
        return PlayerData.Money < cost ? -1 : cost;
    }

    // ---- legions in the current level ----

    public void AddUseLegion(int idx, game_ChapterState state, int levelid) => mUseLegionList.Add(new UseLegion(idx, state, levelid));

    public bool JudgeLegionIsUsed(int id) => mUseLegionList.Any(u => u.m_idx == id);

    public UseLegion? GetAllUseLegion(int legionId) => mUseLegionList.FirstOrDefault(u => u.m_idx == legionId);

    public List<UseLegion> GetAllUseLegion() => mUseLegionList;

    /// <summary>Over the marks in order: the id of the marked legion holding the troop in any army; -1 when none.</summary>
    public int GetLegionIdByTroopData(SpecialTroop troopData)
    {
        foreach (UseLegion u in mUseLegionList)
        {
            if (!mLegionDic.TryGetValue(u.m_idx, out LegionData? l)) continue;
            foreach (var (_, a) in l.Armies())
                if (a.mSpecialTroopId == troopData.m_idx) return l.mId;
        }
        return -1;
    }

    public void ClearUseLegion() => mUseLegionList.Clear();

    public void removeAllUsedLegionList() => mUseLegionList.Clear();

    // ---- save group ----

    /// <summary>Writes the legions group: the legions of keys 0 to N - 1, then the marks.</summary>
    public void SaveToFile(BinaryWriter bw)
    {
        bw.Write(mLegionDic.Count);
        for (int k = 0; k < mLegionDic.Count; k++) mLegionDic[k].saveToStream(bw);
        bw.Write(mUseLegionList.Count);
        foreach (UseLegion u in mUseLegionList) u.saveData(bw);
    }

    /// <summary>
    /// Reads the legions group: each record goes into a new legion under the next key; marks are appended.
    /// Records beyond the seventh legion are read past and dropped with a logged error.
    /// </summary>
    public void LoadFromFile(BinaryReader br)
    {
        int n = br.ReadCount(LegionData.RecordMinBytes, "legions");
        for (int i = 0; i < n; i++)
        {
            LegionData? l = mLegionDic.Count < MaxLegionCount ? AddNewLegion() : null;
            if (l == null)
            {
                var dropped = new LegionData();
                dropped.loadFromStream(br);
                ProfileLog.Error($"LegionManager.LoadFromFile: legion record {i} is beyond the {MaxLegionCount} legions a player can have; dropped");
                continue;
            }
            l.loadFromStream(br);
        }
        int m = br.ReadCount(UseLegion.RecordBytes, "used legions");
        for (int i = 0; i < m; i++)
        {
            var u = UseLegion.NewInstance();
            u.loadData(br);
            mUseLegionList.Add(u);
        }
    }

    /// <summary>Removes every legion and mark.</summary>
    public void ClearSaveData()
    {
        mLegionDic.Clear();
        mUseLegionList.Clear();
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public LegionManager? _instance;
    }
}
