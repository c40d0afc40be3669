using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.World;
using vrx.Common;
using vrx.ai;

namespace vrx;

/// <summary>What a piece is doing.</summary>
public enum pieces_state
{
    pieces_state_none = -1,
    pieces_state_free = 0,
    pieces_state_selected = 1,
    pieces_state_decisionMove = 2,
    pieces_state_move = 3,
    pieces_state_attacking = 4,
    pieces_state_attackback = 5,
    pieces_state_readyBuild = 9,
    pieces_state_attack_locked = 10,
    pieces_state_help_build = 11,
    pieces_state_landing = 12,
    pieces_state_flag_choose = 14,
    pieces_state_die = 15,
}

/// <summary>The attributes the formula chains compute.</summary>
public enum FormulaType
{
    Formula_none = -1,
    Formula_atkValue = 0,
    Formula_atkPercent = 1,
    Formula_defValue = 2,
    Formula_defPercent = 3,
    Formula_damageValue = 4,
    Formula_damageAddPercent = 5,
    Formula_damageReducePercent = 6,
    Formula_CriticalRate = 7,
    Formula_CriticalVal = 8,
    Formula_damageRate = 9,
    Formula_moveValue = 10,
    Formula_movePercent = 11,
    Formula_MoraleValue = 12,
    Formula_AtkDistance = 13,
    Formula_MissRate = 14,
    Formula_Vision = 15,
    Formula_maxHpValue = 16,
    Formula_maxHpPercent = 17,
    Formula_loadingCap = 22,
    Formula_needPopulace = 27,
    Formula_CostRes = 28,
    Formula_generalAtkPercent = 29,
    Formula_generalDefPercent = 30,
    Formula_max = 31,
}

/// <summary>One source's contribution to attribute <paramref name="ft"/> of <paramref name="pltarget"/> against
/// <paramref name="pl2"/> (or none), given the running sum of the sources before it.</summary>
public delegate float FormulaDelegate(FormulaType ft, PiecesLogic pltarget, PiecesLogic? pl2, float curvalue);

/// <summary>
/// One piece on the board: the component on a piece's object. It wraps the piece's saved record and its table row
/// and carries the state that is not saved (lists of reachable and attackable tiles, markers, the drawing, combat
/// scratch values). This file holds the fields, the creation, the guid counter, custom data, the formula chains,
/// the ranges, the battle tests and hit points; the other concerns live in the PiecesXxx.cs partial files.
/// </summary>
public partial class PiecesLogic : Behaviour, IBoardPiece
{
    public enum direction
    {
        direction_none = -1,
        direction_upleft = 0,
        direction_upright = 1,
        direction_right = 2,
        direction_downright = 3,
        direction_downleft = 4,
        direction_left = 5,
        direction_max = 6,
    }

    /// <summary>The battle the piece belongs to (its registry's): the formula chains, the constructions, the route
    /// search and the next guid are its. A piece made outside a registry takes the battle fought on its engine host.</summary>
    public Battle mBattle = Battle.Current;

    // ---- instance fields, in the order of the record they describe ------------------------------------------
    public BuffLogic? bufflogic;
    public readonly Dictionary<string, object?> mCustomData = new();
    public SpecialTroop? mTroop;
    public PieceState? mPiecesState;
    public Node? m_moveflag;
    public BoardTileLogic? mBoardTileLogic;
    public List<BoardTileLogic> moveAblePath = new();
    public List<BoardTileLogic> canmoveTile = new();
    public List<BoardTileLogic> attackAbleTile = new();
    public List<BoardTile> attackAbleTileMoveTar = new();
    public List<BoardTileLogic> attackRangeTile = new();
    public List<BoardTileLogic> buildTile = new();
    public List<Node> mAttackFlag = new();
    public List<Node> mAssistFlag = new();
    public List<BoardTileLogic> mAssistTiles = new();
    public List<Node> mAttackFlagMoveTar = new();
    public List<Node> mCanBuildFlag = new();
    public List<Node> mMoveFlag = new();
    public List<Node> mOccupyFlag = new();
    public Node? m_workStateFlag;
    public List<Node> mAloneMoveFlag = new();
    public List<Sprite> m_myRender = new();
    public int mSpineCount = 1;
    public List<Figure> m_spineAnimation = new();
    public Node? m_aiTempObject;
    public BoardTileLogic? m_aiMoveTarget;
    public PiecesLogic? m_aiAttackTarget;
    public List<PiecesLogic> mAiTmpList = new();
    public Node? m_moraleEft, m_moraleCrashEft, m_moraleHighEft;
    public Node? mHurtEffect, mMoveEffect;
    public int m_guid = -1;
    public vrx.ai.ai_action m_curAiAction = vrx.ai.ai_action.ai_action_none;
    public MoveEndDelegate? m_moveEndCallback;

