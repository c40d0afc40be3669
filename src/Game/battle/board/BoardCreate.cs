using System.Collections;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.World;
using vrx.Common;
using vrx.ai;

namespace vrx;

/// <summary>Creation and start of the battle: pools, managers, the record (board file or battle save), tiles,
/// level events, the first fog, the HUD hand-over, the camera edges and edge fog, deployment or the first turn,
/// and the clean-up when the battle closes.</summary>
public partial class BoardLogic
{
    public const string SelectedFlagTemplate = "Prefabs/selected";
    public const string EdgeFogTemplate = "Prefabs/fog";
    public const string TutorialBoardFile = "Level_Tutorial.assets";

    /// <summary>The pools a battle uses, with their first sizes, in registration order.</summary>
    public static readonly (string name, int size)[] BattlePools =
    {
        (ConstantData.m_attackFlag, 10), (ConstantData.m_assistFlag, 20), (ConstantData.m_moveFlag, 10),
        (ConstantData.HPState, 50), (ConstantData.m_AloneMoveFlag, 10), (ConstantData.m_occupyEffect, 1),
        (ConstantData.occupyflag, 3),
        (ConstantData.m_atk_effectBallista, 2), (ConstantData.m_atk_effectCatapult, 2), (ConstantData.m_atk_effectCavalry, 2),
        (ConstantData.m_atk_effectSpear, 2), (ConstantData.m_atk_effectSpearthrowing, 2), (ConstantData.m_atk_effectSword, 2),
        (ConstantData.m_atk_effectArrow, 2),
        (ConstantData.m_hurt_Ballista, 2), (ConstantData.m_hurt_Catapult, 2), (ConstantData.m_hurt_Spear, 2),
        (ConstantData.m_hurt_Sword, 2), (ConstantData.m_hurt_effectSpearthrowing, 2), (ConstantData.m_hurt_Arrow, 2),
        (ConstantData.m_hurt_build_melee, 2),
        (ConstantData.m_eft_citysmoke, 10), (ConstantData.m_eft_wavemove, 2), (ConstantData.m_supplyFlag, 6),
        (ConstantData.m_buildFlag, 6), (ConstantData.m_moraleUpEffect, 5), (ConstantData.m_moraleDownEffect, 5),
        (ConstantData.m_spearEffect, 5),
    };

    private Action<string>? _sceneLoaded;
    private PEventDelegate? _pieceListener;

    protected override void OnCreate()
    {
        // The battle object first (the one begun for this board): every manager made below belongs to it.
        mBattle = Battle.Open(this);
        try
        {
            GameLoader.requireTables("the battle board");
        }
        catch (StartupFailedException e)
        {
            failOpen(e.Message);
            return;
        }
        _sceneLoaded = sceneLoaded;
        Scenes.Loaded += _sceneLoaded;
        initGameObjectPool();
        try
        {
            // The computer players' graphs are read inside the guard: a missing or damaged AI file fails the
            // opening as a damaged board file does.
            AIManager.init(mBattle);
            PieceManager.init(this);
            GeneralSkillManager.init(this);
            SkillManager.init(this);
            mBattle.Sciences = ScienceManager.init(this);
            PiecesFuncManage.init(mBattle);
            // Each record is checked whole before the battle is built from it: a battle save that fails is kept
            // aside and the level's board file opens instead; a board file that fails ends the opening here.
            if (mBattle.FromSave)
            {
                mGameFirstSaved = true;
                isfirstTurnLoadFromFile = true;
                loadDataFromFile();
            }
            else
            {
                mGameFirstSaved = false;
                loadGameData();
            }
            if (mBoardData is null) throw new BattleOpenException("the battle record could not be read");
        }
        catch (Exception e) when (e is BattleOpenException or DataFormatException or IOException or UnauthorizedAccessException
                                      or InvalidOperationException)
        {
            failOpen(e.Message);
            return;
        }
        createBoard();
        // The fog ring around the board is made with its tiles (while a loading screen keeps the board inactive),
        // so the ground the board will show is all there before it is shown.
        createEdgeFog();
        GameEventManager.init(this);
        GameEventManager.addStartHandleListener(mBattle, onGameEventStart);
        GameEventManager.addHandleCompleteListener(mBattle, onGameEventComplete);
        setGameState(gameState.gameState_init);
        mMiniMapObj = new Node("miniMapItemGroup") { LocalPosition = Vector3.Zero, LocalScale = Vector3.One };
        Scenes.Keep(mMiniMapObj);
        FirstUpdateFog();
    }

    private void failOpen(string reason)
    {
        mOpenError = reason;
        Log.Error("the battle could not be opened: " + reason);
        setGameState(gameState.gameState_exited);
    }

    public void initGameObjectPool()
    {
        var pool = GameObjectPool.getInstance();
        foreach (var (name, size) in BattlePools) pool.addPools(name, size);
    }

