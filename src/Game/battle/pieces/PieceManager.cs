/*
 * Tracks a battle's pieces from creation to destruction, and answers questions about them by
 * player, camp, type, tag or guid. init must run first: it installs the registry on the battle and
 * subscribes it to the piece events. createPieces then builds a piece from its template and hands
 * it to addPieces; removePiece takes it out of the lists and destroys its node. Camp queries walk
 * mPieces and ask the board for each player's camp at call time, so no camp is stored here.
 * Carried pieces leave through captureLoaded and come back through adoptLoaded and
 * initLoadedPieces.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;

namespace vrx;

/// <summary>
/// The battle's registry of pieces: every piece filed under its player in registration order, the pieces each
/// player made since its turn began, and the pieces carried inside others (off the board). Queries that ask for
/// pieces on the board skip those without a tile.
/// </summary>
public sealed class PieceManager : IPieceEventHandler
{
    public const string PieceTemplateRoot = "Prefabs/Pieces/";


    /// <summary>Player id to that player's pieces; a list once made stays, the map keeps creation order.</summary>
    public readonly OrderedDictionary<int, List<PiecesLogic>> mPieces = new();
    /// <summary>
    /// Filled by load events and by initLoadedPieces, emptied by unload events and removePiece. A
    /// load event does not take the piece out of mPieces, so the same piece can be in both.
    /// </summary>
    public readonly List<PiecesLogic> mLoadedPieces = new();
    /// <summary>
    /// While this is null, campOf gives -1 for every player and initLoadedPieces does nothing.
    /// </summary>
    public BoardLogic? mBoardLogic;

    /// <summary>The battle the registry belongs to; every piece it makes belongs to it too.</summary>
    public Battle mBattle = null!;
    public readonly Dictionary<int, List<PiecesLogic>> newPieces = new();
    /// <summary>
    /// Carried records waiting to become pieces; null when none wait.
    /// </summary>
    public List<PiecesData>? pds;

    /// <summary>
    /// The bus subscription, kept so that the next init on the same battle can cancel it.
    /// </summary>
    private PEventDelegate? _listener;

    private PieceManager() { }

    void IPieceEventHandler.onPiecesLoad(PiecesLoadEvent e)
    {
        // Filed once only, so that a single Remove clears the piece and a save does not hold its
        // record twice.
        if (!mLoadedPieces.Contains(e.Pieces)) mLoadedPieces.Add(e.Pieces);
    }

    void IPieceEventHandler.onPiecesUnload(PiecesUnloadEvent e) => mLoadedPieces.Remove(e.Pieces);

    public static PieceManager init(BoardLogic board)
    {
        // Unsubscribes the registry being replaced, which would otherwise go on receiving events.
        // On a battle's first init the pattern does not match and nothing is removed. Pieces filed
        // in the old registry are not carried over.
        if (board.mBattle.Pieces is { _listener: { } old } previous) board.mBattle.PieceEvents.removeHandler(previous, old);
        var m = new PieceManager { mBoardLogic = board, mBattle = board.mBattle };
        board.mBattle.Pieces = m;
        m._listener = board.mBattle.PieceEvents.addHandler(m);
        return m;
    }

    public OrderedDictionary<int, List<PiecesLogic>> Pieces => mPieces;

    // ---- registration ----------------------------------------------------------------------------------------
    /// <summary>Makes a piece of the battle from its template and files it in the battle's registry (when it has
    /// one).</summary>
    public static PiecesLogic? createPieces(Battle battle, int pId, int playerId, Node? parent = null)
    {
        if (!GameConfigData.mPiecesConfig.TryGetValue(pId, out var pc))
        {
            Log.Error("createPieces: no piece row " + pId);
            return null;
        }
        return createPieces(battle, pc, playerId, parent);
    }

    /// <summary>
    /// Returns null, after logging, when the path is empty, the template fails to load or it has no
    /// PiecesLogic, so callers must check the result.
    /// </summary>
    public static PiecesLogic? createPieces(Battle battle, PiecesConfig pd, int playerId, Node? parent = null)
    {
        if (string.IsNullOrEmpty(pd.mPrefabPath))
        {
            Log.Error("The unit template path is empty");
            return null;
        }
        string path = PieceTemplateRoot + pd.mPrefabPath;
        Node obj;
        try
        {
            obj = Content.Instantiate(path, parent);
        }
        catch (ContentException e)
        {
            Log.Error("createPieces: " + e.Message);
            return null;
        }
        var pl = obj.Get<PiecesLogic>();
        if (pl is null)
        {
            Log.Error("Creating the unit failed: its template has no PiecesLogic, template path=" + path);
            // The node already exists here, perhaps under parent, so it is destroyed rather than
            // left behind without a piece.
            obj.Destroy();
            return null;
        }
        pl.mPiecesData.mPiecesIdx = pd.mIdx;
        pl.mPiecesData.mPlayerId = playerId;
        pl.mBattle = battle;
        // Filing comes last, once the piece has its row, player and battle. Without a registry the
        // piece is still returned, just not filed.
        battle.Pieces?.addPieces(pl, playerId);
        return pl;
    }

    public void addPieces(PiecesLogic pl, int playerId)
    {
        var m = this;
        if (!m.mPieces.TryGetValue(playerId, out var list))
        {
            list = new List<PiecesLogic>();
            m.mPieces.Add(playerId, list);
        }
        else if (list.Contains(pl))
        {
            // A second registration under the same player changes nothing, neither the facing nor
            // newPieces.
            Log.Info("addPieces mPiecesLogic already contains pl.");
            return;
        }
        list.Add(pl);
        if (m.mBoardLogic?.mBattle.Setup is { Mode: GameMode.GAME_MODE_MISSION, LevelRow: { } level })
        {
            // Compares camps, not players, so the user's allies take the player facing too.
            // Without board data the enemy facing is used.
            bool user = m.mBoardLogic?.mBoardData is { } bd && bd.getCampIdByPlayerId(playerId) == bd.getUserCampId();
            int dir = user ? level.mPlayerUnitInitDir : level.mEnemyUnitInitDir;
            // direction_max is exclusive; a level value outside the range leaves the piece's own
            // initial direction.
            if (dir >= (int)PiecesLogic.direction.direction_upleft && dir < (int)PiecesLogic.direction.direction_max)
                pl.mInitDirection = (PiecesLogic.direction)dir;
        }
        if (pl.CreateTurn > 0)
        {
            if (!m.newPieces.TryGetValue(playerId, out var fresh))
            {
                fresh = new List<PiecesLogic>();
                m.newPieces.Add(playerId, fresh);
            }
            fresh.Add(pl);
        }
    }

    /// <summary>Files a piece made this turn (its creation round is set after it was registered).</summary>
    public void markNewPiece(PiecesLogic pl)
    {
        var m = this;
        // Call this after CreateTurn is set, since zero or less files nothing. Repeated calls file
        // the piece once.
        if (pl.CreateTurn <= 0) return;
        if (!m.newPieces.TryGetValue(pl.PlayerId, out var fresh))
        {
            fresh = new List<PiecesLogic>();
            m.newPieces.Add(pl.PlayerId, fresh);
        }
        if (!fresh.Contains(pl)) fresh.Add(pl);
    }

    /// <summary>
    /// The piece leaves the lists at once, even when t delays the destruction of its node, so
    /// queries stop returning it during the delay.
    /// </summary>
    public void removePiece(PiecesLogic? pl, float t)
    {
        if (pl is null)
        {
            Log.Error("PieceManager.removePiece error the param pl must be not null");
            return;
        }
        mLoadedPieces.Remove(pl);
        // The sweep through all lists runs only if the piece's current player has no list.
        if (mPieces.TryGetValue(pl.PlayerId, out var list)) list.Remove(pl);
        else foreach (var l in mPieces.Values) l.Remove(pl);
        // Every player's list is searched because onPiecesPlayerChanged moves a piece in mPieces
        // only, so it may still be listed here under its former player.
        foreach (var l in newPieces.Values) l.Remove(pl);
        pl.removePiecesState();
        if (t <= 0) pl.Node.Destroy();
        else pl.Node.Destroy(t);
    }

    /// <summary>
    /// Moves the piece to the end of the new player's list. It does not set the piece's own
    /// PlayerId, which removePiece relies on to find the right list.
    /// </summary>
    public void onPiecesPlayerChanged(PiecesLogic pl, int srcPlayerId, int toPlayerId)
    {
        if (mPieces.TryGetValue(srcPlayerId, out var src)) src.Remove(pl);
        if (!mPieces.TryGetValue(toPlayerId, out var dst))
        {
            dst = new List<PiecesLogic>();
            mPieces.Add(toPlayerId, dst);
        }
        dst.Add(pl);
    }

    public void clearNewPieces(int playerId)
    {
        // Empties the list in place, so a caller still holding the result of getNewPieces sees it
        // emptied too.
        if (newPieces.TryGetValue(playerId, out var list)) list.Clear();
    }

    public List<PiecesLogic> getNewPieces(int playerId) => newPieces.TryGetValue(playerId, out var l) ? l : new List<PiecesLogic>();

    // ---- queries ---------------------------------------------------------------------------------------------
    private int campOf(int playerId) => mBoardLogic?.getCampIdByPlayerId(playerId) ?? -1;

    private static bool onBoard(PiecesLogic p) => p.mBoardTileLogic is not null && !p.IsDestroyed;

    /// <summary>
    /// Hands out the registry's own list when there is one, so adding or removing pieces while
    /// looping over it throws; copy it first. For an unknown player the empty list is detached, and
    /// adding to it files nothing.
    /// </summary>
    public List<PiecesLogic> getPiecesByPlayerId(int playerId) => mPieces.TryGetValue(playerId, out var l) ? l : new List<PiecesLogic>();

    public List<PiecesLogic> getPiecesWithOutPlayerId(int playerId)
    {
        var r = new List<PiecesLogic>();
        foreach (var (pid, l) in mPieces) if (pid != playerId) r.AddRange(l);
        return r;
    }

    /// <summary>
    /// With players 1 and 2 in camp 1 and player 3 in camp 2, getEnemy(1) returns only player 3's
    /// pieces. Pieces without a tile are included. Without a board all camps are -1 and the result
    /// is empty.
    /// </summary>
    public List<PiecesLogic> getEnemy(int playerId)
    {
        var r = new List<PiecesLogic>();
        int camp = campOf(playerId);
        foreach (var (pid, l) in mPieces) if (pid != playerId && campOf(pid) != camp) r.AddRange(l);
        return r;
    }

    /// <summary>
    /// Pieces of the user's camp that belong to other players, including those without a tile.
    /// </summary>
    public List<PiecesLogic> getPlayerAiPieces()
    {
        var r = new List<PiecesLogic>();
        if (mBoardLogic is null) return r;
        int user = mBoardLogic.getUserPlayerId(), camp = mBoardLogic.getUserCamp();
        foreach (var (pid, l) in mPieces) if (pid != user && campOf(pid) == camp) r.AddRange(l);
        return r;
    }

    public PiecesLogic? getPlayerGeneralPieces(int generalId)
    {
        if (mBoardLogic?.mBoardData is not { } bd || !mPieces.TryGetValue(bd.m_UserPlayerId, out var l)) return null;
        foreach (var p in l) if (p.GeneralIdx == generalId) return p;
        return null;
    }

    public bool isPiecesExist(PiecesLogic pl)
    {
        foreach (var l in mPieces.Values) if (l.Contains(pl)) return true;
        return false;
    }

    /// <summary>
    /// Null means the player has no list; an empty list means no piece on the board matches.
    /// </summary>
    public List<PiecesLogic>? getPiecesByTypeWithPlayerId(int type, int playerId)
    {
        if (!mPieces.TryGetValue(playerId, out var l)) return null;
        var r = new List<PiecesLogic>();
        foreach (var p in l) if (onBoard(p) && p.typeOf((pieces_type)type)) r.Add(p);
        return r;
    }

    public PiecesLogic[] getPieceDatasWithType(int type, int PiecesCamp)
    {
        var r = new List<PiecesLogic>();
        foreach (var (pid, l) in mPieces)
        {
            // Player ids below -1 are skipped, while -1 itself is still checked by camp.
            if (pid < -1 || campOf(pid) != PiecesCamp) continue;
            foreach (var p in l) if (onBoard(p) && p.typeOf((pieces_type)type)) r.Add(p);
        }
        return r.ToArray();
    }

    public PiecesLogic[] getPieceDatasWithTypeByMismatchCamp(int type, int PiecesCamp)
    {
        var r = new List<PiecesLogic>();
        foreach (var (pid, l) in mPieces)
        {
            if (pid < -1 || campOf(pid) == PiecesCamp) continue;
            foreach (var p in l) if (onBoard(p) && p.typeOf((pieces_type)type)) r.Add(p);
        }
        return r.ToArray();
    }

    public List<PiecesLogic> getPieceDatasByMismatchCamp(int Camp)
    {
        var r = new List<PiecesLogic>();
        foreach (var (pid, l) in mPieces)
        {
            if (pid < -1 || campOf(pid) == Camp) continue;
            foreach (var p in l) if (onBoard(p)) r.Add(p);
        }
        return r;
    }

    public List<PiecesLogic> getPieceDatasByCamp(int Camp)
    {
        var r = new List<PiecesLogic>();
        foreach (var (pid, l) in mPieces)
        {
            if (pid < -1 || campOf(pid) != Camp) continue;
            foreach (var p in l) if (onBoard(p)) r.Add(p);
        }
        return r;
    }

    /// <summary>
    /// Tests neither camp nor tile, so tagged pieces that are off the board are found too.
    /// </summary>
    public List<PiecesLogic> getPiecesDataByTag(string tag)
    {
        var r = new List<PiecesLogic>();
        foreach (var (pid, l) in mPieces)
        {
            if (pid < -1) continue;
            foreach (var p in l) if (p.PiecesTag == tag) r.Add(p);
        }
        return r;
    }

    /// <summary>
    /// Keeps pieces outside PiecesCamp that can be attacked and whose type pl suppresses. The camp
    /// comes from the argument, not from pl.
    /// </summary>
    public PiecesLogic[] getPieceDatasWithSuppress(PiecesLogic pl, int PiecesCamp)
    {
        var r = new List<PiecesLogic>();
        foreach (var (pid, l) in mPieces)
        {
            if (pid < -1 || campOf(pid) == PiecesCamp) continue;
            foreach (var p in l) if (onBoard(p) && p.attackedAble() && pl.isSuppress(p.getPieceType())) r.Add(p);
        }
        return r.ToArray();
    }

    public int getPiecesCount()
    {
        int n = 0;
        foreach (var l in mPieces.Values) n += l.Count;
        return n;
    }

    /// <summary>
    /// If two filed pieces share a guid, the first in player order, then registration order, is
    /// returned.
    /// </summary>
    public PiecesLogic? getPieceLogicByGuid(int guid)
    {
        foreach (var l in mPieces.Values)
            foreach (var p in l)
                if (p.m_guid == guid) return p;
        return null;
    }

    // ---- carried pieces of a battle save ---------------------------------------------------------------------

    /// <summary>The records of the pieces carried now, for the battle save (none without a registry).</summary>
    public List<PiecesData> captureLoaded()
    {
        var list = new List<PiecesData>();
        foreach (var p in mLoadedPieces) list.Add(p.mPiecesData);
        return list;
    }

    /// <summary>The carried records of a record just read become pieces off the board.</summary>
    public void adoptLoaded(BoardData record)
    {
        if (record.mLoadedPieces.Count == 0) return;
        pds ??= new List<PiecesData>();
        pds.AddRange(record.mLoadedPieces);
        // With no board yet, the records stay in pds until a later call finds one.
        initLoadedPieces();
    }

    /// <summary>Turns the carried records of a save into pieces off the board (inactive, no tile).</summary>
    public void initLoadedPieces()
    {
        if (pds is null || mBoardLogic is null) return;
        foreach (var pd in pds)
        {
            var pl = PiecesLogic.createByPiecesData(pd, null, mBoardLogic);
            // A record that yields no piece is dropped, as pds is cleared below.
            if (pl is null) continue;
            pl.CurBoardTileLogic = null;
            pl.Node.SetActive(false);
            mLoadedPieces.Add(pl);
        }
        // Cleared so that another call does not create the same pieces again.
        pds = null;
    }
}
