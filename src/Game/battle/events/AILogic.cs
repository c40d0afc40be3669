using Hexfront.Engine;

namespace vrx;

/// <summary>The computer player's turn driver, a component on the board object: it runs the player's pieces one
/// after another and hands the turn on when they are done.</summary>
public class AILogic : Behaviour, IFrameUpdate
{
    public static AILogic? s_instance;

    public float m_waiteTime = 0.5f;
    public PiecesLogic? m_curPl;
    public float m_excuteDelta = 0.5f;
    public BoardLogic? mBoardLogic;
    public bool m_skipAIEft;
    public bool m_skipAIEftRecode;
    public bool m_curPiecesAiIsEnding;
    public bool pause;
    public int m_curPiecesAiIdx = -1;
    public List<PiecesLogic> mAiPieces = new();

    /// <summary>The battle's driver, made on the board object when it has none.</summary>
    public static AILogic getInstance(BoardLogic board)
    {
        if (s_instance is { IsDestroyed: false } ai && ReferenceEquals(ai.mBoardLogic, board)) return ai;
        var found = board.Node.Get<AILogic>() ?? board.Node.Add<AILogic>();
        found.mBoardLogic = board;
        s_instance = found;
        return found;
    }

    protected override void OnCreate()
    {
        s_instance = this;
        mBoardLogic ??= Node.Get<BoardLogic>();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>Begins a computer player's turn after a delay.</summary>
    public void startControl(int playerId, float delay)
    {
        // stub: aievents (ends the computer player's turn at once, after the delay)
        m_curPiecesAiIsEnding = false;
        var board = mBoardLogic;
        if (board is null) return;
        if (delay > float.Epsilon) Invoke("aiStart", delay, () => aiStart(playerId));
        else aiStart(playerId);
    }

    public void aiStart(int playerId)
    {
        // stub: aievents
        mAiPieces = PieceManager.Current?.getPiecesByPlayerId(playerId) ?? new List<PiecesLogic>();
        m_curPl = null;
        m_curPiecesAiIdx = -1;
        m_curPiecesAiIsEnding = true;
        m_skipAIEftRecode = m_skipAIEft;
        currentAIListComplete();
    }

    public void toNextAi()
    {
        // stub: aievents
        m_curPiecesAiIsEnding = true;
        m_skipAIEft = m_skipAIEftRecode;
        m_curPl?.unSelected(null);
    }

    public void toNextAi(float delay)
    {
        // stub: aievents
        Invoke("toNextAi", delay, toNextAi);
    }

    public void recodeSkipAiState()
    {
        // stub: aievents
        m_skipAIEftRecode = m_skipAIEft;
    }

    public void AIControlEnd()
    {
        // stub: aievents
        m_curPiecesAiIdx = -1;
        m_curPiecesAiIsEnding = true;
    }

    public void currentAIListComplete()
    {
        // stub: aievents
        m_skipAIEft = m_skipAIEftRecode;
        mBoardLogic?.setNextPlayerTurn();
    }

    /// <summary>Holds or releases the driver (while an extra attack sequence runs).</summary>
    public static void pause_(bool hold)
    {
        // stub: aievents
        if (s_instance is { } ai) ai.pause = hold;
    }

    public PiecesLogic? getCurrentActivePieces() => m_curPl; // stub: aievents
}
