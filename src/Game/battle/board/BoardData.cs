/*
 * Keeps the battle record as plain data with small lookups over it, while BoardLogic does the
 * acting: it fills the record when a battle opens, builds the tile objects from its tiles and
 * raises its counters as pieces die. Players are stored only inside their camps, so each question
 * about a player walks the camp list, and the camps and the user's id must be set before turn data
 * is created or branch tasks are judged. Most lookups answer a missing entry with null, -1 or 0,
 * whereas the task accessors and getUserCampId throw. Branch task judging reads the round and the
 * counters from here and writes completion back into the same task records.
 */
using vrx.Common;

namespace vrx;

/// <summary>
/// The whole state of one battle that is not a scene object: board size, camps and players, turn data, tasks,
/// tiles with their piece stacks, level events and tutorial records, computer legions and the counters the
/// victory checks read. Read and written by the board file reader and writer (BoardFile.cs).
/// </summary>
public sealed partial class BoardData
{
    /// <summary>
    /// Both the length of m_troopIdxInGame and the bound its accessors check, so valid slots run
    /// from 0 to 14.
    /// </summary>
    public const int SpecialTroopSlots = 15;

    public GameEvent[]? mGameEvents;
    public GameTeachData[]? mGameTeaches;
    /// <summary>
    /// Keyed by column * 1000 + place in the column, the id createBoard computes for its lookups:
    /// column 2, place 3 is tile 2003.
    /// </summary>
    public OrderedDictionary<int, BoardTile> mTiles;
    public float m_tileW;
    public float m_tileH;
    /// <summary>
    /// Starts at -1, which getCampDataByPlayerId treats as no player; createTurnData and
    /// getUserCampId need the real id set first.
    /// </summary>
    public int m_UserPlayerId = -1;

    /// <summary>Tiles per even column (odd columns hold one fewer); tiles lie along x within a column.</summary>
    public int m_tileNum_W;

    /// <summary>Number of columns; columns follow each other along z.</summary>
    public int m_tileNum_H;

    public int mRecordTeachIndex = -1;
    public GameTaskData[]? m_GameTask;
    public BranchTaskData[]? mBranchTask;
    public List<CampData> mCampData = new();
    /// <summary>
    /// Raised by BoardLogic.PiecesDie for kills by the user's own pieces that are not AI-run, and
    /// for deaths without a killer outside the user's camp; branch task judging reads it.
    /// </summary>
    public int mCurKillNum;
    /// <summary>
    /// Raised by BoardLogic.PiecesDie for each dead piece of the user's camp that is not AI-run.
    /// </summary>
    public int mAllLost;
    public int m_curEnemyNum;
    public int curPlayerUnitNum;
    public int m_curProductOrBuildNum;
    public int mCurProductCount;
    public float mEnemyHpPercent = 1f;
    public float mEnemyAtkPercent = 1f;
    /// <summary>
    /// Indexed by slot, with -1 for an empty one. Troop id 0 is a real troop, which is why
    /// hasSpecialTroops tests for id &gt;= 0.
    /// </summary>
    public int[] m_troopIdxInGame = Enumerable.Repeat(-1, SpecialTroopSlots).ToArray();
    public List<int> mUsedGeneral = new();
    /// <summary>
    /// Null until it is created or loaded; until then the round and camp read as 0, materials as 0
    /// and both AI-turn checks as false.
    /// </summary>
    public TurnData? m_turnData;
    /// <summary>
    /// The one list updateBranchTask clears, fills and returns on each call, so its content lasts
    /// only until the next call.
    /// </summary>
    public List<int> newcmptTasks = new();
    public List<AiLegionData> mAiLegions = new();
    public List<LegionData> useSkillLegiondataList = new();
    public List<AiLegionData> useNotPlayerLegionSkillList = new();

    /// <summary>
    /// The battle skill state of the save's first optional block, as ids; the skill engine takes it at battle
    /// start and the board sets it before saving. Null when the file had none (an empty block is written).
    /// </summary>
    public SkillStateBlock? mSkillState;

    /// <summary>The records of carried pieces from the save's first optional block (empty when none).</summary>
    public List<PiecesData> mLoadedPieces = new();

    /// <summary>
    /// Keeps the caller's dictionary itself, not a copy, so later changes to it show on the board.
    /// </summary>
    public BoardData(OrderedDictionary<int, BoardTile> tiles) => mTiles = tiles;

    public BoardData() : this(new OrderedDictionary<int, BoardTile>()) { }

