using Hexfront.Engine;
using vrx.Common;

namespace vrx;

/// <summary>The developer entry into a battle: a level chosen by its board name ("level_1_1") is opened through
/// the loading screen, as the mission screen will open it.</summary>
public static class BattleEntry
{
    public const string LoadingSceneName = "LoadingScene";

    /// <summary>Chooses the level whose board template ends with the name, for a new battle; false (and the reason)
    /// when the level table has no such level.</summary>
    public static bool SelectLevel(string boardName, out string reason)
    {
        if (boardName == TeachManager.TutorialBoardName)
        {
            TeachManager.ChooseTutorialLevel();
            reason = "";
            return true;
        }
        foreach (var (chapter, levels) in GameConfigData.mLevelDatas)
        {
            for (int i = 0; i < levels.Count; i++)
            {
                string prefab = levels[i].mPrefab ?? "";
                string last = prefab[(prefab.LastIndexOf('/') + 1)..];
                if (!string.Equals(last, boardName, StringComparison.Ordinal) && levels[i].mId.ToString(System.Globalization.CultureInfo.InvariantCulture) != boardName) continue;
                Global.m_curSelectChapter = chapter;
                // The mission screen's start sequence: a new battle without legions.
                MissionStart.prepareBattle(chapter, i, false, Array.Empty<int>());
                reason = "";
                return true;
            }
        }
        reason = $"no level \"{boardName}\" in the level table";
        return false;
    }

    /// <summary>Chooses the level and opens the loading screen.</summary>
    public static bool OpenLevel(string boardName, out string reason)
    {
        if (!SelectLevel(boardName, out reason)) return false;
        Scenes.Load(LoadingSceneName);
        return true;
    }
}
