/*
 * Checks that a shown guide marked as a save point ends up in the player's profile and on disk.
 * The profile's delegate is registered first, GuideManager.init then takes it over, and the test
 * fires mEvents by hand for each guide, so no view has to be open.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Profile;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Guide;

public sealed class GuideSavePointTests : ProfileFixture
{
    [Fact]
    public void A_shown_save_point_is_recorded_in_the_profile_and_saved()
    {
        // Registered before the manager exists, as the start-up does (twice: it is kept once); the manager takes it over.
        PlayerData.registerGuideDelegate();
        PlayerData.registerGuideDelegate();
        try
        {
            GuideManager.init(GuideHarness.Table(
                GuideHarness.G(7, 910, "a", GuideManager.QuitTrigger.QuitTrigger_allScreen, 8),
                GuideHarness.G(8, 910, "b", GuideManager.QuitTrigger.QuitTrigger_clickTarget, -1, save: 1)), "Prefabs/teachPanel");
            var gm = GuideManager.Instance!;
            gm.mEvents.Invoke(gm.mConfigs[7]);
            // Guide 7 has no save flag, so being shown leaves no trace in the profile.
            Assert.False(PlayerData.isTeachPointChecked(7));
            gm.mEvents.Invoke(gm.mConfigs[8]);
            Assert.True(PlayerData.isTeachPointChecked(GuideManager.General_Teach_End));
            // A delegate kept twice could have added 8 twice; exactly one entry is allowed.
            Assert.Single(PlayerData.taughtPoint, p => p == 8);
            Assert.True(File.Exists(SavePath));
        }
        finally
        {
            // The callback is static, so it is cleared even when an assertion fails.
            GuideManager.clearGuideCallback();
        }
    }
}
