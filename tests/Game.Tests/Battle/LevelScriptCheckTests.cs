/*
 * Checks BattleStateCheck.problem, which answers null for a sound board and otherwise the words of
 * a fault, against records made from the declarations in LevelActions and LevelTriggers.
 * ActionRecords and TriggerRecords give each kind a sound row and a row for each way that breaks
 * finds to spoil a parameter. The rows carry only text, so a test finds the kind again by name,
 * fills a sound record, runs breaks once more and applies the edit whose description matches. Two
 * further tests cover a saved battle and broken level sources.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.ContentBuilder;
using Hexfront.Game.Tests.Config;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// The load check of a level's script, derived from the action and trigger kinds: for every registered kind, a
/// record that passes, and for each parameter the kind declares, the record broken in that parameter (left out when
/// the kind needs it, of another kind, a value out of its set, naming what the board lacks) is refused with the
/// record and the parameter named, as is a kind number that no kind has. The level sources are refused at the line
/// of the broken element.
/// </summary>
public sealed class LevelScriptCheckTests
{
    /// <summary>Three columns of plains (tiles 0-2, 1000-1001, 2000-2002); camps 1 (player 1) and 2 (player 2).</summary>
    internal static BoardData board()
    {
        // The middle column is one tile short, so the 3 by 3 board has eight tiles. 1001 is on it
        // and 987654 is not, which the sound and broken values rely on.
        var bd = new BoardData { m_tileNum_W = 3, m_tileNum_H = 3, m_tileW = 1, m_tileH = 0.866f, m_UserPlayerId = 1 };
        foreach (int id in new[] { 0, 1, 2, 1000, 1001, 2000, 2001, 2002 })
        {
            var t = new BoardTile(id);
            t.mPieces.Add(new PiecesData { mPiecesIdx = BattleFixture.Plains, m_guid = -1, mTileId = id });
            bd.mTiles.Add(id, t);
        }
        for (int c = 1; c <= 2; c++)
        {
            var camp = new CampData(c);
            camp.m_controllers.Add(new Player { m_id = c, m_campId = c, m_countryId = c });
            bd.addCampData(camp);
        }
        bd.createTurnData(100, 100, 100);
        return bd;
    }

    /// <summary>A value the parameter reads as sound on <see cref="board"/>.</summary>
    static object good(EventParam p)
    {
        // A value that refers to something must exist: tile 1001 and player 2 come from board, the
        // buff from the loaded tables, so First throws while the buff table is empty. Without a
        // reference the first allowed value serves, or 1 when the parameter has no set.
        int number = p.Ref switch
        {
            EventParamRef.Tile => 1001,
            EventParamRef.Player => 2,
            EventParamRef.PieceConfig => BattleFixture.Rifles,
            EventParamRef.Buff => GameConfigData.mBuffConfig.Keys.First(),
            EventParamRef.Legion => -1,
            _ => p.Allowed?[0] ?? 1,
        };
        // Wraps the number in the declared kind, as the check compares kinds. A kind not listed
        // throws, so a new one needs a sound value here before its records can pass.
        return p.Kind switch
        {
            paramType.paramType_int => number,
            paramType.paramType_byte => (byte)number,
            paramType.paramType_bool => true,
            paramType.paramType_float => 1f,
            paramType.paramType_string => "atk_default",
            paramType.paramType_intArray => new[] { number },
            paramType.paramType_customobjArray => new EventNumParam?[] { new() { num = 2 } },
            _ => throw new ArgumentException(p.Key),
        };
    }

    /// <summary>Every declared parameter with a sound value (a selection of the user's own pieces).</summary>
    static void fill(EventParams ps, EventParam[] declared)
    {
        // These three belong to certain selections, such as ptag to target_tag, so they stay out
        // unless the kind demands them.
        foreach (var p in declared)
            if (p.Key is not ("ptag" or "target_pieces" or "target_legion") || p.Required) ps.add(p.Key, good(p));
    }

    /// <summary>Puts the value under the key as the given kind, adding the key when the record lacks it.</summary>
    static void set(EventParams ps, string key, paramType kind, object? value)
    {
        // add takes no kind, so the entry is made first and then replaced by one with the kind
        // spelled out. That lets a test store a kind other than the declared one.
        if (ps.IndexOf(key) < 0) ps.add(key, value);
        ps.mParams[ps.IndexOf(key)] = new CustomParam(kind) { mRealValue = value };
    }

    /// <summary>The ways to break a record in one declared parameter: (what, how, the words of the fault).</summary>
    static IEnumerable<(string what, Action<EventParams> edit, string fault)> breaks(EventParam p)
    {
        // The descriptions are keys as well as text: they are made once for the rows and again in
        // the test, and must come out the same both times. If none matched, the record would stay
        // sound and the row would fail with "passed".
        if (p.Required) yield return ($"without \"{p.Key}\"", ps => ps.remove(p.Key), $"needs the parameter \"{p.Key}\"");
        // A string parameter turns into an int and any other into a string, so the kind is sure to
        // differ. For turn, an int, the fault reads "is of kind 7, not 1".
        var other = p.Kind == paramType.paramType_string ? paramType.paramType_int : paramType.paramType_string;
        yield return ($"\"{p.Key}\" of kind {(int)other}", ps => set(ps, p.Key, other, other == paramType.paramType_int ? 3 : "3"),
            $"parameter \"{p.Key}\" is of kind {(int)other}, not {(int)p.Kind}");
        // A byte parameter needs a boxed byte, because a boxed int cannot be unboxed as one. The
        // searches below stay within 0 to 199, so the cast loses nothing.
        object number(int v) => p.Kind == paramType.paramType_byte ? (byte)v : v;
        if (p.Known is { } known)
        {
            // Known answers null for a number it accepts and the rest of the fault sentence for
            // another. First throws if it accepts all of 0 to 199.
            int unknown = Enumerable.Range(0, 200).First(v => known(v) is not null);
            yield return ($"\"{p.Key}\" {unknown}", ps => set(ps, p.Key, p.Kind, number(unknown)),
                $"parameter \"{p.Key}\" is {unknown}, which {known(unknown)}");
        }
        // Looks for a number outside the set that Known, if there is one, accepts, so that the
        // fault is about the set. For a set of 0, 1 and 2 without Known that is 3. When there is
        // none the search gives -1 and no row is made.
        if (p.Allowed is { } allowed && Enumerable.Range(0, 200).FirstOrDefault(v => Array.IndexOf(allowed, v) < 0 && p.Known?.Invoke(v) is null, -1) is var outside and >= 0)
            yield return ($"\"{p.Key}\" {outside}", ps => set(ps, p.Key, p.Kind, number(outside)), $"parameter \"{p.Key}\" is {outside}, not one of");
        if (p.Ref is EventParamRef.Tile or EventParamRef.Player or EventParamRef.PieceConfig or EventParamRef.Buff or EventParamRef.Legion)
        {
            // In a tile list the first entry is on the board, so a check that stopped after one
            // entry would miss the second. The fault ends at "names " because the words after it
            // depend on what is referred to.
            object missing = p.Kind == paramType.paramType_intArray ? new[] { 1001, 987654 } : 987654;
            yield return ($"\"{p.Key}\" naming 987654", ps => set(ps, p.Key, p.Kind, missing), $"parameter \"{p.Key}\" names ");
        }
    }

    /// <summary>(record, the broken record's description, the fault's words or null for a record that passes).</summary>
    public static TheoryData<string, string, string?> ActionRecords()
    {
        var rows = new TheoryData<string, string, string?> { { "", "action 99", "event 7, action 1: action 99 is no action kind" } };
        foreach (var type in LevelActions.Kinds.Keys)
        {
            var kind = LevelActions.Find(type)!;
            rows.Add(kind.Name, "", null);
            // The edit is dropped here and found again in the test. 7 is the index the test gives
            // its event, and actions count from 1.
            foreach (var p in kind.Params)
                foreach (var (what, _, fault) in breaks(p))
                    rows.Add(kind.Name, what, $"event 7, action 1 ({kind.Name}): {fault}");
        }
        return rows;
    }

    public static TheoryData<string, string, string?> TriggerRecords()
    {
        var rows = new TheoryData<string, string, string?> { { "", "trigger 99", "event 7: trigger 99 is no trigger kind" } };
        foreach (var type in LevelTriggers.Kinds.Keys)
        {
            var kind = LevelTriggers.Find(type)!;
            rows.Add(kind.Name, "", null);
            foreach (var p in kind.Params)
                foreach (var (what, _, fault) in breaks(p))
                    rows.Add(kind.Name, what, $"event 7 ({kind.Name}): {fault}");
        }
        return rows;
    }

    static string? check(BoardData bd, GameEvent e)
    {
        bd.mGameEvents = [e];
        return BattleStateCheck.problem(bd);
    }

    static void assertFault(string? expected, string? problem, string row)
    {
        // Looks for the expected words inside the problem, since some rows give only the start of
        // it. A null expectation demands no problem at all.
        if (expected is null) Assert.True(problem is null, row + ": " + problem);
        else Assert.True(problem is not null && problem.Contains(expected, StringComparison.Ordinal), $"{row}: {problem ?? "passed"}");
    }

    [Theory]
    [MemberData(nameof(ActionRecords))]
    public void An_action_of_each_kind_loads_and_each_broken_parameter_is_refused_with_its_record(string kindName, string broken, string? fault)
    {
        // The tables are loaded before fill, which may take a buff from them, and the scope is
        // disposed when the test ends.
        using var tables = new TableScope().UseShipped();
        GameLoader.parserConfig();
        var bd = board();
        var a = new GameEventData { m_eventType = (GameEventType)99 };
        if (kindName.Length > 0)
        {
            var kind = LevelActions.Kinds.Keys.Select(LevelActions.Find).First(k => k!.Name == kindName)!;
            a.m_eventType = kind.Type;
            fill(a.Params, kind.Params);
            // Runs breaks again to get the edit behind the description. An empty description
            // matches none, which leaves the sound record as it is.
            foreach (var p in kind.Params)
                foreach (var (what, edit, _) in breaks(p))
                    if (what == broken) edit(a.Params);
        }
        // A sound trigger around the action, so a fault can only be the action's.
        var e = new GameEvent { mIdx = 7, m_TriggerType = gameEventTrigger_type.gameEventTrigger_type_roundNum, m_eventData = [a] };
        e.addValue("turn", 1);
        assertFault(fault, check(bd, e), $"{kindName} {broken}");
    }

    [Theory]
    [MemberData(nameof(TriggerRecords))]
    public void A_trigger_of_each_kind_loads_and_each_broken_parameter_is_refused_with_its_record(string kindName, string broken, string? fault)
    {
        using var tables = new TableScope().UseShipped();
        GameLoader.parserConfig();
        var bd = board();
        var e = new GameEvent { mIdx = 7, m_TriggerType = (gameEventTrigger_type)99 };
        if (kindName.Length > 0)
        {
            var kind = LevelTriggers.Kinds.Keys.Select(LevelTriggers.Find).First(k => k!.Name == kindName)!;
            e.m_TriggerType = kind.Type;
            fill(e.Params, kind.Params);
            foreach (var p in kind.Params)
                foreach (var (what, edit, _) in breaks(p))
                    if (what == broken) edit(e.Params);
        }
        // This action passes without parameters, so a fault can only be the trigger's.
        var a = new GameEventData { m_eventType = GameEventType.GameEventType_openBlackEdge };
        e.m_eventData = [a];
        assertFault(fault, check(bd, e), $"{kindName} {broken}");
    }

    [Fact]
    public void A_battle_save_whose_trigger_counted_its_pieces_down_to_none_still_loads()
    {
        using var tables = new TableScope().UseShipped();
        GameLoader.parserConfig();
        var bd = board();
        // "all gone" of two listed pieces, and "the second death" counted down past zero: both fired in play
        var allGone = new GameEvent { mIdx = 1, m_TriggerType = gameEventTrigger_type.gameEventTrigger_type_PiecesDie, m_isTrigger = true };
        // An empty list is not a missing one: the key stays when the last piece is taken out of
        // target_pieces, and the check accepts that.
        allGone.addValue("pselect", (byte)5);
        allGone.addValue("triggerType", 0);
        allGone.addValue("target_pieces", new[] { 5, 6 });
        allGone.changeValue("target_pieces", Array.Empty<int>());
        var counted = new GameEvent { mIdx = 2, m_TriggerType = gameEventTrigger_type.gameEventTrigger_type_PiecesDie, m_isTrigger = true };
        counted.addValue("pselect", (byte)3);
        counted.addValue("triggerType", 2);
        counted.addValue("num", -1);
        foreach (var e in new[] { allGone, counted }) e.m_eventData = [new GameEventData { m_eventType = GameEventType.GameEventType_openBlackEdge }];
        bd.mGameEvents = [allGone, counted];
        // Goes through the bytes of a save, so the check sees what a loaded battle holds and not
        // the objects built above.
        var back = BoardData.FromBytes(bd.ToBytes());
        Assert.Null(BattleStateCheck.problem(back));
        // the list a selection needs, left out altogether, is refused
        back.mGameEvents![0].removeValue("target_pieces");
        Assert.Contains("event 1 (PiecesDie): selects by \"target_pieces\", which it lacks", BattleStateCheck.problem(back));
    }

    // ---- the level sources -----------------------------------------------------------------------------------

    const string Audio = """<Action type="playAudio" wait="0"><P k="audioName" str="click_button"/></Action>""";

    /// <summary>(the event element, written on one line of its own; the words of the fault).</summary>
    public static TheoryData<string, string> BrokenSources() => new()
    {
        { $"""<Event idx="1" trigger="roundNum"><P k="turn" int="1"/>{Audio}<Action type="Explode" wait="0"/></Event>""", "\"Explode\" is not a known GameEventType" },
        { $"""<Event idx="1" trigger="roundNum"><P k="turn" int="1"/><Action type="Null" wait="0"/></Event>""", "event 1, action 1: action -1 is no action kind" },
        { $"""<Event idx="1" trigger="roundNum">{Audio}</Event>""", "event 1 (roundNum): needs the parameter \"turn\"" },
        { $"""<Event idx="1" trigger="roundNum"><P k="turn" str="3"/>{Audio}</Event>""", "event 1 (roundNum): parameter \"turn\" is of kind 7, not 1" },
        { $"""<Event idx="1" trigger="pieceHurt">{Audio}</Event>""", "event 1 (pieceHurt): needs the parameter \"pselect\"" },
        { $"""<Event idx="1" trigger="pieceHurt"><P k="pselect" pselect="target_tag"/>{Audio}</Event>""", "event 1 (pieceHurt): selects by \"ptag\", which it lacks" },
        { $"""<Event idx="1" trigger="PiecesDie"><P k="pselect" pselect="enemy"/><P k="triggerType" int="7"/>{Audio}</Event>""", "event 1 (PiecesDie): parameter \"triggerType\" is 7, not one of 0, 1, 2" },
        { $"""<Event idx="1" trigger="PiecesDie"><P k="pselect" pselect="enemy"/><P k="triggerType" int="2"/>{Audio}</Event>""", "event 1 (PiecesDie): counts deaths (\"triggerType\" 2) but lacks \"num\"" },
        { $"""<Event idx="1" trigger="PiecesNum"><P k="params"><Num side="enemy" when="less" num="9"/></P><P k="pattern" byte="2"/>{Audio}</Event>""", "event 1 (PiecesNum): parameter \"pattern\" is 2, not one of 0, 1" },
        { """<Event idx="1" trigger="roundNum"><P k="turn" int="1"/><Action type="showTileTips" wait="0"><P k="tileIdxs" ints="1001,9009"/><P k="tip_prefab" str="Prefabs/hand_ui"/></Action></Event>""", "event 1, action 1 (showTileTips): parameter \"tileIdxs\" names tile 9009, which is not on the board" },
        { """<Event idx="1" trigger="roundNum"><P k="turn" int="1"/><Action type="AddTroop" wait="0"><P k="targetTileId" tile="1,1"/><P k="playerId" player="2"/></Action></Event>""", "event 1, action 1 (AddTroop): needs the parameter \"PiecesId\"" },
        { """<Event idx="1" trigger="roundNum"><P k="turn" int="1"/><Action type="AddTroop" wait="0"><P k="targetTileId" tile="1,1"/><P k="PiecesId" int="2001"/><P k="playerId" player="2"/><P k="aiName" str="no_such_graph"/></Action></Event>""", "event 1, action 1 (AddTroop): parameter \"aiName\" names the AI graph \"no_such_graph\", which the AI file lacks" },
        { """<Event idx="1" trigger="roundNum"><P k="turn" int="1"/><Action type="removePieces" wait="0"><P k="pselect" pselect="user"/></Action></Event>""", "event 1, action 1 (removePieces): parameter \"pselect\" is 0, not one of 1, 2, 3, 4, 5, 6" },
        { """<Event idx="1" trigger="roundNum"><P k="turn" int="1"/><Action type="ChangeProductId" wait="0"><P k="players" ints="2"/><P k="productId" ints="1,2"/><P k="isGlobal" bool="true"/></Action></Event>""", "event 1, action 1 (ChangeProductId): names 1 player(s) in \"players\" but 2 plan(s) in \"productId\"" },
    };

    /// <summary>
    /// A row that breaks the trigger holds the sound Audio action, and a row that breaks an action
    /// has a sound roundNum trigger, so the other half of the script is not what gets refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void A_level_source_with_a_broken_script_is_refused_at_the_line_of_the_record(string evt, string fault)
    {
        LevelSourceFixture.AssertRefused($"<Tasks><Main type=\"clearEnemy\" op=\"and\"/></Tasks>\n<Events>\n{evt}\n</Events>", 12, fault);
    }
}
