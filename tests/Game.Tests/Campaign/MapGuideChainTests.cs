/*
 * Walks the tutorial chains through the guide table of each language, from start id along mNext
 * until -1. Every guide on the way must exist, sit on a view listed in ViewTemplates, name a
 * control found in that view's template and carry a text. The templates are loaded as plain node
 * trees, so no screen is opened. A new chain, view or exposed target has to be added to the tables
 * here as well.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.Engine;
using vrx.UI;

namespace Hexfront.Game.Tests.Campaign;

/// <summary>The guide chains the screens start (the campaign map, the mission screen, the settlement and the help
/// buttons) are in both shipped tables, end, and point only at controls their screens have.</summary>
public class MapGuideChainTests
{
    /// <summary>
    /// Keyed by the view id a guide carries in mViewId; a guide on a view without an entry fails
    /// the test.
    /// </summary>
    static readonly Dictionary<int, string> ViewTemplates = new()
    {
        [28] = "Prefabs/uiPrefab/bigMap",
        [2] = "Prefabs/uiPrefab/ui_general",
        [7] = "Prefabs/uiPrefab/ui_troopPage",
        [70] = "Prefabs/uiPrefab/UI_Legion",
        [6] = "Prefabs/uiPrefab/ui_missionDetail",
        [32] = "Prefabs/uiPrefab/ui_settlement",
        [74] = "Prefabs/uiPrefab/UI_TechnologyPanel",
    };

    /// <summary>Targets a screen hands the guide by name (an exposed function) and the controls they stand for.</summary>
    static readonly Dictionary<string, string> Exposed = new()
    {
        [ui_settlement.ConfirmGuideTarget] = "btnOK",
        [ui_general.UpgradeGuideTarget] = "btn_generalUpgrade",
        [ui_general.SkillsGuideTarget] = "ui_generalSkill",
        [ui_general.ArrowGuideTarget] = "btn_arrow_r",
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
            [GuideManager.LegionOn_Teach_Start] = GuideManager.LegionOn_Teach_End,
            [GuideManager.Settlement_Teach_Start] = GuideManager.Settlement_Teach_Start,
            [GuideManager.SettlementBack_Teach_Start] = GuideManager.SettlementBack_Teach_Start,
            [1001] = -1, [1002] = -1, [1101] = -1, [1201] = -1, [1301] = -1,
        };
        // Ties the list to the game's own: a chain added to ScreenChains but not to ends, or the
        // reverse, fails here before any walk.
        Assert.Equal(GuideManager.ScreenChains.Order(), ends.Keys.Order());
        foreach (var (start, end) in ends)
        {
            int id = start, last = -1, steps = 0;
            while (id != -1)
            {
                Assert.True(table.TryGetValue(id, out var g), $"{language}: chain {start} names guide {id}, which is missing");
                Assert.True(templates.TryGetValue(g!.mViewId, out var template), $"{language}: guide {id} is on view {g.mViewId}");
                // Exposed names are translated to their control; any other name is taken as the
                // node name itself.
                string target = Exposed.GetValueOrDefault(g.mViewObject, g.mViewObject);
                Assert.True(Has(template!.Root, target), $"{language}: guide {id} points at \"{g.mViewObject}\", not in view {g.mViewId}");
                Assert.False(string.IsNullOrWhiteSpace(g.mDescribe));
                last = id;
                id = g.mNext;
                // Stops a chain that loops back on itself: the walk fails at its twentieth guide,
                // so 19 is the longest chain accepted.
                Assert.True(++steps < 20, $"chain {start} does not end");
            }
            // An end of -1 means only that the chain must finish, not where. Where start and end
            // are the same id, as for the settlement, the chain is a single guide.
            if (end >= 0)
            {
                Assert.Equal(end, last);
                Assert.True(table[end].mSavePoint, $"guide {end} records the tutorial step");
            }
        }
    }

    /// <summary>
    /// Depth-first search by exact name, the root included; the depth of the control does not
    /// matter.
    /// </summary>
    static bool Has(TemplateNode node, string name) => node.Name == name || node.Children.Any(c => Has(c, name));
}
