using System.Collections;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;

namespace vrx;

/// <summary>The states of a battle.</summary>
public enum gameState
{
    gameState_none = -1,
    gameState_init = 0,
    gameState_loadPieces = 1,
    gameState_initFog = 2,
    gameState_running = 3,
    gameState_pause = 4,
    gameState_over = 5,
    gameState_exited = 6,
    gameState_handleEvent = 7,
    gameState_deploy = 8,
    gameState_max = 9,
}

/// <summary>
/// The battle controller: the component on the board object of the level being fought. It owns the tile objects,
/// the battle record, the game state, the deployment tiles, the user's pieces still to act, the in-battle troop
/// records and the counters the settlement reads, and it tells the battle screen what happens (BattleScreenEvents). This file holds the fields, the
/// properties and the life of the controller; creation, turns, fog, touch, deployment and the camera are in the
/// BoardXxx.cs partial files.
/// </summary>
public partial class BoardLogic : IScienceBoard
{
    // ---- fields ----------------------------------------------------------------------------------------------
    public BoardData? mBoardData;
    public Node? mSelectedFlag;
    public BoardTileLogic? mCurSelectedTile;
    public Vector2 mStartTouchPos, mEndTouchPos;
    public Node? mStartTouchedObject, mEndTouchedObject;
    public readonly TileTouchEvent mTileTouchEvent = new();
    public readonly BoardTouchEvent mBoardTouchEvent = new();
    public float m_BoardW, m_BoardH;
    public float minX, maxY;
    public bool m_fogInitialized;
    public readonly Queue<BoardTileLogic> mFogTile = new();
    public readonly List<BoardTileLogic> m_sightTemp = new();
    public readonly List<Node> m_turnDieObjList = new();
    public readonly Stack<BoardTileLogic> m_encounterAttacker = new();
    public readonly List<RuinData> mRuinsList = new();
    public Node? m_teachObj;
    public readonly List<Node> mCrossFlag = new();
    public readonly List<PiecesLogic> mDropPlane = new();
    public BoardTileLogic? mStartMoveTile;
    public readonly List<int> mPlayerDeployTile = new();
    public readonly List<PiecesLogic> mUserUnusedPieces = new();
    public int mPlayerPopulaceNum, mPlayerPopulaceNumMax;
    public int mKillNumInTurn;
    public readonly OrderedDictionary<int, int> mLostPiecesNum = new();
    public int mCurOccupyTownNum;
    public int mCurKillInfantryNum, mCurKillMountedNum, mCurKillRangedNum;
    public readonly Dictionary<int, int> dtc = new();
    public gameState mCurrentState = gameState.gameState_none;
    public gameState mPreState = gameState.gameState_none;
    public bool mtouchStateRecord;
    /// <summary>The battle screen opened for this battle (kept after it closes), for what the board asks it; none in a
    /// battle played without one.</summary>
    public IBattleScreen? mScreen;
    /// <summary>What the board tells the battle screen.</summary>
    public readonly BattleScreenEvents mScreenEvents = new();
    public float mLastSelectPieceTime;
    public bool mGameFirstSaved;
    public bool isfirstTurnLoadFromFile;
    public bool needSavePlayerData;
    public Dictionary<int, SpecialTroopTempData> troopTmpDic = new();
    public Node? m_tmpEffect;
    public Node? mMiniMapObj;
    public int m_curPlayerAiNum;
    public int[]? aiPlayerReformScienceId, aiPlayerBaseScienceId;

    /// <summary>Whether the board takes touches when there is no HUD to ask (headless tests, the developer entry).</summary>
    private bool _touchEnabled = true;

    /// <summary>The user's camp, cached once the record is read (the record never changes camps).</summary>
    private int _userCamp = int.MinValue;

    /// <summary>What went wrong opening the battle (a broken board file, a missing template); null when it opened.</summary>
    public string? mOpenError;

    /// <summary>Set once the controller has started (its start step ran).</summary>
    public bool mStarted;

    // ---- properties ------------------------------------------------------------------------------------------
    public BoardTileLogic? CurSelectedTile => mCurSelectedTile;
    public List<Node> TurnDieObjList => m_turnDieObjList;
    public int CurKillNum => mBoardData?.mCurKillNum ?? 0;
    public int AllLost => mBoardData?.mAllLost ?? 0;
    public int GetOccupyTownNum => mCurOccupyTownNum;
    public int GetKillInfantryNum => mCurKillInfantryNum;
    public int GetKillMountedNum => mCurKillMountedNum;
    public int GetKillRangedNum => mCurKillRangedNum;
    public bool InEncounter => m_encounterAttacker.Count > 0;
    public Dictionary<int, SpecialTroopTempData> TroopTmpDic { get => troopTmpDic; set => troopTmpDic = value; }

