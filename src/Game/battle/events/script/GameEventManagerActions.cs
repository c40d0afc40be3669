using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.ai;
using vrx.Common;

namespace vrx;

/// <summary>The action queue of the level events: one action at a time, each followed by its wait.</summary>
public sealed partial class GameEventManager
{
    public List<Node>? mTileTipObject;
    public bool mBlackEdgeOpened;

    /// <summary>Runs one action by its kind (<see cref="LevelActions"/>); most finish at once and go on by
    /// themselves. A board file with an action of no kind does not load, so each action here has one.</summary>
    public void handlerEvent(GameEventData ge)
    {
        clearTileTips();
        if (LevelActions.Find(ge.m_eventType) is not { } kind || kind.Run(this, ge)) handleNextEvent(ge);
    }

    /// <summary>Takes the finished action off the queue and goes on after its wait.</summary>
    public void handleNextEvent(GameEventData finished)
    {
        int at = mCurrentEventPool.IndexOf(finished);
        if (at >= 0) mCurrentEventPool.RemoveAt(at);
        if (finished.m_waitTime > 0) mBoardLogic.ProcessWork(handleEventDelay(finished.m_waitTime));
        else runHead();
    }

    void runHead()
    {
        if (mCurrentEventPool.Count > 0) handlerEvent(mCurrentEventPool[0]);
        else allEventCompleted();
    }

    public System.Collections.IEnumerator handleEventDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        runHead();
    }

    public void allEventCompleted()
    {
        mSequenceRunning = false;
        if (mBlackEdgeOpened)
        {
            mBlackEdgeOpened = false;
            mBoardLogic.closeBlackEdge(null);
        }
        mEventHandleComplete?.Invoke();
        clearTileTips();
    }

    void clearTileTips()
    {
        if (mTileTipObject is null) return;
        foreach (var n in mTileTipObject)
            if (!n.IsDestroyed) n.Destroy();
        mTileTipObject = null;
    }
}

public sealed partial class GameEventManager
{
    /// <summary>The battle's piece registry, as the action kinds reach it.</summary>
    internal PieceManager? Pieces => mBoardLogic.mBattle.Pieces;

    /// <summary>The pieces an action acts on, chosen by its "pselect" (<paramref name="sel"/>, read by the kind) as its
    /// selection says (<see cref="PieceSelections"/>); a number without one selects none.</summary>
    public List<PiecesLogic> selectPieces(EventParams ps, byte sel) =>
        Pieces is not null && PieceSelections.Find(sel) is { } s ? s.Pieces(this, ps) : new List<PiecesLogic>();

    internal static void slideIn(PiecesLogic pl, BoardTileLogic from, BoardTileLogic to)
    {
        var end = pl.Node.Position;
        pl.Node.Position = from.Node.Position;
        pl.CurrentAnima = "move";
        pl.mSpineLoop = true;
        pl.LookAt(end);
        pl.flushDirectionRender();
        Tweens.Move(pl.Node, end, 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            pl.CurrentAnima = ConstantData.standbyAnimation;
            to.flushRender();
            pl.flushDirectionRender();
        });
    }

    public System.Collections.IEnumerator handleRecoveryFogDelay(float seconds, List<BoardTileLogic> tiles)
    {
        yield return Wait.Seconds(seconds);
        foreach (var t in tiles)
            if (!t.IsDestroyed) t.refreshFog();
    }

    /// <summary>A template from level data: only inside the content folder; a missing one is logged and skipped.</summary>
    internal static Node? instantiateSafe(string path, Node? parent)
    {
        if (!Content.IsSafePath(path) || Content.LoadTemplate(path) is not { } template)
        {
            Log.Warn($"level event template \"{path}\" is missing or not allowed");
            return null;
        }
        return template.Instantiate(parent);
    }

    /// <summary>A figure plays once and is destroyed, or loops for ever when kept.</summary>
    internal static void playOnce(Node obj, bool keep)
    {
        var fig = obj.GetInChildren<Figure>(true);
        if (fig is null) return;
        if (keep)
        {
            if (obj.Get<AutoRecycleWithSpine>() is { } rec) rec.Enabled = false;
            if (fig.CurrentClip is { } clip) fig.Play(clip, true);
        }
        else fig.Completed += _ => { if (!obj.IsDestroyed) obj.Destroy(); };
    }

    internal void playAudio(string name)
    {
        if (mBoardLogic.mBattle.Computer?.SkipAIEft == true) return;
        AudioManager.playAudio(name);
    }
}
