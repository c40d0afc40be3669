namespace Hexfront.Game.Tests.Core;

/// <summary>
/// The test classes that open a battle (or read the battle's inputs) run one after another, after the classes that
/// run side by side: a battle still keeps process-wide state outside the game context - the statics of the battle's
/// parts and the forwarders to the current battle, the battle flags in Global (the level and mode, the load and
/// resume flags, the troops in the game, the pieces made, the cash spent) and the computer players' table.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BattleStatics
{
    public const string Name = "Battle statics";
}
