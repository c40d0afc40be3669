namespace vrx;

/// <summary>The start of a mission's battle from the campaign: the setup of the level chosen, the troops its
/// legions bring and the campaign's record of the start. The mission screen and the developer entry start a battle
/// through it; the battle reads the troops of a fresh start from it when a save cannot be continued.</summary>
public static class MissionStart
{
    /// <summary>The troops a new battle takes from the filled slots: slot order, then main, first vice and second
    /// vice army; only troops with hit points left.</summary>
    public static int[] troopsForBattle(IEnumerable<int> slotLegions)
    {
        var list = new List<int>();
        foreach (int id in slotLegions)
        {
            if (id == Global.invalid || LegionManager.Instance.GetLegionById(id) is not { } legion) continue;
            foreach (var army in new[] { legion.mMainArmy, legion.mFirstViceArmy, legion.mSecondViceArmy })
            {
                if (army.mSpecialTroopId == Global.invalid) continue;
                if (SpecialTroopManager.Instance.getTroopData(army.mSpecialTroopId) is { } t && t.getHpPercent() > 0f)
                    list.Add(army.mSpecialTroopId);
            }
        }
        return list.ToArray();
    }

    /// <summary>The troops of the legions recorded as used by a level: what a fresh start of that level takes when
    /// its battle save cannot be continued.</summary>
    public static int[] troopsOfLevel(game_ChapterState chapter, int level) =>
        troopsForBattle(LegionManager.Instance.GetAllUseLegion().Where(u => u.State == chapter && u.m_levelId == level).Select(u => u.m_idx).Distinct());

    /// <summary>Begins the battle of a start (its setup: the level, Continue or a new battle with the legions'
    /// troops), records the legions' use and remembers the level as the campaign's selection; the scene load is
    /// the caller's.</summary>
    public static Battle prepareBattle(game_ChapterState chapter, int level, bool isContinue, IReadOnlyList<int> slotLegions)
    {
        var setup = BattleSetup.Mission(chapter, level, isContinue);
        Global.mCurGameMode = setup.Mode;
        Global.m_curFightLevel = level;
        if (setup.LevelRow is not null) Global.m_curSelectCountry = setup.Country;
        if (isContinue) return Battle.Begin(setup);
        foreach (int id in slotLegions)
            if (id != Global.invalid && LegionManager.Instance.GetLegionById(id) is { } legion)
                LegionManager.Instance.AddUseLegion(legion.mId, chapter, level);
        return Battle.Begin(setup with { Troops = troopsForBattle(slotLegions) });
    }
}
