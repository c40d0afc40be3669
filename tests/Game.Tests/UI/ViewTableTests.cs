/*
 * Checks how the view table's XML becomes rows keyed by id, how a template path is cut out of an
 * asset path, and that the shipped table covers the whole View_Id enum. FindRepoRoot also serves
 * other tests that need the real content folder.
 */
using vrx.UI;

namespace Hexfront.Game.Tests.UI;

public class ViewTableTests
{
    /// <summary>
    /// Builds one valid row, so a test spells out only the id or path it cares about.
    /// </summary>
    static string Row(string id = "1", string path = "Assets/Resources/Prefabs/uiPrefab/MsgDialog.prefab") =>
        $"<view id=\"{id}\" guid=\"g\" name=\"n\" describ=\"d\" path=\"{path}\"/>";

    [Fact]
    public void Rows_are_keyed_by_id_and_other_elements_are_ignored()
    {
        var table = ViewTable.Parse($"<UIView><note/>{Row("1")}{Row("26", "x/Resources/Prefabs/uiPrefab/BuyDialog.xml")}</UIView>");
        Assert.Equal(new[] { 1, 26 }, table.Keys.Order());
        Assert.Equal("Prefabs/uiPrefab/MsgDialog", table[1].TemplatePath);
        Assert.Equal("Prefabs/uiPrefab/BuyDialog", table[26].TemplatePath);
    }

    /// <summary>
    /// Each document breaks one rule, and the fragment ties the error to that rule: a missing
    /// attribute, a non-numeric id, a repeated id, a wrong root, cut-off XML, and a document type
    /// declaration, which is refused even though the XML is well formed.
    /// </summary>
    [Theory]
    [InlineData("<UIView><view id=\"1\" guid=\"g\" name=\"n\" path=\"a/Resources/b.xml\"/></UIView>", "describ")]
    [InlineData("<UIView><view id=\"x\" guid=\"g\" name=\"n\" describ=\"d\" path=\"a/Resources/b.xml\"/></UIView>", "not an integer")]
    [InlineData("<UIView><view id=\"1\" guid=\"g\" name=\"n\" describ=\"d\" path=\"p\"/><view id=\"1\" guid=\"g\" name=\"n\" describ=\"d\" path=\"p\"/></UIView>", "repeats")]
    [InlineData("<Views/>", "root")]
    [InlineData("<UIView><view", "XML")]
    [InlineData("<!DOCTYPE UIView [<!ENTITY e \"x\">]><UIView/>", "XML")]
    public void A_broken_table_stops_with_a_clear_error(string xml, string fragment)
    {
        var e = Assert.Throws<ViewTableException>(() => ViewTable.Parse(xml));
        Assert.Contains(fragment, e.Message);
    }

    /// <summary>
    /// The last dot ends the path, so the dot in the folder a.b survives. Without a Resources
    /// folder or an extension the result is null.
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources/Prefabs/a.prefab", "Prefabs/a")]
    [InlineData("Assets/Resources/Prefabs/a.b/c.prefab", "Prefabs/a.b/c")]
    [InlineData("Assets/Prefabs/a.prefab", null)]
    [InlineData("Assets/Resources/Prefabs/a", null)]
    public void Template_path_is_cut_after_Resources_up_to_the_last_dot(string path, string? expected)
    {
        Assert.Equal(expected, ViewData.TemplatePathOf(path));
    }

    [Fact]
    public void The_shipped_table_has_every_view_id()
    {
        string root = FindRepoRoot();
        var table = ViewTable.Parse(File.ReadAllText(Path.Combine(root, "content/Resources/xmlData/view.xml")));
        foreach (View_Id id in Enum.GetValues<View_Id>())
        {
            Assert.True(table.ContainsKey((int)id), $"view {id} has no row");
            // A row alone is not enough: its path must also yield a template path, which is null
            // when the cut fails.
            Assert.NotNull(table[(int)id].TemplatePath);
        }
    }

    /// <summary>The folder that holds the game's content folder.</summary>
    internal static string FindRepoRoot() => Path.GetDirectoryName(Hexfront.Engine.ContentRoot.Find())!;
}
