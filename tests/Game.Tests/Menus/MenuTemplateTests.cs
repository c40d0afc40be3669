/*
 * Builds each listed menu template once in a headless engine that reads the repository's content
 * folder, and destroys it again. The log decides the result: a sink collects what is logged during
 * the build, and a single line at warning level or above fails that template's case.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.UI;

namespace Hexfront.Game.Tests.Menus;

public class MenuTemplateTests
{
    public static TheoryData<string> Templates() => new()
    {
        "Prefabs/uiPrefab/ui_help", "Prefabs/Item/helpBtnItem", "Prefabs/Item/helpItem", "Prefabs/Item/helpContentItem",
        "Prefabs/uiPrefab/ui_changeLanguage", "Prefabs/Item/btn_languageItem", "Prefabs/uiPrefab/ui_OutGameSetting",
        "Prefabs/uiPrefab/ui_evaluate", "Prefabs/uiPrefab/ui_evaluate2", "Prefabs/uiPrefab/UI_Evaluation",
        "Prefabs/uiPrefab/UI_PlayerInfoPanel", "Prefabs/Item/item_headcontent", "Prefabs/Item/item_scrollBottomdot",
        "Prefabs/uiPrefab/ui_opening", "Prefabs/uiPrefab/ui_newPlayer", "Prefabs/uiPrefab/ui_notice", "Prefabs/uiPrefab/ui_Roulette",
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_menu_template_builds_without_a_warning(string path)
    {
        using var host = EngineHost.CreateHeadless(new ManualClock(), Path.Combine(ViewTableTests.FindRepoRoot(), "content"));
        var log = new MemoryLogSink(thisThreadOnly: true);
        Log.AddSink(log);
        try
        {
            Content.Instantiate(path).Destroy();
        }
        finally
        {
            // The sink is registered on the static Log, so it is taken off even when Instantiate
            // throws.
            Log.RemoveSink(log);
        }
        Assert.Empty(log.Lines.Where(l => l.Level >= LogLevel.Warn).Select(l => l.Message));
    }
}
