/*
 * Checks how level events are triggered and how their actions are worked through one after
 * another. Each test writes a small level script, opens a battle with it and sets events off by
 * closing a turn panel, calling triggerEvent or changing a unit count; one calls the board's start
 * and completion callbacks directly. Fired events put their actions into a shared pool, and an
 * action's wait holds back the next one as simulated time passes. Meanwhile the board is in its
 * handleEvent state with touch off, and it returns to running when the whole chain completes. The
 * tests follow this through the pool, the board state and the start and completion listeners.
 */
using Hexfront.Engine;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Battle;

/// <summary>Level events without pieces: round and count triggers, groups, countdowns and the action queue.</summary>
public sealed class EventQueueTests
{
    const gameEventTrigger_type RoundNum = gameEventTrigger_type.gameEventTrigger_type_roundNum;
    const gameEventTrigger_type PiecesNum = gameEventTrigger_type.gameEventTrigger_type_PiecesNum;

    /// <summary>
    /// Builds a sound action, used as a harmless step whose wait is the only thing that takes time.
    /// The invariant culture keeps 1.5 written as "1.5"; a culture with a decimal comma would put
    /// "1,5" into the script.
    /// </summary>
    static string audio(float wait = 0, string name = "click_button") =>
        $"""<Action type="playAudio" wait="{wait.ToString(System.Globalization.CultureInfo.InvariantCulture)}"><P k="audioName" str="{name}"/></Action>""";

    /// <summary>A barricade a side keeps the battle open (a side without pieces has lost, a goal of clearing an
    /// enemy without any is met); the events' own counts are set by each test.</summary>
    static BattleHarness open(string events) => BattleHarness.Open(BattleHarness.Plains5, events: events, pieces: """
        <Building piece="barricade" at="4,4" player="1"/>
        <Building piece="barricade" at="0,4" player="2"/>
        """);

    /// <summary>
    /// The flags come in the order of the script, so position 0 is the first event written,
    /// whatever its idx.
    /// </summary>
    static bool[] fired(BattleHarness h) => h.Events.Select(e => e.IsTrigger).ToArray();