    public GameEvent[]? GameEvents { get => mGameEvents; set => mGameEvents = value; }
    public GameTeachData[]? GameTeaches { get => mGameTeaches; set => mGameTeaches = value; }
    public float TileW { get => m_tileW; set => m_tileW = value; }
    public float TileH { get => m_tileH; set => m_tileH = value; }
    public int UserPlayerId { get => m_UserPlayerId; set => m_UserPlayerId = value; }
    public int TileNum_W { get => m_tileNum_W; set => m_tileNum_W = value; }
    public int TileNum_H { get => m_tileNum_H; set => m_tileNum_H = value; }
    public GameTaskData[]? GameTask { get => m_GameTask; set => m_GameTask = value; }
    public BranchTaskData[]? BranchTask { get => mBranchTask; set => mBranchTask = value; }
    public int CurKillNum { get => mCurKillNum; set => mCurKillNum = value; }
    public int AllLost { get => mAllLost; set => mAllLost = value; }
    public int CurEnemyNum { get => m_curEnemyNum; set => m_curEnemyNum = value; }
    public int CurPlayerUnitNum { get => curPlayerUnitNum; set => curPlayerUnitNum = value; }
    public int CurProductOrBuildNum { get => m_curProductOrBuildNum; set => m_curProductOrBuildNum = value; }
    public int CurProductCount { get => mCurProductCount; set => mCurProductCount = value; }
    public int RecordTeachIndex => mRecordTeachIndex;
    public TurnData? CurTurnData => m_turnData;
    public int CampDataCount => mCampData.Count;
    public int UsedGeneralCount => mUsedGeneral.Count;
    public int SpecialTroopNum => SpecialTroopSlots;
    public int AiLegionCount => mAiLegions.Count;
    public int CurRoundCamp => m_turnData?.m_curRoundCamp ?? 0;
    public int RoundCount => m_turnData?.m_RoundCount ?? 0;

    // ---- camps and players ----

    public void addCampData(CampData camp) => mCampData.Add(camp);

    public CampData? getCampDataByIndex(int index) => index >= 0 && index < mCampData.Count ? mCampData[index] : null;

    public int getCampDataIndex(CampData camp) => mCampData.IndexOf(camp);

    public int getCampDataIndexById(int campId) => mCampData.FindIndex(c => c.m_id == campId);

    public CampData? getCameDataByCampId(int campId) => mCampData.Find(c => c.m_id == campId);

    public CampData? getCampDataByPlayerId(int playerId)
    {
        // A negative id stands for no player, so the camps are not asked at all.
        if (playerId < 0) return null;
        foreach (var c in mCampData)
            if (c.getIndexOfPlayerById(playerId) >= 0) return c;
        return null;
    }

    /// <summary>
    /// Gives -1 when no camp holds the player, so callers can compare camp ids without a null
    /// check.
    /// </summary>
    public int getCampIdByPlayerId(int playerId) => getCampDataByPlayerId(playerId)?.m_id ?? -1;

    public Player? getPlayerById(int playerId)
    {
        foreach (var c in mCampData)
            foreach (var p in c.m_controllers)
                if (p.m_id == playerId) return p;
        return null;
    }

    /// <summary>Camp id of the user's player (the user player must exist).</summary>
    public int getUserCampId() =>
        getPlayerById(m_UserPlayerId)?.m_campId
        ?? throw new InvalidOperationException($"the user's player {m_UserPlayerId} is not on the board");

    // ---- turn data and materials ----

    public void createTurnData(int gold, int oil, int steel)
    {
        // The camps must already hold the user's player: without it the country and camp are both
        // stored as -1, and nothing throws here.
        var user = getPlayerById(m_UserPlayerId);
        int camp = getCampIdByPlayerId(m_UserPlayerId);
        // Replaces any earlier turn data. Round 0 begins with the user as both first and current
        // player, and the fourth material starts empty: gold 100, oil 50, steel 20 gives { 100,
        // 50, 20, 0 }.
        m_turnData = new TurnData
        {
            m_firstRoundPlayerId = m_UserPlayerId,
            m_curRoundPlayerId = m_UserPlayerId,
            m_curRoundCamp = camp,
            m_RoundCount = 0,
            m_userData = new ResourceDataInGame
            {
                m_myPlayerId = m_UserPlayerId,
                m_myCountry = user?.m_countryId ?? -1,
                m_myCamp = camp,
                m_materials = new[] { gold, oil, steel, 0 },
            },
        };
    }

