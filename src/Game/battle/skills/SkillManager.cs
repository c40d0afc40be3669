namespace vrx;

/// <summary>The skill engine of a battle: triggers, effects, main and legion skills.</summary>
public sealed class SkillManager
{
    public static SkillManager? mInstance;

    /// <summary>Creates the battle's skill engine (it also registers the buffs on the formula chains).</summary>
    public static void init(BoardLogic board)
    {
        // stub: skills
    }

    /// <summary>At the battle's start: binds the main skills chosen before the battle to their pieces.</summary>
    public static void onGameStart()
    {
        // stub: skills
    }

    /// <summary>Clears the battle's skill state when the battle closes.</summary>
    public static void closeBattle()
    {
        // stub: skills
    }

    /// <summary>The main skills the piece can use now (empty for pieces not of the user's player).</summary>
    public static List<int> getMainSkillList(PiecesLogic pl) => new(); // stub: skills

    /// <summary>The levels of those skills, in the same order.</summary>
    public static List<int> getMainSkillLevelList(PiecesLogic pl) => new(); // stub: skills

    /// <summary>Takes a main skill into use from a piece: 0 when started, else a refusal code (1 used, 6 no target,
    /// 10 cooling down, 11 attacked, 13 moved and attacked, ...). A skill that needs a target lets the player pick a
    /// tile, then calls <paramref name="release"/> with a continuation that applies it.</summary>
    public static int handlerMainSkillSelected(PiecesLogic pl, SkillConfig sc, int level, Action<PiecesLogic, SkillConfig, Action?>? release) => 0; // stub: skills

    /// <summary>The localised message of a refusal code; empty for a code without one.</summary>
    public static string getMianSkillErrorMessage(int code) => ""; // stub: skills

    /// <summary>Cancels the main skill that waits for a target.</summary>
    public static void MainSkillUnSelect()
    {
        // stub: skills
    }

    /// <summary>A player's pieces of a legion, in board order.</summary>
    public static List<PiecesLogic> getSelfLegionTroop(int playerId, int legionId) => new(); // stub: skills

    /// <summary>Runs the strategy skill of the piece's general from that piece.</summary>
    public static void HandlerLegionSKill(PiecesLogic pl)
    {
        // stub: skills
    }
}
