/*
 * Carries out the actions of a level event, one class to a kind, on the board that a
 * GameEventManager holds. Kinds are looked up by GameEventType in one registry, and its single
 * instances are shared by all records of that kind, so what belongs to one run stays in locals. A
 * kind declares its parameters as EventParam objects; these serve both the load check (Check, then
 * CheckMore for rules between parameters) and the reads in Run. Run returns true to let the queue
 * go on at once; the kinds that return false pass on through handleNextEvent when their move, edge
 * or dialogue is done, except the one that ends the battle. Kinds that act on pieces mostly derive
 * from OnPieces, which adds "pselect" and fetches the pieces.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.ai;
using vrx.Common;

namespace vrx;

/// <summary>
/// One kind of action of a level event (a <see cref="GameEventType"/>): the parameters it reads and what it does.
/// Kinds hold no state; <see cref="LevelActions"/> finds them by number.
/// </summary>
public abstract class LevelAction
{
    /// <summary>
    /// The enum name must start with "GameEventType_", as the prefix is cut by length and not
    /// compared.
    /// </summary>
    protected LevelAction(GameEventType type)
    {
        Type = type;
        // GameEventType_openFog gives "openFog". A number without an enum name turns into bare
        // digits here, and cutting the prefix from so short a text throws.
        string n = type.ToString();
        Name = n["GameEventType_".Length..];
    }

    public GameEventType Type { get; }

    /// <summary>The kind's name as level sources write it ("AddTroop").</summary>
    public string Name { get; }

    /// <summary>Every parameter the kind reads.</summary>
    public virtual EventParam[] Params => [];

    /// <summary>Faults the single parameters cannot show (a parameter needed only for some value of another).</summary>
    public virtual string? CheckMore(EventParams ps) => null;

    /// <summary>Runs the action; true when the queue goes straight on, false when the action goes on by itself
    /// (after a camera move, a dialogue, the black edge) or ends the script.</summary>
    public abstract bool Run(GameEventManager m, GameEventData a);
}

/// <summary>The action kinds by number. A board file naming a number that is not here, or giving a kind a
/// parameter it cannot read, is refused when it loads.</summary>
public static class LevelActions
{

    // the parameters several kinds read
    static EventParam<int> Tile(string key, bool required = false) => new(key) { Required = required, Ref = EventParamRef.Tile };
    /// <summary>
    /// Being required, it gets no pass for -1 in EventParam.Check: the number is looked up on the
    /// board like any other. The kinds take this object into their own Params while Kinds is being
    /// built, so it has to be set before then.
    /// </summary>
    static readonly EventParam<int> TargetTile = Tile("targetTileId", required: true);
    static readonly EventParam<int> Num = new("num") { Required = true };
    static readonly EventParam<string> AnimaPrefab = new("animaPrefab");
    static readonly EventParam<bool> NotDestroy = new("notDestroy");
    static readonly EventParam<string> AudioName = new("audioName");
    /// <summary>
    /// Same key as PieceSelection.Pieces, but required, because the kinds using it have no
    /// "pselect" and know their pieces only from this list. It has no Ref, so a guid without a
    /// piece passes the load check and is skipped in Run.
    /// </summary>
    static readonly EventParam<int[]> TargetPieces = new("target_pieces") { Required = true };
    /// <summary>
    /// Held as ints because Allowed is compared as ints; EventParam.Check widens the stored byte
    /// first. Placed below Kinds, it would still be null when AddTroop builds its "aimode", and a
    /// null Allowed means no check of the value.
    /// </summary>
    static readonly int[] AiModes = [(int)ai_mode.ai_mode_def, (int)ai_mode.ai_mode_atk];


    // (after the parameters above: static fields are set in the order they are written)
    public static readonly LevelKindRegistry<GameEventType, LevelAction> Kinds = new LevelKindRegistry<GameEventType, LevelAction>("action")
        .Add(GameEventType.GameEventType_AddTroop, new AddTroop())
        .Add(GameEventType.GameEventType_ChangePlayer, new ChangePlayer())
        .Add(GameEventType.GameEventType_ChangeMorale, new ChangeMorale())
        .Add(GameEventType.GameEventType_MoveCamera, new MoveCamera())
        .Add(GameEventType.GameEventType_Animation, new Animation())
        .Add(GameEventType.GameEventType_Cinema, new Cinema())
        .Add(GameEventType.GameEventType_ChangeAi, new ChangeAi())
        .Add(GameEventType.GameEventType_openFog, new OpenFog())
        .Add(GameEventType.GameEventType_openBlackEdge, new BlackEdge(GameEventType.GameEventType_openBlackEdge))
        .Add(GameEventType.GameEventType_closeBlackEdge, new BlackEdge(GameEventType.GameEventType_closeBlackEdge))
        .Add(GameEventType.GameEventType_removePieces, new RemovePieces())
        .Add(GameEventType.GameEventType_AiToPlayerControl, new AiToPlayer())
        .Add(GameEventType.GameEventType_showTileTips, new ShowTileTips())
        .Add(GameEventType.GameEventType_swapAi, new SwapAi())
        .Add(GameEventType.GameEventType_playAudio, new PlayAudio())
        .Add(GameEventType.GameEventType_remove_effect, new RemoveEffect())
        .Add(GameEventType.GameEventType_ChangeRank, new ChangeRank())
        .Add(GameEventType.GameEventType_GameEnd, new GameEnd())
        .Add(GameEventType.GameEventType_ChangeProductId, new ChangeProductId())
        .Add(GameEventType.GameEventType_AddBuff, new AddBuff())
        .Add(GameEventType.GameEventType_PiecesAnimation, new PiecesAnimation())
        .Add(GameEventType.GameEventType_RemovePiecesAnimation, new RemovePiecesAnimation());

    /// <summary>
    /// Null for a number that has no kind, so the caller has to handle that case.
    /// </summary>
    public static LevelAction? Find(GameEventType type) => Kinds.Find(type);

    /// <summary>A kind that acts on the pieces of its "pselect".</summary>
    abstract class OnPieces(GameEventType type, params int[] allowed) : LevelAction(type)
    {
        /// <summary>
        /// Built per kind, since the allowed values differ. With no values given,
        /// PieceSelection.Select puts in PieceSelections.Numbers, so Allowed is set either way and
        /// Acts can use it without a null test.
        /// </summary>
        protected readonly EventParam<byte> Select = PieceSelection.Select(allowed);
        protected abstract EventParam[] Own { get; }
        /// <summary>
        /// Derived kinds list only their own parameters in Own; "pselect", "ptag", "target_pieces"
        /// and "target_legion" are appended here. The array is built anew on each read, so a change
        /// to a returned array does not last.
        /// </summary>
        public override EventParam[] Params => [.. Own, .. PieceSelection.With(Select)];
        /// <summary>
        /// A kind that overrides this must still call PieceSelection.Problem, or a record that
        /// selects by tag, guids or legion without the matching parameter gets through.
        /// </summary>
        public override string? CheckMore(EventParams ps) => PieceSelection.Problem(ps, Select);
        /// <summary>
        /// 255 is what a record without "pselect" yields, the same default as in
        /// PieceSelection.Problem.
        /// </summary>
        protected byte Sel(GameEventData a) => Select.Get(a, 255);

        protected bool Is(GameEventData a, GameEventPieceSelect s) => Sel(a) == (byte)s;

        /// <summary>The action's "pselect" is one of the values the kind acts on (a battle save may hold others).</summary>
        protected bool Acts(GameEventData a) => Array.IndexOf(Select.Allowed!, (int)Sel(a)) >= 0;
        /// <summary>
        /// The whole parameter set goes along with the number, because some selections read a
        /// further parameter such as the tag or the guid list.
        /// </summary>
        protected List<PiecesLogic> Pieces(GameEventManager m, GameEventData a) => m.selectPieces(a.Params, Sel(a));
    }

    // ------------------------------------------------------------------ reinforcements

    /// <summary>A new piece of a player on a tile (or the first free one beside it), with its rank, general,
    /// computer graph or mode, tag, legion, and a slide in from another tile.</summary>
    sealed class AddTroop() : LevelAction(GameEventType.GameEventType_AddTroop)
    {
        static readonly EventParam<int> PiecesId = new("PiecesId") { Required = true, Ref = EventParamRef.PieceConfig };
        static readonly EventParam<int> PlayerId = new("playerId") { Required = true, Ref = EventParamRef.Player };
        static readonly EventParam<int> Rank = new("piecesLv");
        static readonly EventParam<int> General = new("generalIdx");
        static readonly EventParam<int> GeneralLevel = new("generalLevel");
        static readonly EventParam<string> AiName = new("aiName") { Ref = EventParamRef.AiGraph };
        static readonly EventParam<int> StartShow = Tile("startShowTileId");
        static readonly EventParam<string> PieceTag = new("tag");
        static readonly EventParam<bool> ActionAble = new("actionAble");
        /// <summary>
        /// Only the values in AiModes pass the load check. The parameter is optional, and Run takes
        /// 1 when it is absent.
        /// </summary>
        static readonly EventParam<byte> AiMode = new("aimode") { Allowed = AiModes };
        static readonly EventParam<int> DefendTile = Tile("defendTile");
        static readonly EventParam<int> LegionId = new("legionId") { Ref = EventParamRef.Legion };
        static readonly EventParam<bool> LegionMaster = new("isLegionMaster");

        /// <summary>
        /// Built once per instance. A parameter that Run reads but this list omits would escape the
        /// load check.
        /// </summary>
        public override EventParam[] Params { get; } =
        [
            TargetTile, PiecesId, PlayerId, Rank, General, GeneralLevel, AiName, StartShow, PieceTag, ActionAble, AiMode,
            DefendTile, LegionId, LegionMaster,
        ];

        /// <summary>
        /// Finds a tile, builds the piece, then dresses it. The early returns give true, so a piece
        /// that cannot be placed does not hold up the queue.
        /// </summary>
        public override bool Run(GameEventManager m, GameEventData ge)
        {
            var board = m.mBoardLogic;
            // Raises the "gui_3_5" event before the tile is looked up, so it is sent even when no
            // piece ends up on the board. It needs all three conditions: open level 2 in chapter
            // one, a battle set up as level 2, and teach point 204 not yet checked.
            if (PlayerData.getOpenLevel((int)game_ChapterState.game_ChapterOne) == 2 && board.mBattle.Setup.Level == 2
                && !PlayerData.isTeachPointChecked(204))
                Global.OnEventTDU("gui_3_5", "param,1");
            var tile = board.getTileDataByIdx(TargetTile.Get(ge, -1));
            if (tile is null) return true;
            int pid = PiecesId.Get(ge, -1);
            int playerId = PlayerId.Get(ge, -1);
            // Looked up again although the parameter has a Ref: EventRefs.Of leaves the piece
            // lookup null while the table is empty, and then the load check does not test the id.
            if (!GameConfigData.mPiecesConfig.TryGetValue(pid, out var cfg))
            {
                Log.Error($"AddTroop: piece {pid} is not in the piece table");
                return true;
            }
            // The piece's own configuration decides whether the tile will do, so the same tile may
            // take one piece and refuse another.
            if (!tile.canBuildByEvent(cfg))
            {
                BoardTileLogic? free = null;
                // Neighbours are tried in the order the board lists them and the first that fits
                // wins. If none fits, no piece is made.
                foreach (var id in board.getSurroundTileIdxs(tile.mTile))
                {
                    var n = board.getTileDataByIdx(id);
                    if (n is not null && n.canBuildByEvent(cfg)) { free = n; break; }
                }
                if (free is null) return true;
                tile = free;
            }
            // A player missing from the board record gives country -1 instead of a failure.
            var player = board.mBoardData?.getPlayerById(playerId);
            var pl = board.BuildPieces(pid, player?.m_countryId ?? -1, playerId, tile, -1);
            if (pl is null) return true;
            // The change may hand back a different piece object. It therefore comes before rank,
            // general, tag and legion, which would otherwise be set on the piece that was
            // replaced; null means the built piece is kept.
            pl = PiecesExtendSeaLandChange.changeToNavyOrLand(pl) ?? pl;
            int rank = Rank.Get(ge, 0);
            // Only the user's pieces gain the science level of their type: "piecesLv" 2 with a
            // science level of 1 gives rank 3, while another player's piece stays at 2.
            if (playerId == board.getUserPlayerId()) rank += ScienceManager.getScienceLevelVal(pl.getPieceType());
            pl.setRank(rank);
            // The piece fades in when its final tile has a positive FogCount or its owner is in
            // the user's camp; otherwise it starts hidden. The tile tested is the neighbour if the
            // piece was moved there.
            if (tile.FogCount > 0 || board.getCampIdByPlayerId(playerId) == board.getUserCamp()) pl.addFadeSkeletonAnimation();
            else pl.hide();
            // Only -1 means no general, so index 0 is a real one. A missing "generalLevel" counts
            // as 0.
            int general = General.Get(ge, -1);
            if (general != -1)
            {
                // Binds the general at its level and shows its head on the status bar.
                pl.addGeneral(general, GeneralLevel.Get(ge, 0));
            }
            string aiName = AiName.Get(ge, string.Empty) ?? string.Empty;
            if (aiName.Length > 0) pl.AIName = aiName;
            int startShow = StartShow.Get(ge, -1);
            // The piece already belongs to its final tile; the slide is given the start tile and
            // that final tile. A negative or unknown start tile just leaves the slide out.
            if (startShow >= 0 && board.getTileDataByIdx(startShow) is { } from) GameEventManager.slideIn(pl, from, tile);
            string tag = PieceTag.Get(ge, string.Empty) ?? string.Empty;
            if (tag.Length > 0) pl.PiecesTag = tag;
            // Without "actionAble" the moved and attacked marks stay as BuildPieces left them.
            if (ActionAble.Get(ge, false))
            {
                pl.IsMoved = false;
                pl.IsAttacked = false;
                if (playerId == board.getUserPlayerId())
                {
                    // The move flag is for the user's pieces alone, and the list of unused pieces
                    // is left alone while the computer has control.
                    pl.MoveFlag?.SetActive(true);
                    if (!board.isAiControl()) board.addUnUsedPieces(pl);
                }
            }
            // A graph name rules out the mode: with "aiName" set, "aimode" and "defendTile" are
            // not read at all. Without it the mode defaults to 1, and the tile counts only in the
            // defending mode.
            if (aiName.Length == 0)
            {
                var mode = (ai_mode)AiMode.Get(ge, 1);
                pl.changeAiMode(mode);
                if (mode == ai_mode.ai_mode_def && DefendTile.Get(ge, -1) is var dt && dt >= 0) pl.setDefendTileId(dt);
            }
            int legionId = LegionId.Get(ge, -1);
            // The piece takes the legion's number only after addUnit has accepted it, so a refused
            // piece does not claim membership.
            if (legionId >= 0 && board.mBoardData?.getAiLegionById(legionId) is { } legion && legion.addUnit(pl.GUID))
            {
                pl.LegionId = legionId;
                // A piece marked as master leads only when it has a general (m_GeneralId of 0 or
                // more); otherwise it joins as an ordinary member. The general is therefore
                // handled before the legion.
                if (LegionMaster.Get(ge, false) && pl.mPiecesData.m_GeneralId >= 0) legion.mLeaderUnitGuid = pl.GUID;
                pl.mPiecesState?.updateLegionFlag();
            }
            return true;
        }
    }

    // ------------------------------------------------------------------ owners, morale, ai

    /// <summary>The selected pieces go over to a player.</summary>
    sealed class ChangePlayer() : OnPieces(GameEventType.GameEventType_ChangePlayer)
    {
        static readonly EventParam<int> PlayerId = new("playerId") { Required = true, Ref = EventParamRef.Player };
        protected override EventParam[] Own => [PlayerId];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            int to = PlayerId.Get(ge, -1);
            if (!Acts(ge)) return true;
            var board = m.mBoardLogic;
            // Camp and country come from the new owner and are the same for all selected pieces,
            // so they are read once before the loop.
            int camp = board.getCampIdByPlayerId(to);
            var player = board.mBoardData?.getPlayerById(to);
            int userCamp = board.getUserCamp();
            foreach (var p in Pieces(m, ge))
            {
                var pd = p.mPiecesData;
                // Kept because the callback below overwrites mPlayerId, and both change handlers
                // need the old owner.
                int from = pd.mPlayerId;
                if (p.BoardTileLogic is { } t)
                {
                    // Must run before the camp changes, as it compares the piece's old camp with
                    // the new one. Leaving the user's camp calls UpdateDieFog, entering it calls
                    // updateUnloadingFog, and a change that does not cross that line touches no
                    // fog.
                    if (pd.mCampId == userCamp && camp != userCamp) board.UpdateDieFog(t, p);
                    else if (pd.mCampId != userCamp && camp == userCamp) board.updateUnloadingFog(t, p);
                }
                // Owner, country and camp are set together inside the callback, so that
                // countSideChange has hold of the moment of the change. Setting them outside it
                // would bypass that counting.
                board.countSideChange(p, () =>
                {
                    pd.mPlayerId = to;
                    pd.countryIdx = player?.m_countryId ?? -1;
                    pd.mCampId = camp;
                });
                // Comes after the change so that the refresh and the handlers below see the new
                // owner.
                p.flushPieceState();
                m.Pieces?.onPiecesPlayerChanged(p, from, to);
                board.onPiecesPlayerChanged(p, from, to);
            }
            // One refresh after the loop is enough, as the figures concern the user's total and
            // not single pieces.
            if (to == board.getUserPlayerId())
            {
                board.setPlayerPopulationVal();
                board.updatePopulationUI();
            }
            return true;
        }
    }

    /// <summary>The morale of the selected pieces (no buildings, but a legion's) rises or falls by "num".</summary>
    sealed class ChangeMorale() : OnPieces(GameEventType.GameEventType_ChangeMorale)
    {
        protected override EventParam[] Own => [Num];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            int num = Num.Get(ge, 0);
            // A legion selection includes its buildings; with any other selection they are skipped
            // in the loop.
            bool legion = Is(ge, GameEventPieceSelect.target_legion);
            foreach (var p in Pieces(m, ge))
                if (legion || !p.typeOf(pieces_type.pieces_type_building)) p.addMorale(num, false);
            // Played once per action, however many pieces were touched, even none. The test is
            // "below 1", so 0 plays "morale_down" and 1 plays "morale_up".
            m.playAudio(num < 1 ? "morale_down" : "morale_up");
            return true;
        }
    }

    /// <summary>The selected pieces follow another computer graph; a march graph walks them to "targetTileId".</summary>
    sealed class ChangeAi() : OnPieces(GameEventType.GameEventType_ChangeAi)
    {
        static readonly EventParam<string> AiName = new("aiName") { Required = true, Ref = EventParamRef.AiGraph };
        static readonly EventParam<int> Target = Tile("targetTileId");
        protected override EventParam[] Own => [AiName, Target];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            string name = AiName.Get(ge, string.Empty) ?? string.Empty;
            // A missing or empty name leaves the pieces with the graph they had.
            if (name.Length == 0) return true;
            bool user = Is(ge, GameEventPieceSelect.user);
            var table = AIManager.getAiByName(m.mBoardLogic.mBattle, name);
            int target = Target.Get(ge, -1);
            foreach (var p in Pieces(m, ge))
            {
                p.AIName = name;
                // Only for the user selection: the mode is cleared to ai_mode_none along with the
                // new graph.
                if (user) p.mPiecesData.mCurAiMode = ai_mode.ai_mode_none;
                // Only the first entry of the graph is looked at. If its action is one of the two
                // marching ones, the piece gets the target, which is -1 when the record has no
                // "targetTileId". An unknown graph gives no destination, though the name has been
                // set.
                if (table?.FirstData?.Curaction is ai_action.ai_action_moveToTarget or ai_action.ai_action_atkThenMoveToTarget)
                    p.setMoveToTargetAIDestination(target);
            }
            return true;
        }
    }

    /// <summary>The selected pieces attack or defend; the user's defend "defendTile".</summary>
    sealed class SwapAi() : OnPieces(GameEventType.GameEventType_swapAi)
    {
        static readonly EventParam<byte> AiMode = new("aimode") { Allowed = AiModes };
        static readonly EventParam<int> Defend = Tile("defendTile");
        protected override EventParam[] Own => [AiMode, Defend];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            // A record without "aimode" gives 1, the same default as in AddTroop.
            var mode = (ai_mode)AiMode.Get(ge, 1);
            bool user = Is(ge, GameEventPieceSelect.user);
            int defend = Defend.Get(ge, -1);
            foreach (var p in Pieces(m, ge))
            {
                p.changeAiMode(mode);
                // Set after the mode and whichever mode was chosen, unlike AddTroop, which sets it
                // only for the defending one. Other selections ignore "defendTile".
                if (user && defend >= 0) p.setDefendTileId(defend);
            }
            return true;
        }
    }

    /// <summary>The selected pieces take the rank "num" (buildings only of a legion; plain units only for the
    /// user's selections).</summary>
    sealed class ChangeRank() : OnPieces(GameEventType.GameEventType_ChangeRank)
    {
        protected override EventParam[] Own => [Num];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            int num = Num.Get(ge, 0);
            bool legion = Is(ge, GameEventPieceSelect.target_legion);
            // For these four selections a piece with m_troopId of 0 or more keeps its rank; one
            // with -1 takes the new rank. A legion selection is not among them and also passes the
            // building test, so neither filter touches it.
            bool onlyPlain = (GameEventPieceSelect)Sel(ge) is GameEventPieceSelect.user or GameEventPieceSelect.user_friend
                or GameEventPieceSelect.target_tag or GameEventPieceSelect.target_pieces;
            foreach (var p in Pieces(m, ge))
            {
                if (!legion && p.typeOf(pieces_type.pieces_type_building)) continue;
                if (onlyPlain && p.mPiecesData.m_troopId >= 0) continue;
                // Sets the rank outright: "num" 3 means rank 3 whatever the piece had, and no
                // science level is added as in AddTroop.
                p.setRank(num);
            }
            return true;
        }
    }

    /// <summary>The selected pieces (no buildings, but a legion's) get the buff for some turns.</summary>
    sealed class AddBuff() : OnPieces(GameEventType.GameEventType_AddBuff)
    {
        static readonly EventParam<int> BuffId = new("buffId") { Required = true, Ref = EventParamRef.Buff };
        static readonly EventParam<int> Turns = new("stayTurnNums");
        protected override EventParam[] Own => [BuffId, Turns];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            int id = BuffId.Get(ge, 0);
            // A missing "stayTurnNums" is handed on as 0.
            int turns = Turns.Get(ge, 0);
            bool legion = Is(ge, GameEventPieceSelect.target_legion);
            foreach (var p in Pieces(m, ge))
                if (legion || !p.typeOf(pieces_type.pieces_type_building)) PiecesExtendMethod.hangBuff(p, id, turns);
            return true;
        }
    }

    /// <summary>The selected pieces leave the battle (the user's own cannot be selected).</summary>
    sealed class RemovePieces() : OnPieces(GameEventType.GameEventType_removePieces, PieceSelections.Except(GameEventPieceSelect.user))
    {
        /// <summary>
        /// No parameters beyond the selection ones that OnPieces adds.
        /// </summary>
        protected override EventParam[] Own => [];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            // The user's own pieces are left out of the allowed values. A record read from a
            // battle save may still hold that selection, and this test keeps it from removing
            // them.
            if (!Acts(ge)) return true;
            var board = m.mBoardLogic;
            foreach (var p in Pieces(m, ge))
            {
                // Needs the piece's tile, so it comes before the piece is taken off. Only pieces
                // of the user's camp have their fog handled.
                if (p.mPiecesData.mCampId == board.getUserCamp() && p.BoardTileLogic is { } t) board.UpdateDieFog(t, p);
                // Taken off the battle: it leaves the counters of units alive as a death would.
                if (p.mState != pieces_state.pieces_state_die && !p.IsDestroyed) board.countUnit(p, -1);
                // Last of the steps, because the fog and the count above still read the piece's
                // tile and state. A piece already dying or destroyed is not subtracted from the
                // counters.
                p.removeWithoutDie(string.Empty);
            }
            board.setPlayerPopulationVal();
            board.updatePopulationUI();
            return true;
        }
    }

    /// <summary>Computer-led pieces of the user's camp come under the user's command.</summary>
    sealed class AiToPlayer() : OnPieces(GameEventType.GameEventType_AiToPlayerControl,
        PieceSelections.Except(GameEventPieceSelect.user, GameEventPieceSelect.user_friend, GameEventPieceSelect.enemy))
    {
        protected override EventParam[] Own => [];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            if (!Acts(ge)) return true;
            // This selection is taken as it comes. The others, such as a tag or a guid list, may
            // also catch pieces outside the user's camp, and the loop passes over those.
            bool friendAi = Is(ge, GameEventPieceSelect.friendAi);
            var board = m.mBoardLogic;
            int user = board.getUserPlayerId();
            var player = board.mBoardData?.getPlayerById(user);
            int userCamp = board.getUserCamp();
            foreach (var p in Pieces(m, ge))
            {
                var pd = p.mPiecesData;
                if (!friendAi && pd.mCampId != userCamp) continue;
                int from = pd.mPlayerId;
                board.countSideChange(p, () =>
                {
                    pd.mPlayerId = user;
                    // If the user's player record is missing, the piece keeps its country;
                    // ChangePlayer writes -1 in that case.
                    pd.countryIdx = player?.m_countryId ?? pd.countryIdx;
                    pd.mCampId = userCamp;
                });
                m.Pieces?.onPiecesPlayerChanged(p, from, user);
                p.updateFlag();
                p.initActionFlag();
                // While the computer has control, the moved and attacked marks stay as they were
                // and the piece is not listed as unused.
                if (!board.isAiControl())
                {
                    board.addUnUsedPieces(p);
                    p.IsMoved = false;
                    p.IsAttacked = false;
                }
                // Comes after the reset above, so outside computer control the flag lights up;
                // under it, only a piece that still has a move or an attack left shows one.
                if (!p.IsMoved || !p.IsAttacked) p.MoveFlag?.SetActive(true);
            }
            board.setPlayerPopulationVal();
            board.updatePopulationUI();
            return true;
        }
    }

    /// <summary>The production plans of players ("isGlobal"), or of the selected producers, pair by pair.</summary>
    sealed class ChangeProductId() : LevelAction(GameEventType.GameEventType_ChangeProductId)
    {
        /// <summary>
        /// The Ref is tested number by number, so one unknown player in the list is enough to
        /// refuse the record.
        /// </summary>
        static readonly EventParam<int[]> Players = new("players") { Required = true, Ref = EventParamRef.Player };
        static readonly EventParam<int[]> ProductIds = new("productId") { Required = true };
        static readonly EventParam<bool> IsGlobal = new("isGlobal");
        /// <summary>
        /// Optional because the global form does not select pieces. Whether it is needed depends on
        /// "isGlobal", which CheckMore tests.
        /// </summary>
        static readonly EventParam<byte> Select = PieceSelection.Optional(PieceSelections.Except(GameEventPieceSelect.target_legion));
        public override EventParam[] Params { get; } = [Players, ProductIds, IsGlobal, .. PieceSelection.With(Select)];

        public override string? CheckMore(EventParams ps)
        {
            // A missing list counts as length 0. Players [1, 2] with plans [5] is refused as 2
            // against 1, since the lists are read as pairs by position.
            int players = Players.Get(ps, null)?.Length ?? 0, plans = ProductIds.Get(ps, null)?.Length ?? 0;
            if (players != plans) return $"names {players} player(s) in \"players\" but {plans} plan(s) in \"productId\"";
            // Only tests that a selection is present when pieces are to be chosen; its value has
            // been tested by EventParam.Check, and the parameter it reads is tested next.
            if (!IsGlobal.Get(ps, false) && !Select.Has(ps)) return "needs \"pselect\" when it is not \"isGlobal\"";
            return PieceSelection.Problem(ps, Select);
        }

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            var players = Players.Get(ge, null) ?? Array.Empty<int>();
            var ids = ProductIds.Get(ge, null) ?? Array.Empty<int>();
            // Should the lists differ in length, only the pairs both can fill are used: 3 players
            // and 2 plans give 2 pairs.
            int n = Math.Min(players.Length, ids.Length);
            if (IsGlobal.Get(ge, false))
            {
                // The global form writes the plan on the player's record and does not touch any
                // producer. Unknown players are skipped.
                for (int i = 0; i < n; i++)
                    if (m.mBoardLogic.mBoardData?.getPlayerById(players[i]) is { } pl) pl.m_productId = ids[i];
                return true;
            }
            byte sel = Select.Get(ge, 255);
            // The same test as OnPieces.Acts, repeated here because this class derives from
            // LevelAction directly.
            if (Array.IndexOf(Select.Allowed!, (int)sel) < 0) return true;
            foreach (var p in m.selectPieces(ge.Params, sel))
            {
                var prod = p.Node.Get<ProductAI>();
                if (prod is null) continue;
                // The list is new but its entries are the producer's own, so a plan already there
                // is changed in place and the copy only serves to add further ones.
                var sets = new List<ProductSet>(prod.mProductSet ?? Array.Empty<ProductSet>());
                for (int i = 0; i < n; i++)
                {
                    // At most one entry is added per player, and a later pair wins: players [2, 2]
                    // with plans [5, 7] leave player 2 with plan 7. Entries of players not named
                    // stay.
                    var s = sets.FirstOrDefault(x => x.mPlayerId == players[i]);
                    if (s is not null) s.mProductId = ids[i];
                    else sets.Add(new ProductSet(players[i], ids[i]));
                }
                prod.mProductSet = sets.ToArray();
                // The piece's data gets the very same array, so the producer and the data cannot
                // disagree after the change.
                p.mPiecesData.mProducts = prod.mProductSet;
            }
            return true;
        }
    }

    // ------------------------------------------------------------------ camera, fog, cinema, effects

    /// <summary>The camera glides to a tile; the queue goes on when it arrives.</summary>
    sealed class MoveCamera() : LevelAction(GameEventType.GameEventType_MoveCamera)
    {
        public override EventParam[] Params { get; } = [TargetTile];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            var tile = m.mBoardLogic.getTileDataByIdx(TargetTile.Get(ge, -1));
            if (tile is null) return true;
            // Without a camera or a tween there is nothing to call back, so the queue must go on
            // at once.
            var tween = BoardLogic.MainCamera?.CameraMove(tile.Node);
            if (tween is null) return true;
            m.mBoardLogic.onEventCameraMoved();
            // The tween's end moves the queue on, which is why false is returned. Returning true
            // as well would advance it twice for one action.
            tween.OnComplete(() => m.handleNextEvent(ge));
            return false;
        }
    }

    /// <summary>The fog lifts around a tile for the action's wait.</summary>
    sealed class OpenFog() : LevelAction(GameEventType.GameEventType_openFog)
    {
        static readonly EventParam<int> Range = new("range");
        public override EventParam[] Params { get; } = [TargetTile, Range];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            var board = m.mBoardLogic;
            var tile = board.getTileDataByIdx(TargetTile.Get(ge, -1));
            if (tile is null) return true;
            var tiles = new List<BoardTileLogic>();
            // A missing "range" is handed to the board as -1.
            board.getSurroundTileIdxs(tiles, tile.mTile, Range.Get(ge, -1));
            // The target tile itself is cleared too, whether or not the board counts it among its
            // surroundings; the test keeps it from being listed twice.
            if (!tiles.Contains(tile)) tiles.Add(tile);
            foreach (var t in tiles) t.clearFog(true);
            // The same list that was cleared is handed on with the action's wait time, so fog is
            // restored on just those tiles. The queue does not wait for this.
            board.ProcessWork(m.handleRecoveryFogDelay(ge.m_waitTime, tiles));
            return true;
        }
    }

    /// <summary>The black edges close in or open out; the queue goes on when they have.</summary>
    sealed class BlackEdge(GameEventType type) : LevelAction(type)
    {
        /// <summary>
        /// One class serves both numbers. The direction is fixed when the kind is registered and
        /// does not change between runs, so the shared instance stays stateless.
        /// </summary>
        readonly bool _open = type == GameEventType.GameEventType_openBlackEdge;

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            // Set before the movement starts, so the manager's flag shows the coming state while
            // the edges are still moving.
            m.mBlackEdgeOpened = _open;
            if (_open) m.mBoardLogic.openBlackEdge(() => m.handleNextEvent(ge));
            else m.mBoardLogic.closeBlackEdge(() => m.handleNextEvent(ge));
            return false;
        }
    }

    /// <summary>A dialogue of the cinema table between black edges; the queue goes on when it closes.</summary>
    sealed class Cinema() : LevelAction(GameEventType.GameEventType_Cinema)
    {
        static readonly EventParam<int> CinemaIdx = new("cinemaIdx") { Required = true };
        public override EventParam[] Params { get; } = [CinemaIdx];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            int id = CinemaIdx.Get(ge, -1);
            if (id == -1)
            {
                Log.Warn("ge.m_cinemaIdx=-1");
                return true;
            }
            m.mBlackEdgeOpened = true;
            // No callback is given here: the queue waits for the dialogue to close, not for the
            // edges.
            m.mBoardLogic.openBlackEdge(null);
            // On false the dialogue did not open and its closing callback cannot be counted on, so
            // the action returns true to keep the script from stalling.
            if (!BattleShell.Current.showCinema(id, () => m.handleNextEvent(ge)))
            {
                Log.Warn($"level event dialogue {id} could not open (no view manager)");
                return true;
            }
            return false;
        }
    }

    /// <summary>A marker on each listed tile until the chain of actions ends.</summary>
    sealed class ShowTileTips() : LevelAction(GameEventType.GameEventType_showTileTips)
    {
        static readonly EventParam<string> Prefab = new("tip_prefab") { Required = true };
        static readonly EventParam<int[]> Tiles = new("tileIdxs") { Required = true, Ref = EventParamRef.Tile };
        public override EventParam[] Params { get; } = [Prefab, Tiles];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            string path = Prefab.Get(ge, string.Empty) ?? string.Empty;
            var ids = Tiles.Get(ge, null);
            // The path comes from the level data, and one that Content.IsSafePath turns down shows
            // no markers. The queue goes on either way.
            if (ids is null || !Content.IsSafePath(path)) return true;
            foreach (var id in ids)
            {
                var tile = m.mBoardLogic.getTileDataByIdx(id);
                if (tile is null) continue;
                // Parented to the tile's node, so the zero position set below puts the marker at
                // the tile's origin.
                var marker = GameEventManager.instantiateSafe(path, tile.Node);
                if (marker is null) continue;
                marker.SetActive(true);
                marker.LocalPosition = System.Numerics.Vector3.Zero;
                (m.mTileTipObject ??= new List<Node>()).Add(marker);
            }
            return true;
        }
    }

    /// <summary>An effect on a tile, played once or kept (until "remove_effect"), with a sound.</summary>
    sealed class Animation() : LevelAction(GameEventType.GameEventType_Animation)
    {
        public override EventParam[] Params { get; } = [TargetTile, AnimaPrefab, NotDestroy, AudioName];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            var tile = m.mBoardLogic.getTileDataByIdx(TargetTile.Get(ge, -1));
            // Without the tile neither the effect nor the sound is played.
            if (tile is null) return true;
            string path = AnimaPrefab.Get(ge, string.Empty) ?? string.Empty;
            bool keep = NotDestroy.Get(ge, false);
            if (path.Length == 0) Log.Warn("ge.m_AnimationObject=null");
            else if (GameEventManager.instantiateSafe(path, null) is { } obj)
            {
                obj.SetActive(true);
                // Made without a parent, so it is placed by world position.
                obj.Position = tile.Node.Position;
                GameEventManager.playOnce(obj, keep);
                if (keep)
                {
                    var root = m.mBoardLogic.TmpTurnEffect;
                    // RemoveEffect builds the same name from its "targetTileId", so the two must
                    // change together. Tile 42 gives "TmpEffect42".
                    string holderName = "TmpEffect" + tile.mTile.mIdx;
                    // Several kept effects on one tile share a holder and are later removed
                    // together.
                    var holder = root.Find(holderName) ?? new Node(holderName, root);
                    holder.LocalPosition = System.Numerics.Vector3.Zero;
                    holder.LocalEuler = System.Numerics.Vector3.Zero;
                    holder.LocalScale = System.Numerics.Vector3.One;
                    // The holder sits at the root's origin and not on the tile; keepWorld leaves
                    // the effect where it was placed above.
                    obj.SetParent(holder, keepWorld: true);
                }
            }
            string audio = AudioName.Get(ge, string.Empty) ?? string.Empty;
            if (audio.Length > 0) m.playAudio(audio);
            return true;
        }
    }

    /// <summary>The kept effects of a tile go.</summary>
    sealed class RemoveEffect() : LevelAction(GameEventType.GameEventType_remove_effect)
    {
        public override EventParam[] Params { get; } = [TargetTile];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            int id = TargetTile.Get(ge, -1);
            if (id < 0) return true;
            // Destroys the holder with all that hangs under it. A tile without kept effects has no
            // holder, and nothing happens.
            m.mBoardLogic.TmpTurnEffect.Find("TmpEffect" + id)?.Destroy();
            return true;
        }
    }

    /// <summary>An effect on each listed piece, played once or kept (until "RemovePiecesAnimation").</summary>
    sealed class PiecesAnimation() : LevelAction(GameEventType.GameEventType_PiecesAnimation)
    {
        public override EventParam[] Params { get; } = [TargetPieces, AnimaPrefab, NotDestroy, AudioName];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            var pm = m.Pieces;
            string path = AnimaPrefab.Get(ge, string.Empty) ?? string.Empty;
            bool keep = NotDestroy.Get(ge, false);
            string audio = AudioName.Get(ge, string.Empty) ?? string.Empty;
            foreach (var g in TargetPieces.Get(ge, null) ?? Array.Empty<int>())
            {
                var p = pm?.getPieceLogicByGuid(g);
                // A guid whose piece is gone is passed over, without effect or sound, and the rest
                // of the list is still handled.
                if (p is null) continue;
                if (path.Length == 0) Log.Warn("ge.m_AnimationObject=null");
                else if (GameEventManager.instantiateSafe(path, p.Node) is { } obj)
                {
                    obj.SetActive(true);
                    obj.LocalPosition = System.Numerics.Vector3.Zero;
                    // RemovePiecesAnimation looks for this name under the piece's node; change it
                    // in both places or kept effects will not be found.
                    obj.Name = "missiontarget";
                    GameEventManager.playOnce(obj, keep);
                }
                // Inside the loop, so the sound is started once for each piece found, even when
                // there is no effect path.
                if (audio.Length > 0) m.playAudio(audio);
            }
            return true;
        }
    }

    /// <summary>The kept effects of the listed pieces go.</summary>
    sealed class RemovePiecesAnimation() : LevelAction(GameEventType.GameEventType_RemovePiecesAnimation)
    {
        public override EventParam[] Params { get; } = [TargetPieces];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            var pm = m.Pieces;
            // Missing pieces and pieces without a kept effect are passed over. Only the piece's
            // node is searched, so effects on tiles are not touched.
            foreach (var g in TargetPieces.Get(ge, null) ?? Array.Empty<int>())
                pm?.getPieceLogicByGuid(g)?.Node.Find("missiontarget")?.Destroy();
            return true;
        }
    }

    /// <summary>A sound.</summary>
    sealed class PlayAudio() : LevelAction(GameEventType.GameEventType_playAudio)
    {
        static readonly EventParam<string> Audio = new("audioName") { Required = true };
        public override EventParam[] Params { get; } = [Audio];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            string name = Audio.Get(ge, string.Empty) ?? string.Empty;
            // An empty name is logged and skipped, and the queue goes on.
            if (name.Length == 0) Log.Warn("ge.audioName=null");
            else m.playAudio(name);
            return true;
        }
    }

    /// <summary>The battle ends, won or lost; the queue does not go on.</summary>
    sealed class GameEnd() : LevelAction(GameEventType.GameEventType_GameEnd)
    {
        static readonly EventParam<bool> IsWin = new("iswin");
        public override EventParam[] Params { get; } = [IsWin];

        public override bool Run(GameEventManager m, GameEventData ge)
        {
            // A record without "iswin" ends the battle as lost.
            m.mBoardLogic.GameOver(IsWin.Get(ge, false));
            // No callback is set up, so nothing here takes the queue further: actions that follow
            // this one do not run.
            return false;
        }
    }
}
