/*
 * Checks what a battle asks of the shell around it, and that it waits for the shell's answer where
 * it has to. BattleShell.Use installs a shell and Use(null) brings back the screens' own; the
 * choice outlives a single battle, so each test that changes it resets it in a finally block.
 * RecordingShell notes the requests and holds the cinematic's callback, which lets a test look at
 * the battle before and after the cinematic ends. BattleShell.None covers play with no screens at
 * all.
 */
using Hexfront.Engine;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// The battle opens the screens around it through the shell of its game context: the screens' own by default, a
/// shell of the context's choosing otherwise, and none at all for a battle that must play on without screens.
/// </summary>
public sealed class BattleShellTests
{
    /// <summary>What the battle asked of the shell, in order; a cinematic is held until the test ends it.</summary>
    sealed class RecordingShell : IBattleShell
    {
        public readonly List<string> Asked = new();
        /// <summary>
        /// Null until the battle asks for a cinematic; a test calls it to play the part of the
        /// cinematic's end.
        /// </summary>
        public Action? CinemaEnded;
        /// <summary>
        /// Returning null gives the battle no screen, and it has to play on without one.
        /// </summary>
        public IBattleScreen? openBattleScreen() { Asked.Add("screen"); return null; }
        public void readyDialogues() => Asked.Add("dialogues");
        public Node? readyToolDialogues(bool make) { Asked.Add("tool dialogues"); return null; }
        /// <summary>
        /// Returns true without calling ended, so the battle takes the cinematic as running and
        /// waits.
        /// </summary>
        public bool showCinema(int cinemaId, Action ended) { Asked.Add("cinema " + cinemaId); CinemaEnded = ended; return true; }
        public void tapCinema() => Asked.Add("tap");
        public bool showInstructionPage(string page) { Asked.Add("page " + page); return true; }
        public void openSettlement(BoardLogic board, bool win) => Asked.Add("settlement " + (win ? "won" : "lost"));
        public void openMap() => Asked.Add("map");
        public void showPendingMessageOnMap() => Asked.Add("message");
    }

    /// <summary>
    /// Opens a level whose event for turn 1 has two actions, cinematic 11 and then a sound. While
    /// the cinematic runs both stay in the queue, which is why a test below counts 2.
    /// </summary>
    static BattleHarness levelWithDialogue() => BattleHarness.Open(BattleHarness.Plains5, events: """
        <Event idx="1" trigger="roundNum"><P k="turn" int="1"/>
          <Action type="Cinema" wait="0"><P k="cinemaIdx" int="11"/></Action>
          <Action type="playAudio" wait="0"><P k="audioName" str="click_button"/></Action>
        </Event>
        """, pieces: """
        <Building piece="barricade" at="4,4" player="1"/>
        <Building piece="barricade" at="0,4" player="2"/>
        """);

    [Fact]
    public void A_context_uses_the_screens_shell_until_it_chooses_its_own()
    {
        Assert.Same(ViewBattleShell.Instance, BattleShell.Current);
        try
        {
            BattleShell.Use(BattleShell.None);
            Assert.Same(BattleShell.None, BattleShell.Current);
        }
        finally { BattleShell.Use(null); }
        Assert.Same(ViewBattleShell.Instance, BattleShell.Current);
    }

    [Fact]
    public void A_won_battle_asks_the_shell_for_its_closing_scene_then_the_settlement()
    {
        using var f = new BattleFixture([".....", "....", "....."], open: false);
        f.Put(BattleFixture.Rifles, 1001, 1);
        f.Put(BattleFixture.EnemyRifles, 2001, 2);
        f.Open(); // the first level, which has an end cinematic
        // Read from the level itself, so the expected request follows the level table.
        int closing = f.Board.currentLevel()!.Value.mEndCinema;
        var shell = new RecordingShell();
        // Installed only after the battle has opened, so requests made while opening are not in
        // the list and the exact comparisons below hold.
        BattleShell.Use(shell);
        try
        {
            f.Board.GameOver(true);
            Assert.Equal(new[] { "dialogues", "cinema " + closing }, shell.Asked);
            Assert.NotEqual(gameState.gameState_over, f.Board.CurrentGameState);
            // The settlement and the change to game over both wait for this call.
            shell.CinemaEnded!();
            Assert.Equal(new[] { "dialogues", "cinema " + closing, "settlement won" }, shell.Asked);
            Assert.Equal(gameState.gameState_over, f.Board.CurrentGameState);
        }
        finally { BattleShell.Use(null); }
        Assert.Null(Scenes.FindBehaviour<CinemaView>());
    }

    [Fact]
    public void Without_screens_a_level_dialogue_and_the_closing_scene_are_passed_over()
    {
        BattleShell.Use(BattleShell.None);
        try
        {
            using var h = levelWithDialogue();
            var m = vrx.Battle.Current.Events!;
            // Raised directly, as no turn panel is there to be closed; this starts the event of
            // turn 1.
            GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
            h.Step(3);
            // The queue went on past the dialogue at once; with the screens it waits for the dialogue's end.
            Assert.Empty(m.mCurrentEventPool);
            Assert.Null(Scenes.FindBehaviour<CinemaView>());
            // Makes sure the level does have an end cinematic, so the checks below show it passed
            // over and not merely absent.
            Assert.True(h.Board.currentLevel()!.Value.mEndCinema >= 0);
            h.Board.GameOver(true);
            Assert.Equal(gameState.gameState_over, h.Board.CurrentGameState);
            Assert.Null(Scenes.FindBehaviour<CinemaView>());
        }
        finally { BattleShell.Use(null); }
    }

    [Fact]
    public void A_level_dialogue_holds_the_queue_until_the_shell_ends_it()
    {
        var shell = new RecordingShell();
        BattleShell.Use(shell);
        try
        {
            // Declared inside the try, so the battle is disposed while the recording shell is
            // still in place, before the finally block resets it.
            using var h = levelWithDialogue();
            GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
            h.Step(3);
            Assert.Contains("cinema 11", shell.Asked);
            Assert.Equal(2, vrx.Battle.Current.Events!.mCurrentEventPool.Count);
            shell.CinemaEnded!();
            // The queue moves on while the battle steps, not inside the callback, so it needs
            // these steps to empty.
            h.Step(3);
            Assert.Empty(vrx.Battle.Current.Events!.mCurrentEventPool);
        }
        finally { BattleShell.Use(null); }
    }
}