    /// <summary>Told once the move has wholly ended (after <see cref="m_moveEndCallback"/>, the move-end event, the
    /// occupation and the stealth check), then forgotten.</summary>
    public MoveEndDelegate? m_moveDoneCallback;
    public PiecesData mPiecesData = new();
    public BoardLogic? mBoardLogic;
    public int mReadyBuildPiecesId = -1;
    public pieces_state mState = pieces_state.pieces_state_none;
    public BoardTileLogic? mDecisionMoveTarget;
    public int m_movedDistance;
    public int mSkillMoveDistance;
    public bool mCanMoveBack;
    public List<BoardTileLogic> mFlagList = new();
    public int[] mDynamicFunction = new int[4];
    public float mExtraDamageScale = 1f;
    public List<int> mDynamicStealthAbleType = new();
    public List<int> mDynamicAntiStealth = new();
    public bool mFightBackLimit;
    public float mSecondDamageRate = -1f;
    public float mSputterDamageRate = -1f;
    public float defPercent;
    public float defValue;
    public float AttackRangeDamageRate;
    public List<int> terrainTypeList = new();
    public int mAddedGeneralExp;
    public OrderedDictionary<pieces_type, int> m_commandKillDic = new()
    {
        [pieces_type.pieces_type_infantry] = 0,
        [pieces_type.pieces_type_mountedUnit] = 0,
        [pieces_type.pieces_type_rangedUnit] = 0,
        [pieces_type.pieces_type_navy] = 0,
        [pieces_type.pieces_type_siegeMachine] = 0,
    };
    public bool mIsOneSpine = true;
    public Action<bool, float>? mFightBackActionEnd;
    public PiecesLogic? mFightBackEnemy;
    public string mFireEffectName = "hurt_flame";
    public int teachmove = -1;
    public int preSightAddVal = 9999;
    public List<Point> m_finPoint = new();
    public List<BoardTileLogic> m_aloneMovePath = new();
    public List<BoardTileLogic> canBuild = new();
    public bool isImmediatelyKill;
    public OrderedDictionary<int, int>? addSkillDic;
    public OrderedDictionary<int, int>? curMainSkillDic;
    public bool damageContinuesCritical;
    public List<PiecesLogic> tmplist = new();
    public Action<PiecesLogic, BoardTileLogic>? mFlagTileSelectCallback;
    public string mCurrentAnima = "standby";
    public bool mSpineLoop = true;
    public direction mInitDirection = direction.direction_none;
    public direction mCurDirection = direction.direction_none;
    public List<pieces_type>? mMoveLimits;

    /// <summary>Template setting: the piece's figure sits on a child of this name (empty: the piece's own node).</summary>
    public string FigureChild { get; set; } = "";

    // ---- identity as the board's searches and records see it ------------------------------------------------
    int IPieceRef.Guid => m_guid;
    int IPieceRef.CampId => mPiecesData.mCampId;
    bool IPieceRef.IsDead => mState == pieces_state.pieces_state_die;
    bool IPieceRef.IsGone => IsDestroyed;

    // ---- properties ------------------------------------------------------------------------------------------
    /// <summary>The piece's table row (looked up on every read). A missing row is a content error.</summary>
    public PiecesConfig ConfigData => GameConfigData.mPiecesConfig.TryGetValue(mPiecesData.mPiecesIdx, out var c) ? c : MissingConfig();

