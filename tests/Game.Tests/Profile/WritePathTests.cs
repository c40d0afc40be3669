/*
 * Checks that a save made while Global.mWritePath is empty lands in the platform's persistent data
 * folder.
 */
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Profile;

public class WritePathTests : ProfileFixture
{
    [Fact]
    public void Before_the_write_path_is_set_the_save_goes_to_the_data_folder_not_the_working_folder()
    {
        Global.mWritePath = "";
        string stray = Path.Combine(Environment.CurrentDirectory, PlayerData.SaveFileName);
        // A save may already lie here, so only a change counts.
        bool strayBefore = File.Exists(stray);

        Assert.True(PlayerData.saveToFile());

        Assert.True(File.Exists(Path.Combine(Platform.PersistentDataPath, PlayerData.SaveFileName)));
        Assert.Equal(strayBefore, File.Exists(stray));
    }
}
