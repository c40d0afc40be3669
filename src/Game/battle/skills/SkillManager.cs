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
}
