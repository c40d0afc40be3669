namespace vrx;

/// <summary>
/// What a battle counts toward the daily tasks until it books it into the profile (<see
/// cref="DailyTaskManager.updateInBoardTaskValue"/>, at each battle save and at the settlement): the enemy pieces
/// the user killed and occupied, by piece type, the generals deployed and the legion skills used. The battle's own,
/// so two battles at once each book what they counted.
/// </summary>
public sealed class BattleTaskCounters
{
    /// <summary>Enemy pieces killed, by piece type.</summary>
    public readonly OrderedDictionary<pieces_type, int> KilledEnemy = new();
    /// <summary>Enemy pieces occupied, by piece type.</summary>
    public readonly OrderedDictionary<pieces_type, int> OccupiedBuilding = new();
    public int DeployGeneralCount;
    public int UseLegionSkillCount;

    public void collectKilledEnemy(pieces_type type) =>
        KilledEnemy[type] = KilledEnemy.TryGetValue(type, out int n) ? n + 1 : 1;

    public void collectOccupiedBuilding(pieces_type type) =>
        OccupiedBuilding[type] = OccupiedBuilding.TryGetValue(type, out int n) ? n + 1 : 1;

    public void collectDeployGeneral() => DeployGeneralCount++;

    public void collectUseLegionSkill() => UseLegionSkillCount++;

    /// <summary>Something is counted and not booked yet.</summary>
    public bool Any => KilledEnemy.Count > 0 || OccupiedBuilding.Count > 0 || DeployGeneralCount != 0 || UseLegionSkillCount != 0;

    /// <summary>Drops what is not booked.</summary>
    public void clear()
    {
        KilledEnemy.Clear();
        OccupiedBuilding.Clear();
        DeployGeneralCount = 0;
        UseLegionSkillCount = 0;
    }
}
