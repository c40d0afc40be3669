namespace vrx.UI;

/// <summary>
/// The title screen's hidden developer shortcut: enough taps on the title open every chapter with full stars.
/// It works only when the setting "developer" is 1; for a player the title is just a picture.
/// </summary>
public sealed class DeveloperShortcut
{
    /// <summary>The setting that switches the developer tools on (1).</summary>
    public const string DeveloperSetting = "developer";

    /// <summary>Taps on the title that trigger the shortcut.</summary>
    public const int TapCount = 10;

    /// <summary>Taps on the title since the screen started.</summary>
    public int Count { get; private set; }

    /// <summary>Counts a tap; true on the tap that reaches <see cref="TapCount"/>, and only when in developer mode.</summary>
    public bool Tap(bool developerMode)
    {
        if (!developerMode) return false;
        Count++;
        return Count == TapCount;
    }

    /// <summary>
    /// For each chapter in order: every mission level gets its three stars and raises the chapter's open level by
    /// one, then the next chapter is unlocked. The profile is not saved here.
    /// </summary>
    public static void openEverything()
    {
        for (int c = CampaignRules.FirstChapter; c <= CampaignRules.LastChapter; c++)
        {
            int missions = CampaignRules.missionCount(c);
            for (int j = 0; j < missions; j++)
            {
                PlayerData.addOpenLevel(c);
                for (int star = 0; star < 3; star++) PlayerData.updateStarNum((game_ChapterState)c, j, star);
            }
            PlayerData.addChapter(PlayerData.getLastChapterIdx() + 1);
        }
    }
}
