/*
 * Checks the paths that views look up against the templates in the real content folder, first with
 * the built-in list and then with a list made to fail.
 */
using Hexfront.ContentBuilder;
using Hexfront.Engine;

namespace Hexfront.Game.Tests.UI;

public class TemplateContractTests
{
    [Fact]
    public void Every_path_a_view_looks_up_exists_in_its_template()
    {
        using var host = EngineHost.CreateHeadless(new ManualClock(), Path.Combine(ViewTableTests.FindRepoRoot(), "content"));
        Assert.Empty(TemplateContract.Check());
    }

    [Fact]
    public void A_missing_path_template_or_component_is_reported()
    {
        using var host = EngineHost.CreateHeadless(new ManualClock(), Path.Combine(ViewTableTests.FindRepoRoot(), "content"));
        // An entry is a node path, optionally followed by a colon and a required component. The
        // first path is valid, the next two give one problem each, and the absent template adds
        // the third.
        var problems = TemplateContract.Check(new Dictionary<string, string[]>
        {
            ["Prefabs/uiPrefab/MsgDialog"] = ["Canvas/Bg/btnok:Button", "Canvas/Bg/nothing", "Canvas/Bg/Text:Button"],
            ["Prefabs/uiPrefab/NoSuchDialog"] = ["Canvas"],
        });
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.Contains("\"Canvas/Bg/nothing\""));
        Assert.Contains(problems, p => p.Contains("has no Button"));
        Assert.Contains(problems, p => p.Contains("NoSuchDialog: missing"));
    }
}