    public bool HasConfig => GameConfigData.mPiecesConfig.ContainsKey(mPiecesData.mPiecesIdx);

    private PiecesConfig MissingConfig()
    {
        Log.Error("no piece row " + mPiecesData.mPiecesIdx + " for the piece " + m_guid);
        return new PiecesConfig { mIdx = mPiecesData.mPiecesIdx, mType = pieces_type.pieces_type_none };
    }

    public int GUID
    {
        get => m_guid;
        set { m_guid = value; mPiecesData.m_guid = value; }
    }

    public BoardTileLogic? CurBoardTileLogic
    {
        get => mBoardTileLogic;
        set { mBoardTileLogic = value; mPiecesData.mTileId = value?.mTile.mIdx ?? -1; }
    }

    public BoardTileLogic? BoardTileLogic => mBoardTileLogic;
    public PiecesData PiecesData { get => mPiecesData; set => mPiecesData = value; }
    public BoardLogic? BoardLogic { get => mBoardLogic; set => mBoardLogic = value; }
    public pieces_state State { get => mState; set => mState = value; }
    public SpecialTroop? Troop { get => mTroop; set => mTroop = value; }
    public Node? MoveFlag { get => m_moveflag; set => m_moveflag = value; }
    public List<BoardTileLogic> CanmoveTile => canmoveTile;
    public List<Node> AttackFlag => mAttackFlag;
    public List<Node> AssistFlag => mAssistFlag;
    public List<BoardTileLogic> AssistTiles => mAssistTiles;
    public List<Figure> SpineAnimation => m_spineAnimation;
    public Node? HurtEffect { get => mHurtEffect; set => mHurtEffect = value; }
    public BoardTileLogic? DecisionMoveTarget => mDecisionMoveTarget;
    public int MovedDistance => m_movedDistance;
    public int SkillMoveDistance { get => mSkillMoveDistance; set => mSkillMoveDistance = value; }
    public bool CanMoveBack { get => mCanMoveBack; set => mCanMoveBack = value; }
    public int[] DynamicFunction { get => mDynamicFunction; set => mDynamicFunction = value; }
    public float DamageScale { get => mExtraDamageScale; set => mExtraDamageScale = value; }
    public string FireEffectName => mFireEffectName;
    public int TroopId { get => mPiecesData.m_troopId; set => mPiecesData.m_troopId = value; }
    public int CountryIdx { get => mPiecesData.countryIdx; set => mPiecesData.countryIdx = value; }
    public string AIName { get => mPiecesData.m_AIName; set => mPiecesData.m_AIName = value ?? ""; }
    public int PlayerId { get => mPiecesData.mPlayerId; set => mPiecesData.mPlayerId = value; }
    public int PieceCampId { get => mPiecesData.mCampId; set => mPiecesData.mCampId = value; }
    public int PreTileId { get => mPiecesData.mPreTileId; set => mPiecesData.mPreTileId = value; }
    public int PiecesIdx => mPiecesData.mPiecesIdx;
    public int AttackNum { get => mPiecesData.m_attackNum; set => mPiecesData.m_attackNum = value; }
    public bool[] CrossState { get => mPiecesData.m_crossState; set => mPiecesData.m_crossState = value; }
    public bool IsMoved { get => mPiecesData.m_isMoved; set => mPiecesData.m_isMoved = value; }
    public bool IsAttacked
    {
        get => mPiecesData.m_isAttacked;
        set
        {
            mPiecesData.m_isAttacked = value;
            if (!value) mAttackTakenByMove = false;
        }
    }

    /// <summary>This turn's attack was spent by a move (the piece cannot attack after moving); not saved.</summary>
    public bool mAttackTakenByMove;
    public int GeneralIdx => mPiecesData.m_GeneralId;
    public int LegionId { get => mPiecesData.mLegionId; set => mPiecesData.mLegionId = value; }
    public string PiecesTag { get => mPiecesData.mTag; set => mPiecesData.mTag = value ?? ""; }
    public int Rank { get => mPiecesData.m_rank; set => mPiecesData.m_rank = value; }