    /// <summary>
    /// A type outside the array reads as 0, the same as having none of it; with the four entries
    /// createTurnData makes, type 3 is valid and type 4 gives 0.
    /// </summary>
    public int getMaterialNum(int type) =>
        m_turnData?.m_userData?.m_materials is { } m && type >= 0 && type < m.Length ? m[type] : 0;

    public int getMaterialNum(materials type) => getMaterialNum((int)type);

    public void addMaterial(int type, int num)
    {
        // A negative num spends. The sum is not held at zero, so a caller that spends has to
        // compare with getMaterialNum first. Without turn data or with an unknown type, nothing
        // changes.
        if (m_turnData?.m_userData?.m_materials is { } m && type >= 0 && type < m.Length) m[type] += num;
    }

    public void addMaterial(materials type, int num) => addMaterial((int)type, num);

    /// <summary>
    /// True on the turn of any player other than the user, allies included; isAiFriendAiControl
    /// narrows that down to the user's camp. The user's id comes from the turn data first and from
    /// m_UserPlayerId only when no user data is there.
    /// </summary>
    public bool isAiControl() =>
        m_turnData is { } t && t.m_curRoundPlayerId != (t.m_userData?.m_myPlayerId ?? m_UserPlayerId);

    public bool isAiFriendAiControl() =>
        m_turnData is { } t && t.m_curRoundPlayerId != m_UserPlayerId
        && getCampIdByPlayerId(t.m_curRoundPlayerId) == (t.m_userData?.m_myCamp ?? -1);

    // ---- tasks ----

    public int getGameTaskNum() => m_GameTask?.Length ?? 0;

    public int getBranchTaskNum() => mBranchTask?.Length ?? 0;

    /// <summary>
    /// Returns the live record for the setter to change and throws on a missing list or a bad
    /// index; code outside the class gets a copy through getGameTaskData.
    /// </summary>
    private GameTaskData mainTaskAt(int index)
    {
        if (m_GameTask is null)
            throw new ArgumentException("getGameTaskData error cause m_GameTask == null", "getGameTaskData");
        if (index < 0 || index >= m_GameTask.Length)
            throw new ArgumentException("getGameTaskData error cause index < 0 || index >= m_GameTask.Length",
                "getGameTaskData");
        return m_GameTask[index];
    }

    /// <summary>
    /// The branch task counterpart of mainTaskAt: the live record, which setBranchTaskData and
    /// setBranchTaskComplete write to.
    /// </summary>
    private BranchTaskData branchTaskAt(int index)
    {
        if (mBranchTask is null)
            throw new ArgumentException("getBranchTaskData error cause mBranchTask == null", "getBranchTaskData");
        if (index < 0 || index >= mBranchTask.Length)
            throw new ArgumentException("getBranchTaskData error cause index < 0 || index >= mBranchTask.Length",
                "getBranchTaskData");
        return mBranchTask[index];
    }

    /// <summary>
    /// Hands out a copy, so the task's objects and tiles are to be changed through setGameTaskData,
    /// not on the result.
    /// </summary>
    public GameTaskData getGameTaskData(int index) => mainTaskAt(index).Copy();

    public BranchTaskData getBranchTaskData(int index) => branchTaskAt(index).Copy();

    public void setGameTaskData(int index, IPieceRef?[]? pieces, ITileRef?[]? tiles)
    {
        var t = mainTaskAt(index);
        // The two lists treat null differently: null pieces clear the object list, while null
        // tiles leave the present tile list in place.
        t.m_objList = pieces;
        if (tiles is not null) t.m_tileList = tiles;
    }

    public void setBranchTaskData(int index, IPieceRef?[]? pieces, ITileRef?[]? tiles)
    {
        var t = branchTaskAt(index);
        // As for main tasks, null pieces clear the list and null tiles keep the old one.
        t.m_objList = pieces;
        if (tiles is not null) t.m_tileList = tiles;
    }

    /// <summary>
    /// updateBranchTask skips tasks already complete, so one marked here never appears among its
    /// newly completed indices.
    /// </summary>
    public void setBranchTaskComplete(int index) => branchTaskAt(index).iscomplete = true;

    public bool checkCompleteAllBranchTask()
    {
        // Having no branch tasks counts as all complete; an empty array gives the same answer by
        // falling through the loop.
        if (mBranchTask is null) return true;
        foreach (var t in mBranchTask)
            if (!t.iscomplete) return false;
        return true;
    }

