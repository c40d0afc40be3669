/*
 * Runs every registered piece selection against one fixed board and compares it with a table of
 * expected results. For a given selection, open writes a level script with one event whose trigger
 * and single action both carry that selection and its parameter. The names helper maps the running
 * pieces back to their script names, so results can be compared as text. The tests then ask the
 * event manager which pieces are acted on, which pass the trigger, and when all of them count as
 * gone. The last test starts no battle: it hands board data built in code to the script check and
 * compares the message.
 */
using Hexfront.Game.Tests.Config;
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// The piece selections of the level script, one row per registered "pselect" value: on a small board, the pieces
/// an action acts on, the pieces a trigger's test lets through, and what a death trigger's "all gone" waits for;
/// a number without a selection is refused when the board loads and selects nothing in play.
/// </summary>
public sealed class PieceSelectionTests
{
    // Camp 1: the user (player 1) and a computer ally (player 3); camp 2: the enemy (player 2), whose e1 and e2 are
    // legion 1.
    const string Camps = """
        <Camp id="1"><Player id="1" country="1"/><Player id="3" country="1"/></Camp>
        <Camp id="2"><Player id="2" country="2" product="1"/></Camp>
        """;

    /// <summary>
    /// The table of expectations relies on these details: only u1 has the tag, the town has no ai,
    /// and the town is listed last yet comes first among the enemy's pieces.
    /// </summary>
    const string Pieces = """
        <Unit piece="rifles" at="0,0" player="1" name="u1" tag="guard"/>
        <Unit piece="rifles" at="0,2" player="1" name="u2"/>
        <Unit piece="rifles" at="0,4" player="3" ai="atk_default" name="ally"/>
        <Unit piece="rifles" at="4,0" player="2" ai="atk_default" name="e1"/>
        <Unit piece="rifles" at="4,2" player="2" ai="atk_default" name="e2"/>
        <Unit piece="armouredcar" at="4,4" player="2" ai="atk_default" name="e3"/>
        <Building piece="village" at="2,2" player="2" name="town"/>
        """;

    const string Legions = """<Legion id="1" name="Guard" units="e1,e2" leader="e1"/>""";

    /// <summary>
    /// Repeats the "at" coordinates of the script above, so the two must change together; names
    /// looks the pieces up by these positions.
    /// </summary>
    static readonly (string name, int c, int r)[] Placed =
        [("u1", 0, 0), ("u2", 0, 2), ("ally", 0, 4), ("e1", 4, 0), ("e2", 4, 2), ("e3", 4, 4), ("town", 2, 2)];

    /// <summary>What each value selects on the board: the parameter it names, the pieces, in order; "all gone" when the
    /// first of them dies and the others are leaving the board.</summary>
    static readonly Dictionary<GameEventPieceSelect, (string parameter, string[] pieces, bool allGone)> Expected = new()
    {
        [GameEventPieceSelect.user] = ("", ["u1", "u2"], false),
        [GameEventPieceSelect.friendAi] = ("", ["ally"], true),
        [GameEventPieceSelect.user_friend] = ("", ["u1", "u2", "ally"], false),
        [GameEventPieceSelect.enemy] = ("", ["town", "e1", "e2", "e3"], true),
        [GameEventPieceSelect.target_tag] = ("""<P k="ptag" str="guard"/>""", ["u1"], true),
        // the others leaving do not strike them from the list: only their own deaths do
        [GameEventPieceSelect.target_pieces] = ("""<P k="target_pieces" pieces="e2,u2"/>""", ["e2", "u2"], false),
        [GameEventPieceSelect.target_legion] = ("""<P k="target_legion" legion="1"/>""", ["e1", "e2"], true),
    };

    /// <summary>
    /// The rows come from the registry and not from the table of expectations. A newly registered
    /// selection therefore gets its rows at once, and its lookup in Expected throws until an entry
    /// is added.
    /// </summary>
    public static TheoryData<GameEventPieceSelect> Selections() => new(PieceSelections.Kinds.Keys);

    [Fact]
    public void Every_selection_has_its_expectation()
    {
        Assert.Equal(Expected.Keys.Order(), PieceSelections.Kinds.Keys.Order());
        // The left side is sorted and Numbers is not, so Numbers itself has to be in ascending
        // order.
        Assert.Equal(PieceSelections.Kinds.Keys.Select(k => (int)k).Order(), PieceSelections.Numbers);
    }

    /// <summary>
    /// The selection is written into the script by its enum name, and the same parameter goes on
    /// the event and on the action. The tests read the trigger's copy from e.Params and the
    /// action's from e.m_eventData[0].Params.
    /// </summary>
    static BattleHarness open(GameEventPieceSelect value) =>
        BattleHarness.Open(BattleHarness.Plains5, Pieces, $"""
            <Event idx="1" trigger="pieceHurt"><P k="pselect" pselect="{value}"/>{Expected[value].parameter}
              <Action type="ChangeMorale" wait="0"><P k="pselect" pselect="{value}"/>{Expected[value].parameter}<P k="num" int="1"/></Action>
            </Event>
            """, Camps, legions: Legions);

    /// <summary>
    /// A tile can hold a building and a unit together, so the town is matched as a building and the
    /// other names as non-buildings. First throws if a piece is not where Placed says.
    /// </summary>
    static Dictionary<PiecesLogic, string> names(BattleHarness h) =>
        Placed.ToDictionary(p => h.Tile(p.c, p.r).mPiecesLogic.First(q => p.name == "town" ? q.isBuildPiece() : !q.isBuildPiece()), p => p.name);