    public Node TmpTurnEffect
    {
        get
        {
            if (m_tmpEffect is null || m_tmpEffect.IsDestroyed)
            {
                m_tmpEffect = new Node("TmpEffect") { LocalPosition = Vector3.Zero, LocalEuler = Vector3.Zero, LocalScale = Vector3.One };
            }
            return m_tmpEffect;
        }
    }

    public int CurEnemyNum
    {
        get => mBoardData?.m_curEnemyNum ?? 0;
        set
        {
            if (mBoardData is null) return;
            mBoardData.m_curEnemyNum = value;
            if (mCurrentState == gameState.gameState_running) GameEventManager.triggerEvent(mBattle, gameEventTrigger_type.gameEventTrigger_type_PiecesNum, 0, null, null);
        }
    }

    public int CurPlayerUnitNum
    {
        get => mBoardData?.curPlayerUnitNum ?? 0;
        set
        {
            if (mBoardData is null) return;
            mBoardData.curPlayerUnitNum = value;
            if (mCurrentState == gameState.gameState_running) GameEventManager.triggerEvent(mBattle, gameEventTrigger_type.gameEventTrigger_type_PiecesNum, 0, null, null);
        }
    }

    public int CurPlayerAiNum { get => m_curPlayerAiNum; set => m_curPlayerAiNum = value; }
    public gameState CurrentGameState => mCurrentState;
    public BoardData? BoardData => mBoardData;
    public int CurRoundPlayerId => mBoardData?.m_turnData?.m_curRoundPlayerId ?? -1;
    public int CurRoundCamp => mBoardData?.m_turnData?.m_curRoundCamp ?? -1;
    public int RoundCount => mBoardData?.m_turnData?.m_RoundCount ?? 0;

    int? IScienceBoard.UserPlayerId => mBoardData?.m_UserPlayerId;

    /// <summary>The battle this board opened (from the moment it is created); it owns the battle's state, and ends
    /// when the board closes.</summary>
    public Battle mBattle = null!;

    // ---- small operations ------------------------------------------------------------------------------------
    public void setGameState(gameState s)
    {
        mPreState = mCurrentState;
        mCurrentState = s;
    }

    public BoardTileLogic? getTileDataByIdx(int id) => TryGetTile(id, out BoardTileLogic t) ? t : null;

    public int getCampIdByPlayerId(int playerId) => mBoardData?.getCampIdByPlayerId(playerId) ?? -1;

    public int getUserPlayerId() => mBoardData?.m_UserPlayerId ?? -1;

    public int getUserCamp()
    {
        if (_userCamp != int.MinValue) return _userCamp;
        if (mBoardData is null) return -1;
        int camp = mBoardData.getPlayerById(mBoardData.m_UserPlayerId)?.m_campId ?? -1;
        _userCamp = camp;
        return camp;
    }

    /// <summary>The current turn is computer-controlled (every turn in a headless battle).</summary>
    public bool isAiControl() => mBattle.Setup.EveryPlayerComputer || (mBoardData?.isAiControl() ?? false); // stub: battle (headless battles: every player a computer player)

    public bool isAiFriendAiControl() => mBoardData?.isAiFriendAiControl() ?? false;

    public int[] getUserMaterials() => mBoardData?.m_turnData?.m_userData?.m_materials ?? new int[4];

    public Routine ProcessWork(IEnumerator routine) => StartRoutine(routine);

    public void openBlackEdge(Action? callback) => mScreenEvents.blackEdgeOpening(callback);

    public void closeBlackEdge(Action? callback) => mScreenEvents.blackEdgeClosing(callback);

    /// <summary>The base sciences of a computer player's science set; the first answer of the battle is kept.</summary>
    public int[] getAiPlayerBaseScienceId(int playerId) => aiPlayerBaseScienceId ??= aiSciences(playerId, ScienceType.type_base);

    public int[] getAiPlayerReformScienceId(int playerId) => aiPlayerReformScienceId ??= aiSciences(playerId, ScienceType.type_reform);

    IReadOnlyList<int> IScienceBoard.getAiPlayerBaseScienceId(int playerId) => getAiPlayerBaseScienceId(playerId);

    private int[] aiSciences(int playerId, ScienceType type)
    {
        var player = mBoardData?.getPlayerById(playerId);
        if (player is null || !GameConfigData.mAiScienceConfig.TryGetValue(player.m_aiScienceDataId, out var set)) return Array.Empty<int>();
        var r = new List<int>();
        foreach (int id in set.mScienceIdList)
            if (GameConfigData.mScienceData.TryGetValue(id, out var sd) && sd.m_type == type) r.Add(id);
        return r.ToArray();
    }
}
