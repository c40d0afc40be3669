using Hexfront.Engine;
using Hexfront.Engine.Services;

using vrx.ai;

namespace vrx;

/// <summary>
/// The production of a computer player's producing building: every so many calls of the turn driver it makes one
/// unit, drawn at random from the production plan of the building's type, on the building's own tile. A producer of
/// the user's, driven by the computer, draws only among the units the user's population has room for, as the build
/// menu offers them; with room for none it waits.
/// </summary>
public class ProductAI : Behaviour
{
    public ProductSet[]? mProductSet;
    public BoardLogic? mBoardLogic;
    public PiecesLogic? m_pl;
    public int m_roundCount;

    public PiecesLogic? PLogic => m_pl;

    /// <summary>Takes the piece record's production array (the same array object).</summary>
    public void setProducts(ProductSet[] products) => mProductSet = products;
    public int roundCount { get => m_roundCount; set => m_roundCount = value; }

    protected override void OnCreate() => bind();

    protected override void OnStart() => bind();

    void bind()
    {
        m_pl ??= Node.Get<PiecesLogic>();
        mBoardLogic ??= Node.Parent?.Get<BoardLogic>() ?? m_pl?.BoardLogic;
    }

    /// <summary>The production plan id for the producer's own player; -1 when none.</summary>
    int productId()
    {
        bind();
        var pl = m_pl;
        if (pl is null || mBoardLogic is null) return -1;
        int player = pl.mPiecesData.mPlayerId;
        if (player < 0) return -1;
        if (mProductSet is not null)
        {
            foreach (var s in mProductSet)
            {
                if (s.mPlayerId != player) continue;
                if (s.mProductId != -1) return s.mProductId;
                break;
            }
        }
        int plan = mBoardLogic.mBoardData?.getPlayerById(player)?.m_productId ?? -1;
        if (plan == -1 && player == mBoardLogic.getUserPlayerId()) plan = userPlan(player);
        return plan;
    }

    /// <summary>The plan the user's own producers recruit from: a producer the user took from another player
    /// recruits the user's production, not its old owner's; -1 when no producer of the user names a plan.</summary>
    int userPlan(int player)
    {
        foreach (var p in mBoardLogic?.mBattle.Pieces?.getPiecesByPlayerId(player) ?? new List<PiecesLogic>())
        {
            if (p == m_pl || p.Node.Get<ProductAI>()?.mProductSet is not { } sets) continue;
            foreach (var s in sets)
                if (s.mPlayerId == player && s.mProductId != -1) return s.mProductId;
        }
        return -1;
    }

    /// <summary>One production call of the turn driver.</summary>
    public void executeProduct()
    {
        bind();
        var pl = m_pl;
        var board = mBoardLogic;
        if (pl is null || board is null || pl.mPiecesData.mPlayerId < 0) return;
        int id = productId();
        if (id == -1) return;
        if (!GameConfigData.mProductConfig.TryGetValue(id, out var cfg))
        {
            Log.Error($"production plan {id} is not in the production table");
            return;
        }
        m_roundCount++;
        if (board.RoundCount < cfg.mStartTurn || m_roundCount < cfg.mProductCd) return;
        var type = (pieces_type)pl.getPieceType();
        if (!cfg.productList.TryGetValue(type, out var planned)) return;
        var list = MadeHere(pl.ConfigData, planned);
        // The user's producers, driven by the computer (headless play), are held to the cap the build menu asks.
        if (pl.mPiecesData.mPlayerId == board.getUserPlayerId()) list = list.Where(board.canBuildPieces).ToList();
        if (list.Count == 0) return;
        if (!cfg.productLevel.TryGetValue(type, out int level))
        {
            Log.Error($"production plan {id} gives no level for piece type {(int)type}");
            return;
        }
        var tile = pl.BoardTileLogic;
        if (tile is null) return;
        var top = tile.getTopPieces();
        if (top is not null && top != pl && !clearTile(board, tile, top, pl)) return;
        int r = GameRandom.Range(0, list.Count * 100 - 1);
        ProductPieces(list[r / 100], level);
        m_roundCount = 0;
    }

