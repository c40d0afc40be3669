using Hexfront.Engine;

namespace vrx;

/// <summary>
/// The few answers the board and the tutorial need from the battle screen; everything the board only tells the
/// screen goes through <see cref="BattleScreenEvents"/>. The board keeps the screen it opened for the whole battle
/// (<see cref="BoardLogic.mScreen"/>), none in a battle played without one.
/// </summary>
public interface IBattleScreen
{
    /// <summary>Binds the screen to the board it serves: it subscribes to the board's events (and unsubscribes when
    /// it closes).</summary>
    void bindBoard(BoardLogic board);

    /// <summary>Whether the screen's touch blocker lies over the board (the board then takes no touches); null
    /// when the screen has no blocker, and the board keeps its own switch.</summary>
    bool? touchBlocked();

    /// <summary>Lays the touch blocker over the board (just over the screen's controls, under the dialogues above
    /// the screen) or takes it away. The board reads the state back through <see cref="touchBlocked"/>.</summary>
    void blockTouches(bool block);

    /// <summary>The button of a command tag on the command bar, when the bar offers it (the tutorial points at it).</summary>
    Node? getCmdObj(string cmd);

    /// <summary>The end-turn button.</summary>
    Node? getChangeTurnObj();

    /// <summary>The legion skill button.</summary>
    Node? getLegionSkillBtnObj();

    /// <summary>Where the tutorial's hint panel is placed.</summary>
    Node? TeachCanvas { get; }
}