    /// <summary>The level a player reads, on the bar's badge and in the unit's information alike: a unit starts at
    /// level 1 and each rank it earns adds one.</summary>
    public int DisplayLevel => Rank + 1;
    public int Exp { get => mPiecesData.m_exp; set => mPiecesData.m_exp = value; }
    public int CreateTurn { get => mPiecesData.m_CreateTurn; set => mPiecesData.m_CreateTurn = value; }
    public pieces_state CurState => mState;

    /// <summary>The piece belongs to another player than the user's.</summary>
    public bool IsAi => mBoardLogic?.mBoardData is { } bd && mPiecesData.mPlayerId != bd.m_UserPlayerId;

    /// <summary>The piece belongs to another player of the user's camp (an allied computer player).</summary>
    public bool IsPlayerAi => mBoardLogic?.mBoardData is { } bd && mPiecesData.mPlayerId != bd.m_UserPlayerId
                              && mPiecesData.mCampId == bd.getUserCampId();

    bool IBoardPiece.moveAcrossAble(IBoardTile tile) => tile is BoardTileLogic t && moveAcrossAble(t);
    bool IBoardPiece.ignoreZOC() => ignoreZOC();
    bool IBoardPiece.IsWillSeaLandChange(IBoardTile tile) => tile is BoardTileLogic t && PiecesExtendSeaLandChange.IsWillSeaLandChange(this, t);

    // ---- creation --------------------------------------------------------------------------------------------
    protected override void OnCreate()
    {
        GameLoader.requireTables("a piece");
        collectSpriteRenderer();
        collectSkeletonAnimation();
    }

    protected override void OnStart()
    {
        if (!ReferenceEquals(DrawNode, Node) && !DrawNode.Has<PieceVisibilityRelay>()) DrawNode.Add<PieceVisibilityRelay>().Piece = this;
        if (!isBuildPiece() && mCurDirection == direction.direction_none)
        {
            mCurrentAnima = ConstantData.standbyAnimation;
            mSpineLoop = true;
            mCurDirection = mInitDirection == direction.direction_none ? direction.direction_left : mInitDirection;
            flushDirectionRender();
        }
        if (!IsAi && GeneralIdx >= 0) getPlayerGeneralKillNum();
        mBattle.PieceEvents.onPiecesEvent(new PiecesStartEvent(this));
        BroadcastCenter.BroadCast(ConstantData.CreateTroop);
    }

    protected override void OnDestroyed()
    {
        removePiecesState();
    }

    /// <summary>The piece for a record read from a board file or save; a carried piece has no tile.</summary>
    public static PiecesLogic? createByPiecesData(PiecesData pd, BoardTileLogic? btl, BoardLogic bl)
    {
        var pl = PieceManager.createPieces(bl.mBattle, pd.mPiecesIdx, pd.mPlayerId, bl.Node);
        if (pl is null) return null;
        pl.mBoardTileLogic = btl;
        pl.mBoardLogic = bl;
        pl.mPiecesData = pd;
        pl.bufflogic = pd._buffLogic;
        pl.addSkillDic = pd.addSkillDic;
        pl.curMainSkillDic = pd.curMainSkillDic;
        pl.m_guid = pd.m_guid;
        if (pd.m_guid >= bl.mBattle.NextPieceGuid) bl.mBattle.NextPieceGuid = pd.m_guid + 1;
        if (bl.CurrentGameState == gameState.gameState_running && !bl.mBattle.FromSave) pl.initPiecesData();
        pl.initActionFlag();
        if (string.IsNullOrEmpty(pd.m_AIName)) pd.m_AIName = pl.ConfigData.mAtkAIName ?? "";
        pl.placeUnderBoard();
        if (pd.mProducts is { Length: > 0 } products) pl.ensureProductAI().setProducts(products);
        return pl;
    }

