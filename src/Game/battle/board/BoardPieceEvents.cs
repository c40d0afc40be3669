using Hexfront.Engine;

namespace vrx;

/// <summary>The piece events the board keeps itself consistent with: move end, encounters (ambushes), move back.
/// The bodies below are the board runtime's minimal move handling until the encounter rules are in.</summary>
public partial class BoardLogic
{
    public void onPiecesEvent(PEvent e, DataBundle? db)
    {
        // stub: combat (minimal: move start and end, attack end fog, unused pieces)
        if (db is null) return;
        switch (e)
        {
            case PEvent.PEvent_readyMove:
                if (db.haskey("Pieces") && db.getValue<PiecesLogic?>("Pieces", null) is { } mover) onPiecesStartMove(mover);
                break;
            case PEvent.PEvent_moveEnd:
                if (db.haskey("pieces") && db.getValue<PiecesLogic?>("pieces", null) is { } moved)
                    onPiecesMoved(moved, db.getValue("PreTileId", -1), true, false);
                break;
            case PEvent.PEvent_attackEnd:
                if (db.haskey("attacker") && db.getValue<PiecesLogic?>("attacker", null) is { } attacker)
                {
                    if (attacker.PlayerId == getUserPlayerId() && attacker.IsAttacked) removeFromUnUsedPieces(attacker);
                    updateMiWu(attacker.mBoardTileLogic, null);
                }
                break;
            case PEvent.PEvent_PiecesRemove:
            case PEvent.PEvent_piecesDie:
            {
                string key = e == PEvent.PEvent_piecesDie ? "die" : "pieces";
                if (db.haskey(key) && db.getValue<PiecesLogic?>(key, null) is { } gone && gone.PlayerId == getUserPlayerId()) removeFromUnUsedPieces(gone);
                break;
            }
            case PEvent.PEvent_SeaLandChange:
                if (db.haskey("piecesNew") && db.getValue<PiecesLogic?>("piecesNew", null) is { } np)
                    onPiecesMoved(np, np.PreTileId, false, true);
                break;
        }
    }

    public void onPiecesStartMove(PiecesLogic pl)
    {
        // stub: combat (minimal)
        if (!isAiContral()) setTouchFuntion(false);
    }

    public void onPiecesStartFight(PiecesLogic attacker, PiecesLogic hurter)
    {
        // stub: combat (minimal)
        if (!isAiContral()) setTouchFuntion(false);
    }

    public void onPiecesMoved(PiecesLogic pl, int preTileId, bool updateMiwu, bool isSelected)
    {
        // stub: combat (minimal: no encounters)
        if (!isAiContral()) setTouchFuntion(true);
        if (pl.mBoardTileLogic is null) return;
        mStartMoveTile = getTileDataByIdx(preTileId);
        if (updateMiwu) updateMiWu(pl.mBoardTileLogic, pl.PieceCampId == getUserCamp() ? mStartMoveTile : null);
        if (!isAiContral()) setCurSelectTile(pl.mBoardTileLogic, isSelected);
        if (pl.PieceCampId == getUserCamp() && (pl.IsAttacked || pl.m_moveflag is null || !pl.m_moveflag.ActiveSelf)) removeFromUnUsedPieces(pl);
        GameEventManager.triggerEvent(gameEventTrigger_type.gameEventTrigger_type_StandHere, 0, pl, pl.mBoardTileLogic);
        updateBranchTask();
        foreach (var r in mRuinsList)
        {
            if (r.m_tileId != pl.mBoardTileLogic.mTile.mIdx) continue;
            pl.mBoardTileLogic.removeRuins();
            mRuinsList.Remove(r);
            break;
        }
    }

    /// <summary>Undoes the last move: the piece goes back on top of the tile it came from, which becomes the selection.</summary>
    public void onPiecesMoveBack(PiecesLogic pl)
    {
        // stub: combat (minimal)
        var start = mStartMoveTile ?? getTileDataByIdx(pl.PreTileId);
        if (start is null) return;
        start.addTopPieces(pl);
        pl.mBoardTileLogic?.removePieces(pl, false);
        pl.CurBoardTileLogic = start;
        mCurSelectedTile = start;
    }

    public void cheackZaoYuZhan(PiecesLogic pl)
    {
        // stub: combat
    }

    public BoardTileLogic? getTopZaoyuzhanAttacker() => m_zaoYuZhanAttacker.Count > 0 ? m_zaoYuZhanAttacker.Peek() : null; // stub: combat

    public void excuteZaoYuZhanAtk(BoardTileLogic? ambusher, BoardTileLogic hurter, bool setHurterState)
    {
        // stub: combat
        m_zaoYuZhanAttacker.Clear();
    }

    public void OnlyCheckZaoYuZhan(PiecesLogic pl, int preTileId)
    {
        // stub: combat
    }

    public bool canAmbush(PiecesLogic minePl, PiecesLogic zaoyuPl) => false; // stub: combat

    /// <summary>The route tiles (target first) where the moving piece would be ambushed, in walking order.</summary>
    public List<BoardTileLogic> checkAmbrushList(PiecesLogic pl, List<BoardTileLogic> path) => new(); // stub: combat

    public float getMoveTime(List<BoardTileLogic> path, BoardTileLogic end) => 0f; // stub: combat

    public void onAttackEvent(PiecesLogic attacker, PiecesLogic hurter)
    {
        // stub: combat
    }
}