    /// <summary>Reads the level's board file (named after the board object) into the record, once the whole
    /// record has passed the battle state check.</summary>
    public void loadGameData()
    {
        if (mBattle.Setup.Record is { } make)
        {
            var made = make();
            BattleStateCheck.check(made);
            mBoardData = made;
        }
        else
        {
            string name = Node.Name.Replace("(Clone)", "");
            string file = mBattle.Setup.IsTutorial ? TutorialBoardFile : name + ".assets";
            if (!Content.TryResolveStreaming(file, out var path) || !File.Exists(path))
                throw new BattleOpenException($"no board file \"{file}\"");
            var record = BoardData.loadFromFile(path, false);
            BattleStateCheck.check(record);
            record.attachTo(Node);
            mBoardData = record;
        }
        mBattle.Pieces?.adoptLoaded(mBoardData);
        if (mBattle.Troops is { } troops)
            for (int i = 0; i < troops.Length; i++) mBoardData.addSpecialTroop(i, troops[i]);
    }

    /// <summary>Creates the tile objects column by column and the selection marker.</summary>
    public void createBoard()
    {
        var bd = mBoardData!;
        Node.Position = Vector3.Zero;
        int W = bd.m_tileNum_W, H = bd.m_tileNum_H;
        float w = bd.m_tileW, h = bd.m_tileH;
        minX = -(W - 1) * 0.5f * w;
        maxY = (H - 1) * 0.5f * h;
        for (int c = 0; c < H; c++)
        {
            for (int r = 0; r < W; r++)
            {
                if (c % 2 == 1 && r == W - 1) continue;
                int id = c * 1000 + r;
                var tile = bd.getTileData(id);
                if (tile is null)
                {
                    Log.Error("getTileData error id=" + id);
                    continue;
                }
                var btl = BoardTileLogic.createTileLogic(tile, this);
                var box = btl.Node.Get<BoxAttribute>();
                float bw = box?.m_W ?? 173, bh = box?.m_H ?? 200, oy = box?.m_offsetY ?? 150;
                float k = h / (bh / 100f);
                float x = minX + r * w + (c % 2 == 1 ? w / 2 : 0);
                float z = maxY - c * k * oy / 100f;
                btl.Node.LocalPosition = new Vector3(x, 0, z);
                btl.Node.LocalScale = new Vector3(w / (bw / 100f), 1, k);
                btl.flushRender();
                mDicBoard[tile.mIdx] = btl;
            }
        }
        if (Content.Exists(SelectedFlagTemplate))
        {
            mSelectedFlag = Content.Instantiate(SelectedFlagTemplate, Node);
            mSelectedFlag.LocalPosition = Vector3.Zero;
            mSelectedFlag.SetActive(false);
        }
    }

    private void sceneLoaded(string scene)
    {
        if (scene != Loading.GameSceneName) return;
        if (mOpenError is not null)
        {
            returnToMap(mOpenError);
            return;
        }
        openScreen();
        setCameraEdge();
        createEdgeFog();
        attachCameraControl();
    }

    /// <summary>Whether battles open their screen (tests and benchmarks of the bare board switch it off); the
    /// game context's.</summary>
    public static ref bool OpensScreen => ref GameContext.Of<ContextState>().OpensScreen;

    /// <summary>Opens the battle screen as the full view (the battle scene gets its dialogue layer here when it has
    /// none) and binds it to this board.</summary>
    private void openScreen()
    {
        if (!OpensScreen) return;
        if (BattleShell.Current.openBattleScreen() is not { } screen) return;
        mScreen = screen;
        screen.bindBoard(this);
    }

    /// <summary>Leaves a battle that cannot be fought: back to the campaign map with the reason shown; the
    /// player's profile is not touched.</summary>
    public void returnToMap(string reason)
    {
        GameContext.Of<ContextState>().OpenFailed?.Invoke(reason);
        BattleExit.ReturnToMap(Msg.getMsgByKey("key_battleOpenFailed").Replace("{0}", reason));
        if (!Node.IsDestroyed) Node.Destroy();
    }

    /// <summary>Told the reason when a battle of this game context fails to open (tests).</summary>
    public static event Action<string>? OpenFailed { add => GameContext.Of<ContextState>().OpenFailed += value; remove => GameContext.Of<ContextState>().OpenFailed -= value; }

    /// <summary>The wiring that the game, its tools and its tests set for every battle of a game context.</summary>
    private sealed partial class ContextState
    {
        public bool OpensScreen = true;
        public Action<string>? OpenFailed;
        public Action<bool>? GameEnded;
        public Func<BoardLogic, bool>? DeploymentScreen;
    }

    protected override void OnStart()
    {
        if (mOpenError is not null) return;
        mStarted = true;
        setCameraEdge();
        bool deploying = mBattle.HasTroops && !mBattle.Resumed;
        if (deploying) openDeployment();
        else StartRoutine(delayGameStart());
        if (Node.Find("cameraPos") is { } cp && MainCamera is { } cam) cam.setCameraPos(cp.Position);
        else focusCameraOnUser();
        // The deployment opens over its deploy tiles.
        if (deploying) focusDeployZone();
        SkillManager.onGameStart(mBattle);
        _pieceListener = mBattle.PieceEvents.addHandler(this);
        InitdailyTaskConfig();
    }