    /// <summary>A new piece made during play (building, production, events, skills, the sea/land change).</summary>
    public static PiecesLogic? createByPiecesData(int piecesId, int countryId, int playerId, BoardTileLogic btl, BoardLogic bl, int troopIdx)
    {
        var pl = PieceManager.createPieces(bl.mBattle, piecesId, playerId, bl.Node);
        if (pl is null) return null;
        var pd = pl.mPiecesData;
        pd.mPiecesIdx = piecesId;
        pl.GUID = bl.mBattle.NextPieceGuid++;
        pl.mBoardLogic = bl;
        pl.CurBoardTileLogic = btl;
        pd.m_troopId = troopIdx;
        pd.countryIdx = countryId;
        pd.m_AIName = pl.ConfigData.mAtkAIName ?? "";
        pd.mPlayerId = playerId;
        pd.mCampId = bl.getCampIdByPlayerId(playerId);
        pl.initPiecesData();
        pl.bufflogic = pd._buffLogic;
        pl.addSkillDic = pd.addSkillDic;
        pl.curMainSkillDic = pd.curMainSkillDic;
        pl.initActionFlag();
        btl.mTile.addPieceData(pd);
        btl.addTopPieces(pl);
        pl.placeUnderBoard();
        btl.flushRender();
        return pl;
    }

    /// <summary>Parents the piece to the board and turns it to the camera (flat for the types that lie down).</summary>
    private void placeUnderBoard()
    {
        if (mBoardLogic?.Node is { } board) Node.SetParent(board);
        if (mBoardTileLogic?.Node is { } tile && !tile.IsDestroyed) Node.LocalPosition = tile.LocalPosition;
        // Lying flat or facing the camera is the template's drawing (flat sprites, camera-facing counters).
        Node.LocalEuler = Vector3.Zero;
        applyOwnerColour();
        showTownName();
    }

    /// <summary>The text key of a town's name: the board's name and the town's tile ("key_town_level_1_2_5010").</summary>
    public static string townNameKey(string board, int tileId) =>
        "key_town_" + board + "_" + tileId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A town shows its name under its picture, when the texts give it one.</summary>
    public void showTownName()
    {
        if (Node.Find("townName") is not { } label || label.Get<WorldText>() is not { } text) return;
        string key = mBoardLogic is { } bl && mBoardTileLogic is { } t ? townNameKey(bl.Node.Name.Replace("(Clone)", ""), t.mTile.mIdx) : "";
        bool named = key.Length > 0 && Msg.hasKey(key);
        if (named) text.Value = Msg.getMsgByKey(key);
        label.SetActive(named);
    }

    /// <summary>The piece's name as the player reads it: a named town's name with its kind ("Ashby (Town)"), else
    /// its kind's name.</summary>
    public string displayName()
    {
        string kind = ConfigData.mName;
        string key = mBoardLogic is { } bl && mBoardTileLogic is { } t ? townNameKey(bl.Node.Name.Replace("(Clone)", ""), t.mTile.mIdx) : "";
        return key.Length > 0 && Msg.hasKey(key) ? Msg.getMsgByKey(key) + " (" + kind + ")" : kind;
    }

    private ProductAI ensureProductAI() => Node.Get<ProductAI>() ?? Node.Add<ProductAI>();

    /// <summary>Fills a fresh record from the table and the profile (morale, hit points, a troop's state).</summary>
    public void initPiecesData()
    {
        mPiecesData.m_morale = (int)Scatter(ScatterParamType.default_morale_value, 50);
        var pc = ConfigData;
        if (pc.mHp != 0) PiecesExtendMethod.dealScienceHpAdd(this, pc);
        if (mPiecesData.m_troopId >= 0 && getTroopData() is { } troop)
        {
            mPiecesData.m_curHp = mPiecesData.m_allHp * troop.getHpPercent();
            mPiecesData.m_exp = troop.getExp();
            mPiecesData.m_rank = troop.getLevel();
        }
        flushPieceState();
        if (mPiecesData.mCurAiMode == ai_mode.ai_mode_def && mPiecesData.mDefendTileId < 0)
            mPiecesData.mDefendTileId = mPiecesData.mTileId;
    }

