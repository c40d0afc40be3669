using Hexfront.Engine;

namespace vrx;

/// <summary>The attack exchange of a piece: strikes, counter-attacks, damage and the damage digits.
/// (The end of a selection, <c>unSelected</c>, lives with the selection in PiecesSelection.cs.)</summary>
public partial class PiecesLogic
{
    /// <summary>Attacks the attackable piece on the tile; the completion runs once when the exchange ends.</summary>
    public void triggerAttack(BoardTileLogic target, Action? onComplete, bool isSkill)
    {
        // stub: combat
        onComplete?.Invoke();
    }

    /// <summary>The exchange with a target piece; the completion runs once, before the final attack-end event.</summary>
    public void triggerAttack(PiecesLogic target, Action? onComplete, bool isSkill)
    {
        // stub: combat
        onComplete?.Invoke();
    }

    public void excuteAttack(PiecesLogic target, Action<float>? onEnd, bool isSkill)
    {
        // stub: combat
        onEnd?.Invoke(0f);
    }

    public void excuteFightBack(PiecesLogic enemy, Action<bool, float>? onEnd)
    {
        // stub: combat
        onEnd?.Invoke(false, 0f);
    }

    public bool fightBackAble(PiecesLogic enemyp, BoardTileLogic? atackerTile, BoardTile? myTile, bool ignoreDis) => false; // stub: combat

    public float excuteFightBackDamage(PiecesLogic enemy) => 0f; // stub: combat

    public float getFightBackDamage(PiecesLogic attacker) => 0f; // stub: combat

    public float getDamage(PiecesLogic target) => 0f; // stub: combat

    /// <summary>Applies damage to this piece (source may be none); returns the damage taken.</summary>
    public float excuteDamage(float damage, PiecesLogic? source, bool isSkill) => 0f; // stub: combat

    public bool canBeKilledImmediately(PiecesLogic killer) => false; // stub: combat

    public bool canBeKilledAtFigtbackImmediately(PiecesLogic other) => false; // stub: combat

    /// <summary>Whether the piece can attack the tile now (the list rebuilt from its own tile when asked).</summary>
    public bool attackAble(BoardTileLogic tile, bool refind) => false; // stub: combat

    /// <summary>The attackable tile nearest to the piece, or none.</summary>
    public BoardTileLogic? getNearsetAtkTarget() => null; // stub: combat

    public void playAttackSound()
    {
        // stub: combat
    }

    public float getEventTriggerTime(string animation, string eventName) => -1f; // stub: combat

    public void showToastText(string msg, Color color, float delay, float t, string imgPath)
    {
        // stub: combat
    }

    /// <summary>Shows or hides the damaged-state effect for the current hit points.</summary>
    public void flushDamageEffect()
    {
        // stub: combat
    }

    public void showDamage(float damage, bool critical)
    {
        // stub: combat
    }
}
