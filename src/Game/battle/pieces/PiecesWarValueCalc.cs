namespace vrx;

/// <summary>The combat formulas: attack, defence, damage, critical strikes, flank and pincer, suppression, terrain.</summary>
public static class PiecesExtendWarValueCalc
{
    public static float getFinalDamage(PiecesLogic attacker, PiecesLogic target) => 0f; // stub: combat

    public static float getMissRate(PiecesLogic attacker, PiecesLogic target) => 0f; // stub: combat

    /// <summary>The piece's attack with every bonus in force now, against a target or none.</summary>
    public static float getActualCombatAtk(PiecesLogic pl, PiecesLogic? target) => pl.ConfigData.mDamage; // stub: combat

    /// <summary>The piece's defence with every bonus in force now, against an attacker or none.</summary>
    public static float getActualCombatDef(PiecesLogic pl, PiecesLogic? attacker) => pl.ConfigData.mDefense; // stub: combat
}

public partial class PiecesLogic
{
    /// <summary>The suppression cell of this piece's type against another type; 0 without a matrix entry.</summary>
    public float getSuppressData(pieces_type other) => 0f; // stub: combat

    public bool isSuppress(pieces_type other) => false; // stub: combat
}
