/*
 * Runs the scripted actions of a level as a queue held in mCurrentEventPool. handlerEvent
 * dispatches the head action to its handler, handleNextEvent removes it and waits, and runHead
 * starts the next one or ends the sequence in allEventCompleted. Most handlers finish
 * synchronously, while camera moves, black edges and dialogues resume the queue from a callback,
 * so a path that fails to reach handleNextEvent stalls it. Handlers read their parameters by key
 * from GameEventData with a default for absent ones, and many get their targets from selectPieces.
 * Tile tips and the black edge outlive their action and are cleaned up by later steps.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.ai;
using vrx.Common;
using vrx.UI;

namespace vrx;

/// <summary>The action queue of the level events: one action at a time, each followed by its wait.</summary>
public sealed partial class GameEventManager
{
    /// <summary>
    /// Markers placed by showTileTips; null means none are shown. The list is created with the
    /// first marker and dropped again by clearTileTips.
    /// </summary>
    public List<Node>? mTileTipObject;
    /// <summary>
    /// True while an open action or a dialogue has left the edge open. allEventCompleted reads it
    /// to close an edge that no close action has closed.
    /// </summary>
    public bool mBlackEdgeOpened;

    /// <summary>Runs one action; most finish at once and go on by themselves.</summary>
    public void handlerEvent(GameEventData ge)
    {
        // Tips last only until the next action starts, so a tip action needs a positive m_waitTime
        // to stay visible: with 0 the next action, or the end of the queue, clears them in the
        // same call chain.
        clearTileTips();
        switch (ge.m_eventType)
        {
            case GameEventType.GameEventType_AddTroop: addTroop(ge); handleNextEvent(ge); break;
            case GameEventType.GameEventType_ChangePlayer: changePlayer(ge); handleNextEvent(ge); break;
            case GameEventType.GameEventType_ChangeShiqi: changeShiqi(ge); handleNextEvent(ge); break;
            // There is no handleNextEvent here because moveCamera calls it itself, either at once
            // or when the tween ends. Adding one would advance the queue twice.
            case GameEventType.GameEventType_MoveCamera: moveCamera(ge); break;
            case GameEventType.GameEventType_Animation: animation(ge); handleNextEvent(ge); break;
            case GameEventType.GameEventType_Cinema: cinema(ge); break;
            case GameEventType.GameEventType_ChangeAi: changeAi(ge); handleNextEvent(ge); break;
            case GameEventType.GameEventType_openFog: openFog(ge); handleNextEvent(ge); break;
            case GameEventType.GameEventType_openBlackEdge:
                mBlackEdgeOpened = true;
                // The queue resumes only from the callback, so the wait of this action starts
                // after the board reports the edge as open.
                mBoardLogic.openBlackEdge(() => handleNextEvent(ge));
                break;
            case GameEventType.GameEventType_closeBlackEdge:
                mBlackEdgeOpened = false;
                mBoardLogic.closeBlackEdge(() => handleNextEvent(ge));
                break;
            case GameEventType.GameEventType_removePieces: removePieces(ge); handleNextEvent(ge); break;
            case GameEventType.GameEventType_AiToPlayerContral: aiToPlayer(ge); handleNextEvent(ge); break;
            case GameEventType.GameEventType_showTileTips: showTileTips(ge); handleNextEvent(ge); break;
            case GameEventType.GameEventType_swapAi: swapAi(ge); handleNextEvent(ge); break;
            case GameEventType.GameEventType_playAudio:
            {
                string name = ge.getValue("audioName", string.Empty) ?? string.Empty;
                // A missing name is only logged; the queue still advances below.
                if (name.Length == 0) Log.Warn("ge.audioName=null");
                else playAudio(name);
                handleNextEvent(ge);
                break;
            }
            case GameEventType.GameEventType_remove_effect: removeEffect(ge); handleNextEvent(ge); break;
            case GameEventType.GameEventType_ChangeRank: changeRank(ge); handleNextEvent(ge); break;
            case GameEventType.GameEventType_GameEnd:
                // The queue does not go on: the battle is over.
                mBoardLogic.GameOver(ge.getValue("iswin", false));
                break;
            case GameEventType.GameEventType_ChangeProductId: changeProductId(ge); handleNextEvent(ge); break;
            case GameEventType.GameEventType_AddBuff: addBuff(ge); handleNextEvent(ge); break;
            case GameEventType.GameEventType_PiecesAnimation: piecesAnimation(ge); handleNextEvent(ge); break;
            case GameEventType.GameEventType_RemovePiecesAnimation: removePiecesAnimation(ge); handleNextEvent(ge); break;
            // An unknown event type is skipped, but its m_waitTime still applies.
            default: handleNextEvent(ge); break;
        }
    }

    /// <summary>Takes the finished action off the queue and goes on after its wait.</summary>
    public void handleNextEvent(GameEventData finished)
    {
        // The action is looked up by value instead of assuming index 0. If it is no longer in the
        // pool nothing is removed, yet the queue still goes on with whatever is at the head.
        int at = mCurrentEventPool.IndexOf(finished);
        if (at >= 0) mCurrentEventPool.RemoveAt(at);
        // With a positive wait the next action starts from a coroutine. Otherwise runHead is
        // called directly, so a run of zero-wait actions nests handlerEvent, handleNextEvent and
        // runHead once per action on the same stack.
        if (finished.m_waitTime > 0) mBoardLogic.ProcessWork(handleEventDelay(finished.m_waitTime));
        else runHead();
    }

    void runHead()
    {
        // The head stays in the pool while it runs; only handleNextEvent removes it. An empty pool
        // is what ends the sequence.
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
        // The running flag and the edge flag are reset before mEventHandleComplete is invoked, so
        // its subscribers already see the sequence as finished.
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
        // A marker may have been destroyed by other means in the meantime, so each one is checked
        // before Destroy.
        foreach (var n in mTileTipObject)
            if (!n.IsDestroyed) n.Destroy();
        mTileTipObject = null;
    }
}

public sealed partial class GameEventManager
{
    /// <summary>The pieces an action acts on, chosen by its "pselect".</summary>
    public List<PiecesLogic> selectPieces(GameEventData ge)
    {
        // The result is a fresh list in every case, so callers can change owners or remove pieces
        // while looping over it without disturbing the collections of PieceManager. A missing
        // manager, an absent "pselect" (255) or an unknown value gives an empty list, and the
        // action then touches no piece.
        var result = new List<PiecesLogic>();
        var pm = PieceManager.mInstance;
        if (pm is null) return result;
        byte sel = ge.getValue<byte>("pselect", 255);
        int userCamp = mBoardLogic.getUserCamp();
        switch (sel)
        {
            // Of the user's pieces, those flagged IsPlayerAi are left out; case 1 is the way to
            // reach the player AI pieces.
            case 0:
                foreach (var p in pm.getPiecesByPlayerId(mBoardLogic.getUserPlayerId()))
                    if (!p.IsPlayerAi) result.Add(p);
                break;
            case 1: result.AddRange(pm.getPlayerAiPieces()); break;
            case 2: result.AddRange(pm.getPieceDatasByCamp(userCamp)); break;
            case 3: result.AddRange(pm.getPieceDatasByMismatchCamp(userCamp)); break;
            case 4:
            {
                string tag = ge.getValue("ptag", string.Empty) ?? string.Empty;
                if (tag.Length > 0) result.AddRange(pm.getPiecesDataByTag(tag));
                break;
            }
            case 5:
                // Guids that no longer resolve to a piece are dropped silently, so the result can
                // be shorter than "target_pieces".
                foreach (var g in ge.getValue<int[]?>("target_pieces", null) ?? Array.Empty<int>())
                    if (pm.getPieceLogicByGuid(g) is { } p) result.Add(p);
                break;
            case 6:
            {
                var legion = mBoardLogic.mBoardData?.getAiLegionById(ge.getValue("target_legion", -1));
                if (legion is null) break;
                for (int i = 0; i < AiLegionData.MaxUnitCount; i++)
                {
                    int g = legion.getUnitGuidByIndex(i);
                    // Negative guids and units that cannot be found are passed over, so a legion
                    // with gaps in its slots still yields its remaining units.
                    if (g >= 0 && pm.getPieceLogicByGuid(g) is { } p) result.Add(p);
                }
                break;
            }
        }
        return result;
    }

    // ------------------------------------------------------------------ AddTroop

    public void addTroop(GameEventData ge)
    {
        var board = mBoardLogic;
        // This is raised before the tile and the piece id are checked, so it does not depend on a
        // troop really being placed.
        if (PlayerData.getOpenLevel((int)game_ChapterState.game_ChapterOne) == 2 && board.mBattle.Setup.Level == 2
            && !PlayerData.isTeachPointChecked(204))
            Global.OnEventTDU("gui_3_5", "param,1");
        var tile = board.getTileDataByIdx(ge.getValue("targetTileId", -1));
        if (tile is null) return;
        int pid = ge.getValue("PiecesId", -1);
        int playerId = ge.getValue("playerId", -1);
        if (!GameConfigData.mPiecesConfig.TryGetValue(pid, out var cfg))
        {
            Log.Error($"AddTroop: piece {pid} is not in the piece table");
            return;
        }
        // If the target tile refuses the piece, the first surrounding tile that accepts it is
        // used, in the order getSurroundTileIdxs gives. If none accepts, no troop appears and
        // nothing is logged, but handlerEvent still advances the queue.
        if (!tile.canBulidByEvent(cfg))
        {
            BoardTileLogic? free = null;
            foreach (var id in board.getSurroundTileIdxs(tile.mTile))
            {
                var n = board.getTileDataByIdx(id);
                if (n is not null && n.canBulidByEvent(cfg)) { free = n; break; }
            }
            if (free is null) return;
            tile = free;
        }
        var player = board.mBoardData?.getPlayerById(playerId);
        var pl = board.BuildPieces(pid, player?.m_countryId ?? -1, playerId, tile, -1);
        if (pl is null) return;
        // The conversion may hand back a different piece, and null keeps the built one. Rank,
        // general, tag and legion must be set after this line, or they could land on the piece
        // that was replaced.
        pl = PiecesExtendSeaLandChange.changeToNavyOrLand(pl) ?? pl;
        int rank = ge.getValue("piecesLv", 0);
        // The science bonus goes only to the user's own pieces and is added to the scripted rank:
        // "piecesLv" 2 with a science value of 1 gives setRank(3), while the same event for
        // another player gives 2.
        if (playerId == board.getUserPlayerId()) rank += ScienceManager.getScienceLevelVal(pl.getPieceType());
        pl.setRank(rank);
        // The piece fades in when the tile's MiWuCount is above zero or its owner is in the user's
        // camp; otherwise it starts hidden. The test uses the final tile, after any fallback to a
        // neighbour.
        if (tile.MiWuCount > 0 || board.getCampIdByPlayerId(playerId) == board.getUserCamp()) pl.addFadeSkeletonAnimation();
        else pl.hide();
        int general = ge.getValue("generalIdx", -1);
        if (general != -1)
        {
            // Binds the general at its level and shows its head on the status bar.
            pl.addGeneral(general, ge.getValue("generalLevel", 0));
        }
        string aiName = ge.getValue("aiName", string.Empty) ?? string.Empty;
        if (aiName.Length > 0) pl.AIName = aiName;
        int startShow = ge.getValue("startShowTileId", -1);
        if (startShow >= 0 && board.getTileDataByIdx(startShow) is { } from) slideIn(pl, from, tile);
        string tag = ge.getValue("tag", string.Empty) ?? string.Empty;
        if (tag.Length > 0) pl.PiecesTag = tag;
        // Clearing both flags lets the piece act in the current turn. For the user it also shows
        // the move flag, and it joins the unused pieces only while the AI is not in control.
        if (ge.getValue("actionAble", false))
        {
            pl.IsMoved = false;
            pl.IsAttacked = false;
            if (playerId == board.getUserPlayerId())
            {
                pl.MoveFlag?.SetActive(true);
                if (!board.isAiContral()) board.addUnUsedPieces(pl);
            }
        }
        // A named AI takes precedence: "aimode" and "defendTile" are read only when "aiName" is
        // empty. The defend tile is further limited to the defend mode and to a non-negative
        // index.
        if (aiName.Length == 0)
        {
            var mode = (ai_mode)ge.getValue<byte>("aimode", 1);
            pl.changeAiMode(mode);
            if (mode == ai_mode.ai_mode_def && ge.getValue("defendTile", -1) is var dt && dt >= 0) pl.setDefendTileId(dt);
        }
        int legionId = ge.getValue("legionId", -1);
        // The piece gets its LegionId only if addUnit accepts it, which keeps piece and legion in
        // agreement. It can become leader only if it has a general, so the general has to be bound
        // earlier in this method.
        if (legionId >= 0 && board.mBoardData?.getAiLegionById(legionId) is { } legion && legion.addUnit(pl.GUID))
        {
            pl.LegionId = legionId;
            if (ge.getValue("isLegionMaster", false) && pl.mPiecesData.m_GeneralId >= 0) legion.mLeaderUnitGuid = pl.GUID;
            pl.mPiecesState?.updateLegionFlag();
        }
    }

    static void slideIn(PiecesLogic pl, BoardTileLogic from, BoardTileLogic to)
    {
        // The piece already belongs to its final tile and only its node is moved, so the end
        // position must be read before the node is put on the start tile. The slide lasts one
        // second and does not hold up the queue.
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

    // ------------------------------------------------------------------ owners, morale, ai

    void changePlayer(GameEventData ge)
    {
        int to = ge.getValue("playerId", -1);
        byte sel = ge.getValue<byte>("pselect", 255);
        // Leaves before any work when "pselect" is absent or unknown, so the population refresh at
        // the end is skipped too.
        if (sel > 6) return;
        var board = mBoardLogic;
        int camp = board.getCampIdByPlayerId(to);
        var player = board.mBoardData?.getPlayerById(to);
        int userCamp = board.getUserCamp();
        foreach (var p in selectPieces(ge))
        {
            var pd = p.mPiecesData;
            int from = pd.mPlayerId;
            // These calls must come before the camp is overwritten, because they compare the old
            // camp with the new one. Leaving the user's camp takes the first branch, joining it
            // takes the second, and a change between two other camps takes neither.
            if (p.BoardTileLogic is { } t)
            {
                if (pd.mCampId == userCamp && camp != userCamp) board.UpdateDieMiWu(t, p);
                else if (pd.mCampId != userCamp && camp == userCamp) board.updateXieXiaMiwu(t, p);
            }
            // Player, country and camp change together inside the callback given to
            // countSideChange. The old player id was saved in "from" beforehand, since both
            // notifications below need it after mPlayerId is replaced. An unknown player gives
            // country -1.
            board.countSideChange(p, () =>
            {
                pd.mPlayerId = to;
                pd.countryIdx = player?.m_countryId ?? -1;
                pd.mCampId = camp;
            });
            p.flushPieceState();
            PieceManager.mInstance?.onPiecesPlayerChanged(p, from, to);
            board.onPiecesPlayerChanged(p, from, to);
        }
        if (to == board.getUserPlayerId())
        {
            board.setPlayerPopulationVal();
            board.updatePopulationUI();
        }
    }

    void changeShiqi(GameEventData ge)
    {
        int num = ge.getValue("num", 0);
        bool legion = ge.getValue<byte>("pselect", 255) == 6;
        // Buildings are left out unless the target is a legion, whose units are all taken.
        foreach (var p in selectPieces(ge))
            if (legion || !p.typeOf(pieces_type.pieces_type_building)) p.addShiqi(num, false);
        // The sound plays once per action, not per piece, and even when nothing was selected. A
        // change of 0 counts as down, because only values from 1 upwards play "morale_up".
        playAudio(num < 1 ? "morale_down" : "morale_up");
    }

    void changeAi(GameEventData ge)
    {
        string name = ge.getValue("aiName", string.Empty) ?? string.Empty;
        if (name.Length == 0) return;
        bool user = ge.getValue<byte>("pselect", 255) == 0;
        var table = AIManager.getAiByName(name);
        int target = ge.getValue("targetTileId", -1);
        foreach (var p in selectPieces(ge))
        {
            p.AIName = name;
            // For the user's own pieces the current mode is reset to none along with the new AI
            // name; other selections keep their mode.
            if (user) p.mPiecesData.mCurAiMode = ai_mode.ai_mode_none;
            // The destination is set only if the first action of the AI data is one of the two
            // that move to a target. If the name has no data the pieces still take it, but get no
            // destination.
            if (table?.FirstData?.Curaction is ai_action.ai_action_moveToTaregt or ai_action.ai_action_atkThenMoveToTaregt)
                p.setMoveToTargetAIDestination(target);
        }
    }

    void swapAi(GameEventData ge)
    {
        var mode = (ai_mode)ge.getValue<byte>("aimode", 1);
        bool user = ge.getValue<byte>("pselect", 255) == 0;
        int defend = ge.getValue("defendTile", -1);
        foreach (var p in selectPieces(ge))
        {
            p.changeAiMode(mode);
            // The defend tile is applied only for selection 0, whatever the mode is, unlike
            // addTroop, where it depends on the defend mode.
            if (user && defend >= 0) p.setDefendTileId(defend);
        }
    }

    void changeRank(GameEventData ge)
    {
        int num = ge.getValue("num", 0);
        byte sel = ge.getValue<byte>("pselect", 255);
        // For these selections a piece with a non-negative m_troopId keeps its rank. Selections 1,
        // 3 and 6 change such pieces as well.
        bool onlyPlain = sel is 0 or 2 or 4 or 5;
        foreach (var p in selectPieces(ge))
        {
            if (sel != 6 && p.typeOf(pieces_type.pieces_type_building)) continue;
            if (onlyPlain && p.mPiecesData.m_troopId >= 0) continue;
            // The number replaces the rank and is not added to it: "num" 3 turns a piece of rank 1
            // into rank 3, not 4.
            p.setRank(num);
        }
    }

    void addBuff(GameEventData ge)
    {
        int id = ge.getValue("buffId", 0);
        int turns = ge.getValue("stayTurnNums", 0);
        bool legion = ge.getValue<byte>("pselect", 255) == 6;
        foreach (var p in selectPieces(ge))
            if (legion || !p.typeOf(pieces_type.pieces_type_building)) PiecesExtendMethod.hangBuff(p, id, turns);
    }

    void removePieces(GameEventData ge)
    {
        byte sel = ge.getValue<byte>("pselect", 255);
        // Selection 0, the user's directly controlled pieces, is refused here, though selections
        // such as 2 can still include them.
        if (sel is 0 or > 6) return;
        var board = mBoardLogic;
        foreach (var p in selectPieces(ge))
        {
            // This has to run before removeWithoutDie, while the piece still has the tile that the
            // call needs.
            if (p.mPiecesData.mCampId == board.getUserCamp() && p.BoardTileLogic is { } t) board.UpdateDieMiWu(t, p);
            // Taken off the battle: it leaves the counters of units alive as a death would.
            if (p.mState != pieces_state.pieces_state_die && !p.IsDestroyed) board.countUnit(p, -1);
            p.removeWithoutDie(string.Empty);
        }
        board.setPlayerPopulationVal();
        board.updatePopulationUI();
    }

    void aiToPlayer(GameEventData ge)
    {
        byte sel = ge.getValue<byte>("pselect", 255);
        // Only selections 1, 4, 5 and 6 can hand pieces over. Outside selection 1, pieces from
        // other camps are filtered out below, so a tag or guid list cannot pull an enemy across.
        if (sel is not (1 or 4 or 5 or 6)) return;
        var board = mBoardLogic;
        int user = board.getUserPlayerId();
        var player = board.mBoardData?.getPlayerById(user);
        int userCamp = board.getUserCamp();
        foreach (var p in selectPieces(ge))
        {
            var pd = p.mPiecesData;
            if (sel != 1 && pd.mCampId != userCamp) continue;
            int from = pd.mPlayerId;
            board.countSideChange(p, () =>
            {
                pd.mPlayerId = user;
                // With no player data the piece keeps its present country, whereas changePlayer
                // falls back to -1.
                pd.countryIdx = player?.m_countryId ?? pd.countryIdx;
                pd.mCampId = userCamp;
            });
            PieceManager.mInstance?.onPiecesPlayerChanged(p, from, user);
            p.updateFlag();
            p.initActionFlag();
            // While the AI is not in control the piece can act at once as an unused one. During AI
            // control its moved and attacked flags stay as they are, and the move flag shows only
            // if one of them is still false.
            if (!board.isAiContral())
            {
                board.addUnUsedPieces(p);
                p.IsMoved = false;
                p.IsAttacked = false;
            }
            if (!p.IsMoved || !p.IsAttacked) p.MoveFlag?.SetActive(true);
        }
        board.setPlayerPopulationVal();
        board.updatePopulationUI();
    }

    void changeProductId(GameEventData ge)
    {
        var players = ge.getValue<int[]?>("players", null) ?? Array.Empty<int>();
        var ids = ge.getValue<int[]?>("productId", null) ?? Array.Empty<int>();
        // The two arrays are paired by index and the longer one is cut: players 1, 2, 3 with
        // products 10, 20 changes players 1 and 2 and leaves 3 alone.
        int n = Math.Min(players.Length, ids.Length);
        // The global form sets the product on the players themselves and ignores "pselect"; the
        // other form changes the plan of each selected piece.
        if (ge.getValue("isGlobal", false))
        {
            for (int i = 0; i < n; i++)
                if (mBoardLogic.mBoardData?.getPlayerById(players[i]) is { } pl) pl.m_productId = ids[i];
            return;
        }
        byte sel = ge.getValue<byte>("pselect", 255);
        // Legion selection (6) is not accepted in this form.
        if (sel > 5) return;
        foreach (var p in selectPieces(ge))
        {
            var prod = p.Node.Get<ProductAI>();
            if (prod is null) continue;
            var sets = new List<ProductSet>(prod.mProudctSet ?? Array.Empty<ProductSet>());
            for (int i = 0; i < n; i++)
            {
                // A player's existing entry is changed in place and a new one is appended
                // otherwise, so entries for unlisted players survive. If a player is listed twice,
                // the later product wins.
                var s = sets.FirstOrDefault(x => x.mPlayerId == players[i]);
                if (s is not null) s.mProductId = ids[i];
                else sets.Add(new ProductSet(players[i], ids[i]));
            }
            prod.mProudctSet = sets.ToArray();
            // The behaviour and the piece data are given the same array, so both show the same
            // plan.
            p.mPiecesData.mProducts = prod.mProudctSet;
        }
    }

    // ------------------------------------------------------------------ camera, fog, cinema, effects

    void moveCamera(GameEventData ge)
    {
        var tile = mBoardLogic.getTileDataByIdx(ge.getValue("targetTileId", -1));
        // Each path through this method must call handleNextEvent exactly once: for a missing
        // tile, for no tween, or at the end of the tween. The action's own wait therefore starts
        // after the camera has arrived.
        if (tile is null) { handleNextEvent(ge); return; }
        var tween = BoardLogic.MainCamera?.CameraMove(tile.Node);
        if (tween is null) handleNextEvent(ge);
        else
        {
            mBoardLogic.onEventCameraMoved();
            tween.OnComplete(() => handleNextEvent(ge));
        }
    }

    void openFog(GameEventData ge)
    {
        var tile = mBoardLogic.getTileDataByIdx(ge.getValue("targetTileId", -1));
        if (tile is null) return;
        var tiles = new List<BoardTileLogic>();
        mBoardLogic.getSurroundTileIdxs(tiles, tile.mTile, ge.getValue("range", -1));
        // The centre tile is added when the range query leaves it out, so it is opened in any
        // case.
        if (!tiles.Contains(tile)) tiles.Add(tile);
        foreach (var t in tiles) t.closeMiWu(true);
        // m_waitTime serves twice: here it sets how long the tiles stay open, and handleNextEvent
        // uses it to delay the next action. The two waits run side by side, not one after the
        // other.
        mBoardLogic.ProcessWork(handleRecoveryMiwuDelay(ge.m_waitTime, tiles));
    }

    public System.Collections.IEnumerator handleRecoveryMiwuDelay(float seconds, List<BoardTileLogic> tiles)
    {
        yield return Wait.Seconds(seconds);
        // Tiles may be destroyed during the wait, for instance if the board goes away, so each is
        // checked before it is refreshed.
        foreach (var t in tiles)
            if (!t.IsDestroyed) t.reflushMiWu();
    }

    void cinema(GameEventData ge)
    {
        int id = ge.getValue("cinemaIdx", -1);
        if (id == -1)
        {
            Log.Warn("ge.m_cinemaIdx=-1");
            handleNextEvent(ge);
            return;
        }
        // The dialogue opens without waiting for the edge, hence the null callback. Setting the
        // flag makes allEventCompleted close the edge if no close action follows, which also
        // covers a dialogue that could not open.
        mBlackEdgeOpened = true;
        mBoardLogic.openBlackEdge(null);
        var view = CinemaView.showDialog(id, (int)View_Id.CinemaView);
        if (view is null)
        {
            Log.Warn($"level event dialogue {id} could not open (no view manager)");
            handleNextEvent(ge);
        }
        else view.mEndCallBack += _ => handleNextEvent(ge);
    }

    void showTileTips(GameEventData ge)
    {
        string path = ge.getValue("tip_prefab", string.Empty) ?? string.Empty;
        var ids = ge.getValue<int[]?>("tileIdxs", null);
        // A refused path ends the action before the loop, so the warning in instantiateSafe is not
        // repeated for every tile.
        if (ids is null || !Content.IsSafePath(path)) return;
        foreach (var id in ids)
        {
            var tile = mBoardLogic.getTileDataByIdx(id);
            if (tile is null) continue;
            var marker = instantiateSafe(path, tile.Node);
            if (marker is null) continue;
            marker.SetActive(true);
            marker.LocalPosition = System.Numerics.Vector3.Zero;
            (mTileTipObject ??= new List<Node>()).Add(marker);
        }
    }

    /// <summary>A template from level data: only inside the content folder; a missing one is logged and skipped.</summary>
    static Node? instantiateSafe(string path, Node? parent)
    {
        if (!Content.IsSafePath(path) || Content.LoadTemplate(path) is not { } template)
        {
            Log.Warn($"level event template \"{path}\" is missing or not allowed");
            return null;
        }
        return template.Instantiate(parent);
    }

    void animation(GameEventData ge)
    {
        var tile = mBoardLogic.getTileDataByIdx(ge.getValue("targetTileId", -1));
        if (tile is null) return;
        string path = ge.getValue("animaPrefab", string.Empty) ?? string.Empty;
        bool keep = ge.getValue("notDestroy", false);
        // A missing or unusable prefab does not end the action; the audio below still plays.
        if (path.Length == 0) Log.Warn("ge.m_AnimationObject=null");
        else if (instantiateSafe(path, null) is { } obj)
        {
            obj.SetActive(true);
            obj.Position = tile.Node.Position;
            playOnce(obj, keep);
            if (keep)
            {
                var root = mBoardLogic.TmpTurnEffect;
                // The holder's name links this effect to removeEffect, which rebuilds it from its
                // "targetTileId": tile 42 gives "TmpEffect42". Kept effects on one tile share a
                // holder and so are removed together.
                string holderName = "TmpEffect" + tile.mTile.mIdx;
                var holder = root.Find(holderName) ?? new Node(holderName, root);
                holder.LocalPosition = System.Numerics.Vector3.Zero;
                holder.LocalEuler = System.Numerics.Vector3.Zero;
                holder.LocalScale = System.Numerics.Vector3.One;
                // The holder is reset to the root's origin, not moved to the tile, so keepWorld is
                // needed to leave the effect at its tile position.
                obj.SetParent(holder, keepWorld: true);
            }
        }
        string audio = ge.getValue("audioName", string.Empty) ?? string.Empty;
        if (audio.Length > 0) playAudio(audio);
    }

    /// <summary>A figure plays once and is destroyed, or loops for ever when kept.</summary>
    static void playOnce(Node obj, bool keep)
    {
        var fig = obj.GetInChildren<Figure>(true);
        // Without a Figure there is no completion to react to, so the object stays even when it is
        // not meant to be kept.
        if (fig is null) return;
        if (keep)
        {
            // The recycle component is switched off first so that it does not act on an effect
            // meant to stay; then the current clip is restarted as a loop.
            if (obj.Get<AutoRecyleWithSpine>() is { } rec) rec.Enabled = false;
            if (fig.CurrentClip is { } clip) fig.Play(clip, true);
        }
        else fig.Completed += _ => { if (!obj.IsDestroyed) obj.Destroy(); };
    }

    void removeEffect(GameEventData ge)
    {
        int id = ge.getValue("targetTileId", -1);
        if (id < 0) return;
        // Nothing happens when the tile has no kept effect.
        mBoardLogic.TmpTurnEffect.Find("TmpEffect" + id)?.Destroy();
    }

    void piecesAnimation(GameEventData ge)
    {
        var pm = PieceManager.mInstance;
        string path = ge.getValue("animaPrefab", string.Empty) ?? string.Empty;
        bool keep = ge.getValue("notDestroy", false);
        string audio = ge.getValue("audioName", string.Empty) ?? string.Empty;
        // Targets come straight from "target_pieces", so "pselect" has no effect here.
        foreach (var g in ge.getValue<int[]?>("target_pieces", null) ?? Array.Empty<int>())
        {
            var p = pm?.getPieceLogicByGuid(g);
            if (p is null) continue;
            if (path.Length == 0) Log.Warn("ge.m_AnimationObject=null");
            else if (instantiateSafe(path, p.Node) is { } obj)
            {
                obj.SetActive(true);
                obj.LocalPosition = System.Numerics.Vector3.Zero;
                // removePiecesAnimation finds the effect by this name, so the two strings must
                // match. The effect is a child of the piece's node and moves with it.
                obj.Name = "missiontarget";
                playOnce(obj, keep);
            }
            // The audio is requested once per piece found, so three living targets give three
            // playAudio calls.
            if (audio.Length > 0) playAudio(audio);
        }
    }

    void removePiecesAnimation(GameEventData ge)
    {
        var pm = PieceManager.mInstance;
        foreach (var g in ge.getValue<int[]?>("target_pieces", null) ?? Array.Empty<int>())
            pm?.getPieceLogicByGuid(g)?.Node.Find("missiontarget")?.Destroy();
    }

    void playAudio(string name)
    {
        // Sounds are dropped while SkipAIEft is on. Without an AILogic instance the comparison is
        // false and the sound plays.
        if (AILogic.Instance?.SkipAIEft == true) return;
        AudioManager.playAudio(name);
    }
}
