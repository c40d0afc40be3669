namespace vrx;

/// <summary>The general abilities of a battle: chains of the general attack and defence bonuses.</summary>
public sealed class GeneralSkillManager
{
    public static GeneralSkillManager? mInstance;

    public static void init(BoardLogic board)
    {
        // stub: combat
    }

    public static void OnDestroy()
    {
        // stub: combat
    }

    public static void onGeneralAdd(PiecesLogic pl)
    {
        // stub: combat
    }
}