    [Theory]
    [MemberData(nameof(Selections))]
    public void A_selection_names_the_same_pieces_for_actions_and_for_triggers(GameEventPieceSelect value)
    {
        using var h = open(value);
        var m = vrx.Battle.Current.Events!;
        var named = names(h);
        var e = h.Events[0];
        var kind = PieceSelections.Find((byte)value)!;
        Assert.Equal(value, kind.Value);
        // A selection declares the parameter it reads exactly when the table gives it one, and the
        // key it declares must be the one written in the script.
        Assert.Equal(Expected[value].parameter.Length > 0, kind.Reads is not null);
        if (kind.Reads is { } reads) Assert.Contains($"k=\"{reads.Key}\"", Expected[value].parameter);

        // Order matters here: target_pieces has to return e2 before u2, as its list is written. A
        // piece outside the named seven would make the lookup throw.
        var acted = m.selectPieces(e.m_eventData[0].Params, (byte)value).Select(p => named[p]).ToArray();
        Assert.Equal(Expected[value].pieces, acted);
        // All seven pieces are put to the trigger's test, so one wrongly let through fails as
        // surely as one left out. Both sides are sorted because the dictionary gives no order
        // worth comparing.
        var tested = named.Where(p => m.testSelect(e.Params, (byte)value, p.Key)).Select(p => p.Value).Order();
        Assert.Equal(Expected[value].pieces.Order(), tested);
        Assert.False(m.testSelect(e.Params, (byte)value, null));
    }

    [Theory]
    [MemberData(nameof(Selections))]
    public void All_gone_fires_only_for_the_selections_that_wait_for_it(GameEventPieceSelect value)
    {
        using var h = open(value);
        var m = vrx.Battle.Current.Events!;
        var byName = names(h).ToDictionary(p => p.Value, p => p.Key);
        var e = h.Events[0];
        var kind = PieceSelections.Find((byte)value)!;
        var (_, pieces, allGone) = Expected[value];
        // The first expected piece is passed as the one dying, without its state being changed;
        // the loop below marks the rest. For enemy the town is dying, so the answer turns true
        // only once e1, e2 and e3 are marked as well.
        var dying = byName[pieces[0]];
        // with the others standing, only a selection of one piece is gone
        Assert.Equal(allGone && pieces.Length == 1, kind.AllGone(m, e, dying));
        foreach (var other in pieces.Skip(1)) byName[other].mState = pieces_state.pieces_state_die;
        Assert.Equal(allGone, kind.AllGone(m, e, dying));
        // Asking has an effect on the event: the dying e2 is struck from its stored list of GUIDs.
        // The list shrinks from two to one, and u2 stays in it although its state is already die.
        if (value == GameEventPieceSelect.target_pieces)
            Assert.Equal([byName["u2"].GUID], e.getValue<int[]?>("target_pieces", null)!);
    }

    [Fact]
    public void A_number_without_a_selection_selects_nothing_and_never_fires()
    {
        // Which selection opens the board does not matter here, because the unknown number is
        // passed straight to the calls below.
        using var h = open(GameEventPieceSelect.enemy);
        var m = vrx.Battle.Current.Events!;
        var e = h.Events[0];
        // The first number past the registered ones, and the largest a byte can hold.
        foreach (int n in new[] { PieceSelections.Numbers.Max() + 1, 255 })
        {
            Assert.Null(PieceSelections.Find((byte)n));
            Assert.Empty(m.selectPieces(e.m_eventData[0].Params, (byte)n));
            Assert.DoesNotContain(names(h).Keys, p => m.testSelect(e.Params, (byte)n, p));
        }
    }

    public static TheoryData<string, int> UnknownNumbers()
    {
        var rows = new TheoryData<string, int>();
        // Three numbers in two places make six rows, each with one fault.
        foreach (int n in new[] { PieceSelections.Numbers.Max() + 1, 200, 255 })
        {
            rows.Add("trigger", n);
            rows.Add("action", n);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(UnknownNumbers))]
    public void A_board_whose_script_names_a_number_without_a_selection_is_refused_naming_it(string where, int number)
    {
        using var tables = new TableScope().UseShipped();
        GameLoader.parserConfig();
        var bd = LevelScriptCheckTests.board();
        var a = new GameEventData { m_eventType = GameEventType.GameEventType_ChangeMorale };
        // Just one of the two places gets the unknown number. The other gets 3, the valid enemy
        // selection, so the message can only be about the place under test.
        a.addValue("pselect", where == "action" ? (byte)number : (byte)3);
        a.addValue("num", 1);
        var e = new GameEvent { mIdx = 4, m_TriggerType = gameEventTrigger_type.gameEventTrigger_type_pieceHurt, m_eventData = [a] };
        e.addValue("pselect", where == "trigger" ? (byte)number : (byte)3);
        bd.mGameEvents = [e];
        // The event is named by its mIdx, 4, and the action by its position counted from 1.
        string record = where == "trigger" ? "event 4 (pieceHurt)" : "event 4, action 1 (ChangeMorale)";
        // The message lists every selection with its number, so registering another one changes
        // this text.
        Assert.Equal($"{record}: parameter \"pselect\" is {number}, which names no piece selection "
            + "(0 user, 1 friendAi, 2 user_friend, 3 enemy, 4 target_tag, 5 target_pieces, 6 target_legion)",
            LevelScriptCheck.Problem(bd, EventRefs.Of(bd)));
    }
}
