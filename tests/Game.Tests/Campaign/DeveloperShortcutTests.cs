/*
 * Checks the developer shortcut from two sides: the tap counter that decides when it fires, and
 * openEverything, which writes into the static PlayerData. The counter needs no game state, while
 * the second test needs a CampaignFixture in place before it sets progress.
 */
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Campaign;

public class DeveloperShortcutTests
{
    [Theory]
    [InlineData(false, 30, 0)]
    [InlineData(true, DeveloperShortcut.TapCount - 1, 0)]
    [InlineData(true, DeveloperShortcut.TapCount, 1)]
    [InlineData(true, DeveloperShortcut.TapCount + 20, 1)]
    public void The_title_taps_trigger_once_and_only_in_developer_mode(bool developer, int taps, int expectedTriggers)
    {
        var shortcut = new DeveloperShortcut();
        int fired = 0;
        // Fired taps are counted, not just noticed, so the case with 20 extra taps shows that the
        // counter does not fire again.
        for (int i = 0; i < taps; i++)
            if (shortcut.Tap(developer)) fired++;
        Assert.Equal(expectedTriggers, fired);
    }

    [Fact]
    public void Opening_everything_stars_every_mission_and_unlocks_every_chapter()
    {
        using var fx = new CampaignFixture();
        CampaignFixture.Progress(1, 2);

        DeveloperShortcut.openEverything();

        Assert.Equal(2 + 4, PlayerData.getOpenLevel(1)); // raised by the mission count, past the node count
        Assert.Equal(10, PlayerData.getOpenLevel(2));
        for (int c = 1; c <= 6; c++) Assert.True(PlayerData.isUnlockChapter(c));
        // 16 missions at three stars each: 48.
        Assert.Equal(3 * (4 + 10 + 2), PlayerData.getStarNum());
        Assert.All(CampaignRules.buildNodes(1), n => Assert.Equal(LevelNodeState.Finished, n.State));
    }
}