    /// <summary>A friendly unit that has not acted steps onto the first reachable neighbour; else production waits.</summary>
    static bool clearTile(BoardLogic board, BoardTileLogic tile, PiecesLogic top, PiecesLogic producer)
    {
        if (top.mPiecesData.mCampId != producer.mPiecesData.mCampId || top.IsMoved || top.IsAttacked) return false;
        var passable = new List<BoardTileLogic>();
        var reach = new List<BoardTileLogic>();
        board.getMoveAbleTile(passable, reach, top, tile.mTile, top.getMoveDistance(), null, true);
        foreach (var t in passable) t.mIsTargetInZoc = false;
        if (reach.Count == 0) return false;
        foreach (var n in board.getSurroundTiles<BoardTileLogic>(tile.mTile))
        {
            if (!reach.Contains(n)) continue;
            tile.removeTopPieces();
            n.addTopPieces(top);
            top.CurBoardTileLogic = n;
            tile.flushRender();
            n.flushRender();
            return true;
        }
        return false;
    }

    /// <summary>Makes one unit on the producer's tile and gives it its rank.</summary>
    public PiecesLogic? ProductPieces(int pid, int level)
    {
        var pl = m_pl!;
        var pd = pl.mPiecesData;
        var made = mBoardLogic!.BuildPieces(pid, pd.countryIdx, pd.mPlayerId, pl.BoardTileLogic!, -1);
        made?.setRank(level);
        return made;
    }

    /// <summary>What the selected producing building makes for its own player (the argument does not matter).</summary>
    public List<int>? getProductListByPlayerId(int pid)
    {
        int id = productId();
        if (id < 0 || !GameConfigData.mProductConfig.TryGetValue(id, out var cfg) || m_pl is null) return null;
        return offerOf(m_pl.ConfigData, cfg);
    }

    /// <summary>What a producer of that configuration makes under a production plan: the plan's list for the
    /// producer's type, of the kinds of unit the producer makes itself; none when the plan lists nothing for it.</summary>
    public static List<int>? offerOf(PiecesConfig producer, ProductConfig plan) =>
        plan.productList.TryGetValue(producer.mType, out var list) ? MadeHere(producer, list) : null;

    /// <summary>Airfields and shipyards share a building type: each makes only the kinds of unit it makes itself (by
    /// unit type, so that a producer taken from another country makes its new owner's units of those kinds).</summary>
    static List<int> MadeHere(PiecesConfig producer, List<int> list)
    {
        var kinds = new HashSet<pieces_type>();
        foreach (int madeId in producer.m_producedIdx ?? new List<int>())
            if (GameConfigData.mPiecesConfig.TryGetValue(madeId, out var made)) kinds.Add(made.mType);
        if (kinds.Count == 0) return list;
        return list.Where(u => GameConfigData.mPiecesConfig.TryGetValue(u, out var pc) && kinds.Contains(pc.mType)).ToList();
    }

    /// <summary>The production graph walk; the conditions all pass.</summary>
    public pai_action getAiAction(ProductAIData? pad)
    {
        if (pad is null)
        {
            Log.Warn("getAiAction failed pad is null");
            return pai_action.pai_action_none;
        }
        var node = pad.FirstData;
        for (int step = 0; node is not null && step < 256; step++)
        {
            bool pass = handleAiCondition(node);
            int next = pass ? node.NextDataId : node.OtherId;
            if (next == -1) return node.CurAction;
            node = pad.getAiDataById(next);
        }
        return pai_action.pai_action_none;
    }

    public bool handleAiCondition(PAIData d)
    {
        if (AILogic.DebugLines) Log.Info("handleAiCondition:" + d.Condition + " Result:" + "True");
        return true;
    }

    public void saveToFile(BinaryWriter w)
    {
        var sets = mProductSet ?? Array.Empty<ProductSet>();
        w.Write(sets.Length);
        foreach (var s in sets)
        {
            w.Write(s.mPlayerId);
            w.Write(s.mProductId);
        }
    }

    public void loadFromBuffer(BlockReader r)
    {
        int n = r.ReadCount("product set count", 8);
        var sets = new ProductSet[n];
        for (int i = 0; i < n; i++) sets[i] = new ProductSet(r.ReadInt32("product mPlayerId"), r.ReadInt32("product mProductId"));
        mProductSet = sets;
    }
}
