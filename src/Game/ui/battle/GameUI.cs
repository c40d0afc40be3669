namespace vrx.UI;

/// <summary>The battle HUD: the board's news in the forms the board tells them (skill ids, the round's losses, the
/// three gains of a skill); the screen itself is spread over the other parts of this class.</summary>
public partial class GameUI
{
    /// <summary>Builds the command bar for the chosen piece: its command tags, then its main skills (by id) with their
    /// levels; none, none and an empty list hide it.</summary>
    public void showCmd(List<int>? skills, List<int>? skillLevels, List<string> cmdTags)
    {
        List<SkillConfig>? configs = null;
        List<int>? levels = null;
        if (skills != null)
        {
            configs = new List<SkillConfig>(skills.Count);
            levels = new List<int>(skills.Count);
            for (int i = 0; i < skills.Count; i++)
            {
                if (!GameConfigData.mSkillConfig.TryGetValue(skills[i], out var sc)) continue;
                configs.Add(sc);
                levels.Add(skillLevels != null && i < skillLevels.Count ? skillLevels[i] : 0);
            }
        }
        FillCommandBar(configs, levels, cmdTags?.ToArray());
    }

    public void showTurnPanel(int[] gainedMaterials, int allLost, int allKills, OrderedDictionary<int, int> lostInTurn) =>
        showTurnPanel(gainedMaterials, allLost, allKills, (IEnumerable<KeyValuePair<int, int>>)lostInTurn);

    /// <summary>A skill gave the player materials: the gains count up on the top bar.</summary>
    public void showAddResAnima(int money, int oil, int steel) => showAddResAnima([money, oil, steel, 0]);
}