    /// <summary>True when every branch task whose 1-based position is listed is complete.</summary>
    public bool checkCompleteTargetBranchTask(IEnumerable<int> numbers)
    {
        // Without branch tasks the answer is true whatever numbers are listed.
        if (mBranchTask is null || mBranchTask.Length == 0) return true;
        foreach (int n in numbers)
        {
            // Numbers that match no task are passed over, not counted as failed: with 3 tasks, the
            // list 1, 3, 7 tests only indices 0 and 2.
            if (n < 1 || n > mBranchTask.Length) continue;
            if (!mBranchTask[n - 1].iscomplete) return false;
        }
        return true;
    }

    // ---- generals, special troops, legions ----

    public void addUsedGeneral(int generalId)
    {
        // Each general is listed once, in order of first use, and getUserGeneral reads the list by
        // that position.
        if (!mUsedGeneral.Contains(generalId)) mUsedGeneral.Add(generalId);
    }

    /// <summary>
    /// Takes a position in the used list, not a general's id; a bad position is logged and gives
    /// -1.
    /// </summary>
    public int getUserGeneral(int index)
    {
        if (index < 0 || index >= mUsedGeneral.Count)
        {
            RecordLog.Error("getUserGeneral failed cause index index <0 || index >= mUsedGeneral.Count index=" + index);
            return -1;
        }
        return mUsedGeneral[index];
    }

    public bool isGeneralIsUsing(int generalId) => mUsedGeneral.Contains(generalId);

    public bool isHaveUseGeneral() => mUsedGeneral.Count > 0;

    /// <summary>Whether special troops (a legion's) fight in the battle.</summary>
    public bool hasSpecialTroops() => m_troopIdxInGame.Any(id => id >= 0);

    public void addSpecialTroop(int slot, int troopId)
    {
        // A slot out of range is logged and dropped without throwing, so when loadGameData copies
        // in more than 15 troops, those past the last slot are left out.
        if (slot < 0 || slot >= SpecialTroopSlots)
        {
            RecordLog.Error("addSpecialTroop Error case index out of range,index=" + slot);
            return;
        }
        m_troopIdxInGame[slot] = troopId;
    }

    public int getSpecialTroopId(int slot)
    {
        if (slot < 0 || slot >= SpecialTroopSlots)
        {
            RecordLog.Error("getSpecialTroopId Error case index out of range,index=" + slot);
            return -1;
        }
        return m_troopIdxInGame[slot];
    }

    public void addAiLegion(AiLegionData legion) => mAiLegions.Add(legion);

    public void addAiLegion(IEnumerable<AiLegionData> legions) => mAiLegions.AddRange(legions);

    /// <summary>
    /// A negative id finds nothing, even if a stored legion carries one.
    /// </summary>
    public AiLegionData? getAiLegionById(int legionId) => legionId < 0 ? null : mAiLegions.Find(l => l.mId == legionId);

    public int GetAiLegionCount() => mAiLegions.Count;

    /// <summary>
    /// Takes a list position, despite the name, and returns the legion. A legion whose leader guid
    /// is -1 also gives null, so a loop up to GetAiLegionCount must skip nulls and not stop at the
    /// first.
    /// </summary>
    public AiLegionData? getLegionId(int index)
    {
        if (index < 0 || index >= mAiLegions.Count) return null;
        var l = mAiLegions[index];
        return l.mLeaderUnitGuid == -1 ? null : l;
    }

    public void AddUseSkillLegionData(LegionData legion) => useSkillLegiondataList.Add(legion);

    /// <summary>
    /// Compares ids, not objects, so another LegionData instance with the same mId also counts as
    /// having used its skill.
    /// </summary>
    public bool IsUseSkillLegionData(LegionData legion) => useSkillLegiondataList.Exists(l => l.mId == legion.mId);

    public void AddNotPlayerUseSkillLegionData(AiLegionData legion) => useNotPlayerLegionSkillList.Add(legion);

    /// <summary>
    /// Matches by mId too, but against a separate list, so a player legion with the same id does
    /// not count here.
    /// </summary>
    public bool IsNotPlayerUseSkillLegionData(AiLegionData legion) =>
        useNotPlayerLegionSkillList.Exists(l => l.mId == legion.mId);

    // ---- tiles ----

    public BoardTile? getTileData(int tileId) => mTiles.TryGetValue(tileId, out var t) ? t : null;
}