    /// <summary>Gives a user's piece that can still move or fight the marker that says so.</summary>
    public void initActionFlag()
    {
        if (m_moveflag is not null && !m_moveflag.IsDestroyed) return;
        if (getMoveDistance() <= 0 && !canBattleAble()) return;
        if (IsAi || mBoardLogic?.mBoardData is null) return;
        if (!Content.Exists(ControllableFlagTemplate)) return;
        var flag = Content.Instantiate(ControllableFlagTemplate, Node);
        flag.Name = "moveflag";
        flag.LocalPosition = Vector3.Zero;
        m_moveflag = flag;
        if (IsMoved && IsAttacked) flag.SetActive(false);
    }

    public const string ControllableFlagTemplate = "Prefabs/controllable_flag";

    // ---- custom data -----------------------------------------------------------------------------------------
    public bool addCustomData(string key, object? val) => mCustomData.TryAdd(key, val);

    public object? getCustomDataByKey(string key) => mCustomData.TryGetValue(key, out var v) ? v : null;

    public T getCustomDataByKey<T>(string key, T defaultval) =>
        mCustomData.TryGetValue(key, out var v) ? (T)v! : defaultval;

    public bool removeCustomData(string key) => mCustomData.Remove(key);

    // ---- formula chains --------------------------------------------------------------------------------------
    /// <summary>The sum of every source's contribution, in registration order; 0 without a chain.</summary>
    public float getFormulaChainValue(FormulaType ft, PiecesLogic? pltarget)
    {
        if (!mBattle.FormulaChains.TryGetValue(ft, out var chain)) return 0f;
        float s = 0f;
        for (int i = 0; i < chain.Count; i++) s += chain[i](ft, this, pltarget, s);
        return s;
    }

    // ---- ranges ----------------------------------------------------------------------------------------------
    public int getMoveDistance()
    {
        if (mPiecesData.mBuildData is not null || mPiecesData.mLimitMoveTurn > 0) return 0;
        if (!hasFunction(Pfunction.Pfunction_move) || hasFunction(Pfunction.Pfunction_noMove) || hasFunction(Pfunction.Pfunction_noAction))
            return 0;
        int m;
        if (mSkillMoveDistance > 0) m = mSkillMoveDistance;
        else
        {
            if (teachmove < 0) teachmove = 0;
            float pct = getFormulaChainValue(FormulaType.Formula_movePercent, null);
            float flat = getFormulaChainValue(FormulaType.Formula_moveValue, null);
            m = (int)((1f + pct) * (flat + ConfigData.mMoveDistance + teachmove));
        }
        return Math.Min(m, (int)Scatter(ScatterParamType.max_movement_limit, 10000));
    }

    public int getBaseMoveDistance()
    {
        if (teachmove < 0) teachmove = 0;
        return ConfigData.mMoveDistance + teachmove;
    }

    public int getAttackDistance()
    {
        if (!canBattleAble()) return 0;
        var pc = ConfigData;
        return (pc.mDamage > 0 ? pc.mAttackDistance : 0) + (int)getFormulaChainValue(FormulaType.Formula_AtkDistance, null);
    }

    // ---- battle tests ----------------------------------------------------------------------------------------
    public bool canBattleAble()
    {
        var pd = mPiecesData;
        if (pd.mBuildData is not null || pd.mLimitAtkTurn > 0) return false;
        if (!hasFunction(Pfunction.Pfunction_attack) || hasFunction(Pfunction.Pfunction_noAttack) || hasFunction(Pfunction.Pfunction_noAction))
            return false;
        if (typeOf(pieces_type.pieces_type_building) && (pd.countryIdx < 0 || pd.mCampId < 0 || pd.m_curHp <= 0)) return false;
        if (typeOf(pieces_type.pieces_type_camp)) return false;
        return ConfigData.mAttackDistance > 0;
    }

    public bool attackedAble()
    {
        var pd = mPiecesData;
        if (typeOf(pieces_type.pieces_type_building) && (pd.mPlayerId < 0 || pd.countryIdx < 0 || pd.mCampId < 0)) return false;
        return pd.m_curHp > 0;
    }

    public bool typeOf(pieces_type gtp)
    {
        if (!GameConfigData.mPiecesConfig.TryGetValue(mPiecesData.mPiecesIdx, out var c)) return false;
        var t = c.mType;
        return t == gtp || GameConfigData.isPieceTypeOf(t, gtp);
    }