    [Theory]
    // round reached, round not yet reached (an event without "turn" does not load: LevelScriptCheckTests)
    [InlineData("""<P k="turn" int="3"/>""", 3, true)]
    [InlineData("""<P k="turn" int="3"/>""", 5, true)]
    [InlineData("""<P k="turn" int="3"/>""", 2, false)]
    public void Round_events_fire_from_their_turn_on(string turn, int round, bool fires)
    {
        using var h = open($"""<Event idx="1" trigger="roundNum">{turn}{audio()}</Event>""");
        // The round is handed over as an argument, so the board need not play up to it: turn 3 is
        // met by 3 and by 5, but not by 2.
        GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, round);
        Assert.Equal(fires, h.Events[0].IsTrigger);
    }

    [Fact]
    public void Events_are_tested_in_level_order_fire_once_and_a_group_fires_once()
    {
        // Events 1 and 3 share group 3, with the ungrouped event 2 between them; event 4 needs
        // round 2 and so shows that a later round still finds unfired events.
        using var h = open($"""
            <Event idx="1" trigger="roundNum" group="3"><P k="turn" int="1"/>{audio(0, "a")}</Event>
            <Event idx="2" trigger="roundNum"><P k="turn" int="1"/>{audio(0, "b")}</Event>
            <Event idx="3" trigger="roundNum" group="3"><P k="turn" int="1"/>{audio(0, "c")}</Event>
            <Event idx="4" trigger="roundNum"><P k="turn" int="2"/>{audio(0, "d")}</Event>
            """);
        var m = vrx.Battle.Current.Events!;
        int starts = 0, completes = 0;
        GameEventManager.addStartHandleListener(vrx.Battle.Current, () => starts++);
        GameEventManager.addHandleCompleteListener(vrx.Battle.Current, () => completes++);
        // The result tells whether this call fired anything, which the two calls further down rely
        // on.
        Assert.True(GameEventManager.triggerEvent(vrx.Battle.Current, RoundNum, 1, null, null));
        Assert.Equal(new[] { true, true, true, false }, fired(h));
        // Event 3 shares event 1's group: marked fired with it, its actions never ran.
        Assert.Equal(new[] { 1, 1, 3, 2 }, m.mTriggeredEvent.Select(e => e.mIdx));
        // Each event's actions ran at once (no waits): two runs, each started and completed.
        Assert.Equal((2, 2), (starts, completes));
        // The same round again fires nothing, since events 1 to 3 are spent and event 4 still
        // needs round 2.
        Assert.False(GameEventManager.triggerEvent(vrx.Battle.Current, RoundNum, 1, null, null));
        Assert.True(GameEventManager.triggerEvent(vrx.Battle.Current, RoundNum, 2, null, null));
        Assert.Equal((3, 3), (starts, completes));
        Assert.All(fired(h), Assert.True);
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("""<P k="turn" int="2"/>""", 2)]
    [InlineData("""<P k="turn" int="3"/>""", 3)]
    public void A_chained_event_fires_at_its_turn_panel_close_after_the_named_event(string turn, int closes)
    {
        // Event 8 names event 7 as its predecessor. Its turn value counts panel closes, and the
        // close that fires event 7 is already the first: without a turn, or with 1 left to go,
        // both fire in the same close, while turn 3 takes two closes more.
        using var h = open($"""
            <Event idx="7" trigger="roundNum"><P k="turn" int="2"/>{audio()}</Event>
            <Event idx="8" trigger="previousActive"><P k="previouId" int="7"/>{turn}{audio()}</Event>
            """);
        GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
        Assert.False(h.Events[1].IsTrigger); // the named event has not fired: no countdown either
        for (int i = 1; i <= closes; i++)
        {
            // Checked before every close, so firing one close too early fails as well. The round
            // stays at 2 throughout, which shows that closes are counted and not rounds.
            Assert.False(h.Events[1].IsTrigger);
            GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 2);
        }
        Assert.True(h.Events[1].IsTrigger);
    }

    /// <summary>
    /// "less" is strict: 2 enemies are below 3, but 3 are not. With 5 users and 3 enemies, "user
    /// more than 4" holds and "enemy less than 1" does not, so the pair fires under pattern any and
    /// not under all. Raising the enemy limit to 4 makes both hold. Under pattern all, an empty
    /// list fires too, as no condition fails.
    /// </summary>
    [Theory]
    // side user 0 / enemy 1; when more 0 / less 1; pattern 0 any, 1 all
    [InlineData("""<Num side="enemy" when="less" num="3"/>""", "", 2, 5, true)]
    [InlineData("""<Num side="enemy" when="less" num="3"/>""", "", 3, 5, false)]
    [InlineData("""<Num side="user" when="more" num="4"/><Num side="enemy" when="less" num="1"/>""", "", 3, 5, true)]
    [InlineData("""<Num side="user" when="more" num="4"/><Num side="enemy" when="less" num="1"/>""", """<P k="pattern" byte="1"/>""", 3, 5, false)]
    [InlineData("""<Num side="user" when="more" num="4"/><Num side="enemy" when="less" num="4"/>""", """<P k="pattern" byte="1"/>""", 3, 5, true)]
    [InlineData("", """<P k="pattern" byte="1"/>""", 3, 5, true)]
    public void Unit_count_events_test_each_condition(string nums, string pattern, int enemies, int users, bool fires)
    {
        // The script gets a placeholder condition when the case has none; it is swapped for an
        // empty array after loading and before any count is set.
        string list = nums.Length > 0 ? nums : """<Num side="user" when="more" num="0"/>""";
        using var h = open($"""<Event idx="1" trigger="PiecesNum"><P k="params">{list}</P>{pattern}{audio()}</Event>""");
        if (nums.Length == 0) h.Events[0].changeValue("params", Array.Empty<EventNumParam?>());
        // The user count is written straight into the data and must come first: setting
        // CurEnemyNum tests the event, which would otherwise see the old number of users.
        h.Board.mBoardData!.curPlayerUnitNum = users;
        h.Board.CurEnemyNum = enemies; // the board raises the count trigger itself
        Assert.Equal(fires, h.Events[0].IsTrigger);
    }

    [Fact]
    public void Nothing_is_tested_once_the_battle_is_over()
    {
        using var h = open($"""<Event idx="1" trigger="roundNum"><P k="turn" int="1"/>{audio()}</Event>""");
        // Round 5 would satisfy turn 1, so only the over state can keep the event from firing. It
        // is not marked as fired either.
        h.Board.setGameState(gameState.gameState_over);
        Assert.False(GameEventManager.triggerEvent(vrx.Battle.Current, RoundNum, 5, null, null));
        Assert.False(h.Events[0].IsTrigger);
    }

    [Fact]
    public void Each_action_waits_its_time_and_the_run_ends_with_one_completion()
    {
        // An action's wait comes after it and delays its successor, so the 1.5 s of the second
        // action stand between it and the third.
        using var h = open($"""
            <Event idx="1" trigger="roundNum"><P k="turn" int="1"/>{audio(0)}{audio(1.5f)}{audio(0)}</Event>
            """);
        var m = vrx.Battle.Current.Events!;
        int completes = 0;
        GameEventManager.addHandleCompleteListener(vrx.Battle.Current, () => completes++);
        GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
        // The first action (wait 0) and the second ran at once; the second's 1.5 s hold the third.
        Assert.Single(m.mCurrentEventPool);
        Assert.True(GameEventManager.isEventActive(vrx.Battle.Current));
        Assert.Equal(gameState.gameState_handleEvent, h.Board.mCurrentState);
        h.Run(1.4f);
        // At 1.4 s the wait is still running; the next 0.15 s bring the total to 1.55 s, just past
        // it. The third action has no wait, so the run completes there.
        Assert.Single(m.mCurrentEventPool);
        h.Run(0.15f);
        Assert.Empty(m.mCurrentEventPool);
        Assert.Equal(1, completes);
        Assert.Equal(gameState.gameState_running, h.Board.mCurrentState);
    }

    [Fact]
    public void Two_sequences_begun_together_run_as_one_chain_and_give_back_the_running_state_and_touch()
    {
        // The first event's only action ends in a wait: the second event fires in that wait (the same turn panel
        // close) and its actions join the chain instead of starting a second one.
        using var h = open($"""
            <Event idx="1" trigger="roundNum"><P k="turn" int="1"/>{audio(1f, "a")}</Event>
            <Event idx="2" trigger="roundNum"><P k="turn" int="1"/>{audio(0.5f, "b")}</Event>
            """);
        var m = vrx.Battle.Current.Events!;
        int starts = 0, completes = 0;
        GameEventManager.addStartHandleListener(vrx.Battle.Current, () => starts++);
        GameEventManager.addHandleCompleteListener(vrx.Battle.Current, () => completes++);
        Assert.True(h.Board.isTouchEnable());
        GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
        Assert.All(fired(h), Assert.True);
        // Both events have fired, but only one start was reported: the second one's action was
        // added to the chain already running.
        Assert.Equal((1, 0), (starts, completes));
        Assert.False(h.Board.isTouchEnable());
        h.Run(1.2f); // the second event's action ran after the first one's wait, and waits itself
        // An empty pool does not mean the run is over. The second action left it at about 1 s, but
        // its own 0.5 s wait lasts until about 1.5 s, and the state is held until then.
        Assert.Empty(m.mCurrentEventPool);
        Assert.Equal(gameState.gameState_handleEvent, h.Board.mCurrentState);
        h.Run(0.5f);
        Assert.Equal((1, 1), (starts, completes));
        Assert.Equal(gameState.gameState_running, h.Board.mCurrentState);
        Assert.True(h.Board.isTouchEnable());
    }

    [Fact]
    public void A_sequence_started_inside_another_keeps_the_state_until_the_outer_one_completes()
    {
        // The event needs round 5 and does not fire here; the test calls the board's callbacks
        // itself to nest two runs.
        using var h = open($"""<Event idx="1" trigger="roundNum"><P k="turn" int="5"/>{audio()}</Event>""");
        h.Board.onGameEventStart();
        h.Board.onGameEventStart();
        h.Board.onGameEventComplete();
        // Starts are counted: after two starts and one completion one run is still open, so state
        // and touch stay as they are. Going back to running at the first completion would let the
        // player act in the middle of the outer run.
        Assert.Equal(gameState.gameState_handleEvent, h.Board.mCurrentState);
        Assert.False(h.Board.isTouchEnable());
        h.Board.onGameEventComplete();
        Assert.Equal(gameState.gameState_running, h.Board.mCurrentState);
        Assert.True(h.Board.isTouchEnable());
        h.Board.onGameEventComplete(); // a completion without a start changes nothing
        Assert.Equal(gameState.gameState_running, h.Board.mCurrentState);
    }

    [Fact]
    public void An_event_without_actions_completes_what_it_starts()
    {
        // The event is loaded with an action, which is removed afterwards. Were the start reported
        // without a completion, the board would stay in handleEvent.
        using var h = open($"""<Event idx="1" trigger="roundNum"><P k="turn" int="1"/>{audio()}</Event>""");
        h.Events[0].m_eventData = Array.Empty<GameEventData>(); // level sources always give actions; a save may not
        int starts = 0, completes = 0;
        GameEventManager.addStartHandleListener(vrx.Battle.Current, () => starts++);
        GameEventManager.addHandleCompleteListener(vrx.Battle.Current, () => completes++);
        GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
        Assert.Equal((1, 1), (starts, completes));
        Assert.Equal(gameState.gameState_running, h.Board.mCurrentState);
    }

    [Fact]
    public void Game_end_stops_the_queue()
    {
        // The product change stands behind the game end to show whether the queue still moves on
        // after it.
        using var h = open($"""
            <Event idx="1" trigger="roundNum"><P k="turn" int="1"/>{audio()}
              <Action type="GameEnd" wait="0"><P k="iswin" bool="true"/></Action>
              <Action type="ChangeProductId" wait="0"><P k="players" ints="2"/><P k="productId" ints="3"/><P k="isGlobal" bool="true"/></Action>
            </Event>
            """);
        bool? won = null;
        // Kept in a variable so that the very same delegate can be removed again. GameEnded is
        // static: a handler left on it would outlive the battle and be called by later tests,
        // hence the finally.
        Action<bool> ended = w => won = w;
        BoardLogic.GameEnded += ended;
        try
        {
            GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
            h.Step(5);
            Assert.True(h.TapThroughDialogues()); // the level's closing dialogue comes before the end
        }
        finally
        {
            BoardLogic.GameEnded -= ended;
        }
        Assert.Equal(gameState.gameState_over, h.Board.mCurrentState);
        Assert.True(won);
        // Only the sound has left the pool; the game end itself and the product change behind it
        // remain.
        Assert.Equal(2, vrx.Battle.Current.Events!.mCurrentEventPool.Count);
        // The change would have set 3, so the untouched 1 proves that it never ran.
        Assert.Equal(1, h.Board.mBoardData!.getPlayerById(2)!.m_productId);
    }

    [Fact]
    public void Tile_markers_last_through_the_wait_and_go_with_the_next_action()
    {
        using var h = open($"""
            <Event idx="1" trigger="roundNum"><P k="turn" int="1"/>
              <Action type="showTileTips" wait="2"><P k="tileIdxs" ints="1001,2002,3003"/><P k="tip_prefab" str="Prefabs/hand_ui"/></Action>
              {audio(1)}
            </Event>
            """);
        var m = vrx.Battle.Current.Events!;
        GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
        // A copy is needed, because the manager's own list is null by the time the destroyed
        // markers are checked.
        var markers = m.mTileTipObject!.ToList();
        Assert.Equal(3, markers.Count);
        // Markers follow the order of the tile ids, and each hangs under its tile's node: the
        // second id, 2002, is row 2, column 2.
        Assert.Same(h.Tile(2, 2).Node, markers[1].Parent);
        // 1.9 s lie within the 2 s wait; 0.15 s more pass it, and the sound action that then
        // starts clears the markers.
        h.Run(1.9f);
        Assert.All(markers, n => Assert.False(n.IsDestroyed));
        h.Run(0.15f);
        Assert.All(markers, n => Assert.True(n.IsDestroyed));
        Assert.Null(m.mTileTipObject);
    }

    // The paths through ".." and the rooted one name the real marker template, so they would show it if any
    // step between the level data and the file let them through; the plain path shows it.
    [Theory]
    [InlineData("Prefabs/hand_ui", 1)]
    [InlineData("Prefabs/../Prefabs/hand_ui", 0)]
    [InlineData("../Resources/Prefabs/hand_ui", 0)]
    [InlineData("xmlData/../Prefabs/hand_ui", 0)]
    [InlineData("ROOTED/Prefabs/hand_ui", 0)]
    [InlineData("../xmlData/level", 0)]
    [InlineData("/etc/passwd", 0)]
    [InlineData("Prefabs/no_such_marker", 0)]
    public void Marker_templates_from_level_data_stay_inside_the_content(string path, int shown)
    {
        // Attribute arguments must be constants, so the absolute content folder, known only at run
        // time, is filled in here, with forward slashes on every platform.
        path = path.Replace("ROOTED/", Path.Combine(ContentRoot.Find(), "Resources").Replace('\\', '/') + "/");
        using var h = open($"""
            <Event idx="1" trigger="roundNum"><P k="turn" int="1"/>
              <Action type="showTileTips" wait="2"><P k="tileIdxs" tiles="1,1"/><P k="tip_prefab" str="{path}"/></Action>
            </Event>
            """);
        GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
        // A refused or missing template may leave no list at all, which counts as zero markers;
        // the accepted path gives one, for the single tile named.
        Assert.Equal(shown, vrx.Battle.Current.Events!.mTileTipObject?.Count ?? 0);
    }

    [Fact]
    public void A_dialogue_holds_the_queue_until_it_ends_and_its_bars_stay_until_the_run_ends()
    {
        using var h = open($"""
            <Event idx="1" trigger="roundNum"><P k="turn" int="1"/>
              <Action type="Cinema" wait="0"><P k="cinemaIdx" int="11"/></Action>
              {audio(1)}{audio(0)}
            </Event>
            """);
        var m = vrx.Battle.Current.Events!;
        GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
        h.Step(3);
        var view = Scenes.FindBehaviour<CinemaView>();
        Assert.NotNull(view);
        Assert.True(m.mBlackEdgeOpened);
        // All three actions are still there: a dialogue keeps its own place in the pool while it
        // is open, although its wait is 0.
        Assert.Equal(3, m.mCurrentEventPool.Count);
        Assert.True(h.TapThroughDialogues());
        // The dialogue's end released it and ran the first sound at once; that sound's 1 s wait
        // now holds the last one. The bars stay through it, as they belong to the whole run and
        // not to the dialogue.
        Assert.Single(m.mCurrentEventPool);
        Assert.True(m.mBlackEdgeOpened);
        h.Run(1.05f);
        Assert.Empty(m.mCurrentEventPool);
        Assert.False(m.mBlackEdgeOpened);
    }

    [Fact]
    public void A_cinema_of_no_dialogue_goes_on()
    {
        // (an action of no kind does not load: LevelScriptCheckTests)
        using var h = open($"""
            <Event idx="1" trigger="roundNum"><P k="turn" int="1"/>
              <Action type="Cinema" wait="0"><P k="cinemaIdx" int="-1"/></Action>
              {audio()}
            </Event>
            """);
        GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
        // No action has a wait, so two frames are enough. If index -1 were treated as an open
        // dialogue, the queue would still be active, waiting for an end that cannot come.
        h.Step(2);
        Assert.False(GameEventManager.isEventActive(vrx.Battle.Current));
    }
}