    public void InitdailyTaskConfig()
    {
        dtc[1] = 5;
        dtc[2] = 10;
        dtc[3] = 5;
    }

    public void setPieceFlagInDeployState(Player player)
    {
        foreach (var p in mBattle.Pieces?.getPiecesByPlayerId(player.m_id) ?? new List<PiecesLogic>()) p.m_moveflag?.SetActive(false);
    }

    private static readonly Wait s_startDelay = Wait.Seconds(0.1f);

    public IEnumerator delayGameStart()
    {
        yield return s_startDelay;
        resumeTaskData();
        gameStart();
    }

    /// <summary>Opens the first turn (always the user's) and sets the battle running; a battle that the first
    /// turn's check decides (a task already met or failed) is left to its end: the settlement, or the closing scene
    /// before it, and nothing sets it running behind them.</summary>
    public void gameStart()
    {
        var bd = mBoardData!;
        if (bd.getPlayerById(bd.m_UserPlayerId) is { } user) setPlayerTurn(user);
        if (mGameEnding) return;
        setGameState(gameState.gameState_running);
        setTouchFunction(true);
        if (mBattle.Setup.TeachMayShow) TeachManager.init(this, mScreen);
        mScreenEvents.gameStarted();
        flushGoalMarks();
        if (currentLevel() is { } level && !string.IsNullOrEmpty(level.mMusic) && AudioManager.m_defaultPlayer is { } music)
            AudioManager.playMusic(music, level.mMusic, true);
    }

    /// <summary>The level being fought, when the level table has it.</summary>
    public LevelData? currentLevel() => mBattle.Setup.LevelRow;

    /// <summary>The camera's place before the battle's opening events (those of the user's first turn), while they
    /// run; and whether one of them moved the camera.</summary>
    private Vector3? _viewBeforeOpening;
    private bool _openingMovedCamera;

    /// <summary>Level event sequences under way: a sequence may start while another one still runs (in its last
    /// wait); the state and touch from before the first are given back when the last one completes.</summary>
    private int _eventDepth;
    private gameState _stateBeforeEvents;

    public void onGameEventStart()
    {
        if (_eventDepth++ > 0) return;
        _stateBeforeEvents = mCurrentState;
        setGameState(gameState.gameState_handleEvent);
        mtouchStateRecord = isTouchEnable();
        setTouchFunction(false);
        resetSelectTipTime();
        _viewBeforeOpening = RoundCount <= 1 && !isAiControl() ? MainCamera?.Node.Position : null;
        _openingMovedCamera = false;
    }

    /// <summary>A level event moved the camera (to show where something is or happens).</summary>
    public void onEventCameraMoved() => _openingMovedCamera = true;

    public void onGameEventComplete()
    {
        if (_eventDepth == 0) return; // no sequence under way: nothing to give back
        if (--_eventDepth > 0) return;
        // A battle decided while the events ran stays decided: over, with the touch input off.
        if (mCurrentState == gameState.gameState_over)
        {
            _viewBeforeOpening = null;
            _openingMovedCamera = false;
            return;
        }
        // The state from before the events returns, unless the events themselves moved the battle on (left).
        if (mCurrentState == gameState.gameState_handleEvent) setGameState(_stateBeforeEvents);
        setTouchFunction(mtouchStateRecord);
        if (mDropPlane.Count > 0) checkPlaneDrop();
        resetSelectTipTime();
        // The opening may show the objective far off in the fog: the player's first view is given back, as the
        // mission goal's tour gives it back (unless a running tutorial points the camera itself).
        if (_viewBeforeOpening is { } view && _openingMovedCamera && !isAiControl() && !TeachManager.isActive(mBattle) && MainCamera is { } cam)
            Tweens.CameraMove(cam.Node, view, MainCamera.MoveDuration);
        _viewBeforeOpening = null;
        _openingMovedCamera = false;
    }

    /// <summary>Whether the board takes touches: the battle screen's touch blocker says so when there is one.</summary>
    public bool isTouchEnable()
    {
        if (mScreen?.touchBlocked() is { } blocked) return !blocked;
        return _touchEnabled;
    }

    public void setTouchFunction(bool enable)
    {
        _touchEnabled = enable;
        mScreen?.blockTouches(!enable);
    }

    public void resetSelectTipTime()
    {
        mLastSelectPieceTime = GameTime.Time;
        mScreenEvents.selectTipsCancelled();
    }

    /// <summary>The battle closes: the scene objects the board made go, and the battle object is dropped with every
    /// part of the battle's state (the next battle starts from a fresh one).</summary>
    protected override void OnDestroyed()
    {
        if (_sceneLoaded is not null) Scenes.Loaded -= _sceneLoaded;
        GameObjectPool.getInstance().clearCall();
        if (mMiniMapObj is not null && !mMiniMapObj.IsDestroyed) mMiniMapObj.Destroy();
        if (m_tmpEffect is not null && !m_tmpEffect.IsDestroyed) m_tmpEffect.Destroy();
        mBattle?.End();
    }
}

/// <summary>A battle that cannot be opened (a broken board file, a record the board cannot be built from).</summary>
public sealed class BattleOpenException(string message) : Exception(message);