    public bool isBuildPiece() => typeOf(pieces_type.pieces_type_building);
    public bool isMapData() => typeOf(pieces_type.pieces_type_map);
    public pieces_type getPieceType() => ConfigData.mType;

    public SpecialTroop? getTroopData() => mPiecesData.m_troopId < 0 ? null : SpecialTroopManager.Instance.getTroopData(mPiecesData.m_troopId);

    public List<PiecesLogic> getSurroundEnemy(int range) =>
        mBoardTileLogic?.getSurroundAttackAblePiecesMismatchCamp(PieceCampId, range) ?? new List<PiecesLogic>();

    // ---- hit points ------------------------------------------------------------------------------------------
    public float getMaxHp() => mPiecesData.m_allHp;

    public float getCurHp() => mPiecesData.m_curHp;

    public void addHp(float v)
    {
        if (v > 0 && hasFunction(Pfunction.Pfunction_cannotRecoverHp)) return;
        var pd = mPiecesData;
        pd.m_curHp = Math.Min(pd.m_allHp, pd.m_curHp + v);
        flushHpState();
        if (pd.m_troopId >= 0 && mBoardLogic is { } bl && bl.troopTmpDic.TryGetValue(pd.m_troopId, out var tmp) && pd.m_allHp > 0)
        {
            tmp.m_hpPercent = pd.m_curHp / pd.m_allHp;
            bl.setPlayerNeedSave();
        }
        flushHurtEffect();
    }

    /// <summary>At turn start: a piece with self-supply and no enemy beside it regains part of its hit points.</summary>
    public void checkRecover()
    {
        if (mBoardTileLogic is null || !hasFunction(Pfunction.Pfunction_supplyAuto)) return;
        if (getSurroundEnemy(1).Count > 0) return;
        addHp(mPiecesData.m_allHp * Scatter(ScatterParamType.city_defense_recover, 0));
    }

    // ---- AI settings -----------------------------------------------------------------------------------------
    public void changeAiMode(ai_mode md)
    {
        string? name = md switch
        {
            ai_mode.ai_mode_def => ConfigData.mDefAiName,
            ai_mode.ai_mode_atk => ConfigData.mAtkAIName,
            _ => null,
        };
        if (name is not null && AIManager.getAiByName(mBattle, name) is not null) mPiecesData.m_AIName = name;
        mPiecesData.mCurAiMode = md;
        mPiecesData.mDefendTileId = mPiecesData.mTileId;
    }

    public void setDefendTileId(int tid)
    {
        if (mPiecesData.mCurAiMode != ai_mode.ai_mode_def) changeAiMode(ai_mode.ai_mode_def);
        mPiecesData.mDefendTileId = tid;
    }

    // ---- other -----------------------------------------------------------------------------------------------
    public void getPlayerGeneralKillNum()
    {
        var general = GeneralManager.Instance.getGeneralById(GeneralIdx);
        if (general is null) return;
        foreach (var t in m_commandKillDic.Keys.ToArray()) m_commandKillDic[t] = general.getCommandKillNum(t);
    }

    public void addDynamicStealType(pieces_type mapType) => mDynamicStealthAbleType.Add((int)mapType);

    public void addDynamicAntiStealth(pieces_type pt)
    {
        if (!mDynamicAntiStealth.Contains((int)pt)) mDynamicAntiStealth.Add((int)pt);
    }

    public void setDirection(direction dir)
    {
        mCurDirection = dir;
        flushDirectionRender();
    }

    public int getTileId() => mPiecesData.mTileId;

    public void setTileId(int tid) => mPiecesData.mTileId = tid;

    public bool hasFunction(Pfunction f) => PiecesExtendMethod.hasFunction(this, f);

    /// <summary>A tuning value of the scatter table, or the given value when the table lacks it.</summary>
    public static float Scatter(ScatterParamType t, float fallback) =>
        GameConfigData.mScatterParamConfig.TryGetValue(t, out var p) ? p.mParamValue : fallback;

    public override string ToString() => $"piece {m_guid} ({mPiecesData.mPiecesIdx}) of player {PlayerId}";
}
