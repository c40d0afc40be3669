using Hexfront.Engine;
using vrx.UI;

namespace Hexfront.Game.Tests.Campaign;

/// <summary>The guide chains the campaign map and the help buttons start are in both shipped tables, end, and point
/// only at controls their screens have.</summary>
public class MapGuideChainTests
{
    static readonly Dictionary<int, string> ViewTemplates = new()
    {
        [28] = "Prefabs/uiPrefab/bigMap",
        [2] = "Prefabs/uiPrefab/ui_general",
        [7] = "Prefabs/uiPrefab/ui_troopPage",
        [70] = "Prefabs/uiPrefab/UI_Legion",
    };

    [Theory]
    [InlineData("en")]
    [InlineData("zh_CN")]
    public void Every_chain_a_screen_starts_ends_on_controls_its_screens_have(string language)
    {
        using var host = EngineHost.CreateHeadless(new ManualClock(), Path.Combine(CampaignHarness.RepoRoot(), "content"));
        var table = new Dictionary<int, GuideConfig>();
        GuideConfig.ParseTable(Content.LoadText($"xmlData/{language}/guideManager")!, table);
        var templates = ViewTemplates.ToDictionary(kv => kv.Key, kv => Content.LoadTemplate(kv.Value)!);

        // Where a chain ends matters to the screens: the map's chains end on their save point.
        var ends = new Dictionary<int, int>
        {
            [GuideManager.General_Teach_Start] = GuideManager.General_Teach_End,
            [GuideManager.Troop_Teach_Start] = GuideManager.Troop_Teach_End,
            [GuideManager.Legion_Teach_Start] = GuideManager.Legion_Teach_End,
            [GuideManager.Technology_Teach_Start] = GuideManager.Technology_Teach_End,
            [1001] = -1, [1002] = -1, [1101] = -1, [1301] = -1,
        };
        foreach (var (start, end) in ends)
        {
            int id = start, last = -1, steps = 0;
            while (id != -1)
            {
                Assert.True(table.TryGetValue(id, out var g), $"{language}: chain {start} names guide {id}, which is missing");
                Assert.True(templates.TryGetValue(g!.mViewId, out var template), $"{language}: guide {id} is on view {g.mViewId}");
                Assert.True(Has(template!.Root, g.mViewObject), $"{language}: guide {id} points at \"{g.mViewObject}\", not in view {g.mViewId}");
                Assert.False(string.IsNullOrWhiteSpace(g.mDescrib));
                last = id;
                id = g.mNext;
                Assert.True(++steps < 20, $"chain {start} does not end");
            }
            if (end >= 0)
            {
                Assert.Equal(end, last);
                Assert.True(table[end].mSavePoint, $"guide {end} records the tutorial step");
            }
        }
    }

    static bool Has(TemplateNode node, string name) => node.Name == name || node.Children.Any(c => Has(c, name));
}
