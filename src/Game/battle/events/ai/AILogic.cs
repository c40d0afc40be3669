using Hexfront.Engine;
using Hexfront.Engine.Services;

namespace vrx;

/// <summary>
/// The computer player's turn driver, a component on the board's object. Frame by frame it takes the acting
/// player's pieces in registry order, lets each act once (unit AI or production) and waits for it to hand over;
/// when the list is exhausted it gives the turn to the board's next player.
/// </summary>
public class AILogic : Behaviour, IFrameUpdate
{
    public float m_waitTime = 0.5f;
    public PiecesLogic? m_curPl;
    public float m_executeDelta = 0.5f;
    public BoardLogic? mBoardLogic;
    public bool m_skipAIEft;
    public bool m_skipAIEftRecord;
    public bool m_curPiecesAiIsEnding;
    public bool pause;
    public int m_curPiecesAiIdx = -1;
    public List<PiecesLogic> mAiPieces = new();

    /// <summary>Development runs write the walk's debug lines (a switch of the game context).</summary>
    public static ref bool DebugLines => ref GameContext.Of<ContextState>().DebugLines;


    /// <summary>Effects stay skipped whatever the board or the HUD set (headless battles).</summary>
    public bool m_forceSkip;

    public bool CurPiecesAiIsEnding { get => m_curPiecesAiIsEnding; set => m_curPiecesAiIsEnding = value; }
    public int CurPiecesAiIdx => m_curPiecesAiIdx;
    public bool SkipAIEft { get => m_skipAIEft; set => m_skipAIEft = value; }
    public bool CurrentPiecesAiIsEnding() => m_curPiecesAiIsEnding;

    /// <summary>The piece that is acting or last acted.</summary>
    public PiecesLogic? getCurrentActivePieces() => m_curPl;

    /// <summary>The battle's driver (<see cref="Battle.Computer"/>), made on the board object when it has none.</summary>
    public static AILogic getInstance(BoardLogic board)
    {
        if (board.mBattle.Computer is { IsDestroyed: false } ai && ReferenceEquals(ai.mBoardLogic, board)) return ai;
        var found = board.Node.Get<AILogic>() ?? board.Node.Add<AILogic>();
        found.mBoardLogic = board;
        board.mBattle.Computer = found;
        return found;
    }

    /// <summary>Holds or releases the battle's driver (while an extra attack sequence runs).</summary>
    public static void pause_(Battle battle, bool hold)
    {
        if (battle.Computer is { } ai) ai.pause = hold;
    }

    protected override void OnCreate()
    {
        m_skipAIEftRecord = m_skipAIEft;
        mBoardLogic ??= Node.Get<BoardLogic>();
        if (mBoardLogic is { } board) board.mBattle.Computer = this;
    }

    protected override void OnDestroyed()
    {
        if (mBoardLogic is { } board && ReferenceEquals(board.mBattle.Computer, this)) board.mBattle.Computer = null;
    }

    /// <summary>Begins a computer player's turn, after the delay when it is above the smallest positive float.</summary>
    public void startControl(int playerId, float delay)
    {
        if (delay > float.Epsilon) // above the smallest positive float
        {
            m_curPiecesAiIsEnding = false;
            StartRoutine(delayedStart(playerId, delay));
        }
        else aiStart(playerId);
    }

    System.Collections.IEnumerator delayedStart(int playerId, float delay)
    {
        yield return Wait.Seconds(delay);
        aiStart(playerId);
    }

    public void aiStart(int playerId)
    {
        mAiPieces = mBoardLogic?.mBattle.Pieces?.getPiecesByPlayerId(playerId) ?? new List<PiecesLogic>();
        m_curPl = null;
        m_curPiecesAiIdx = -1;
        m_curPiecesAiIsEnding = true;
        if (m_forceSkip) m_skipAIEft = true;
        m_skipAIEftRecord = m_skipAIEft;
    }

    /// <summary>Ends the current piece's action; the driver goes on after the pause between pieces.</summary>
    public void toNextAi()
    {
        m_curPiecesAiIsEnding = true;
        m_skipAIEft = m_skipAIEftRecord;
        m_curPl?.unSelected(null);
    }

    public void toNextAi(float delay) => Invoke(nameof(toNextAi), delay, toNextAi);

    public void recordSkipAiState() => m_skipAIEftRecord = m_skipAIEft;

    public void AIControlEnd()
    {
        m_curPiecesAiIdx = -1;
        m_curPiecesAiIsEnding = true;
    }

    public void currentAIListComplete()
    {
        m_skipAIEft = m_skipAIEftRecord;
        mBoardLogic?.setNextPlayerTurn();
    }

    protected override void OnUpdate() => step(GameTime.Delta);

    /// <summary>One frame step of the driver.</summary>
    public void step(float delta)
    {
        var board = mBoardLogic;
        // A decided battle (its closing scene may still play) has no more turns: no piece acts or produces behind it.
        if (board is null || board.mCurrentState != gameState.gameState_running || board.IsGameEnding || pause
            || !m_curPiecesAiIsEnding) return;
        if (!board.isAiControl()) return;
        if (m_forceSkip) m_skipAIEft = m_skipAIEftRecord = true;
        m_waitTime += delta;
        if (m_skipAIEft) m_waitTime = m_executeDelta;
        else if (m_waitTime < m_executeDelta) return;
        while (true)
        {
            // Advance past the piece that acted (or start at the first).
            if (m_curPl is { IsDestroyed: true }) m_curPl = null; // died while acting: the index stays
            if (m_curPl is not null)
            {
                m_curPl.IsMoved = true;
                m_curPl.IsAttacked = true;
                int at = mAiPieces.IndexOf(m_curPl);
                if (at >= 0) m_curPiecesAiIdx = at + 1;
                m_curPl = null;
            }
            else if (m_curPiecesAiIdx < 0) m_curPiecesAiIdx++;

            if (m_curPiecesAiIdx >= mAiPieces.Count || mAiPieces.Count == 0)
            {
                currentAIListComplete();
                return;
            }
            var pl = mAiPieces[m_curPiecesAiIdx];
            while (pl is null || pl.IsDestroyed)
            {
                m_curPiecesAiIdx++;
                if (m_curPiecesAiIdx >= mAiPieces.Count)
                {
                    currentAIListComplete();
                    return;
                }
                pl = mAiPieces[m_curPiecesAiIdx];
            }
            m_curPl = pl;
            if (pl.canBattleAble())
            {
                if (pl.IsMoved || pl.IsAttacked) continue;
            }
            else if (pl.canProductAble())
            {
                pl.Node.Get<ProductAI>()?.executeProduct();
                return;
            }
            else if (!(pl.attackedAble() && pl.getMoveDistance() >= 1) || pl.IsMoved || pl.IsAttacked) continue;

            m_curPiecesAiIsEnding = false;
            m_waitTime = 0;
            pl.executeAi();
            if (m_curPiecesAiIsEnding) m_waitTime = m_executeDelta;
            return;
        }
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public bool DebugLines;
    }
}
