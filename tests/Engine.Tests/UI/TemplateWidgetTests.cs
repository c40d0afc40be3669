/*
 * Loads the game's real demonstration dialog through the content system and checks that the
 * template's attributes reach the widgets and that its buttons are drawn on screen. The XML is
 * read from the repository, written into the fixture's resources and then instantiated by its path
 * without the extension, so editing the shipped template can break this test.
 */
using System.Numerics;
using Hexfront.Engine.UI;

namespace Hexfront.Engine.Tests.UI;

/// <summary>Widget elements read from templates, on the game's own demonstration dialog.</summary>
public class TemplateWidgetTests : UIFixture
{
    static string RepoContent() =>
        File.ReadAllText(Path.Combine(ContentRoot.Find(), "Resources", "Prefabs", "demo", "DemoDialog.xml"));

    [Fact]
    public void TheDialogTemplateBuildsItsWidgetsAndDrawsItsButtons()
    {
        WriteResource("Prefabs/demo/DemoDialog.xml", RepoContent());
        var dialog = Content.Instantiate("Prefabs/demo/DemoDialog");
        Frames(2);
        var canvas = dialog.Get<Canvas>()!;
        Assert.Equal("UI", canvas.SortingLayer);
        Assert.Equal(10, canvas.SortOrder);
        // The node paths are part of what is tested: renaming a node in the template makes Find or
        // Get come back empty, and the test stops with an exception.
        var header = dialog.Find("Panel/txt_header")!.Get<Text>()!;
        Assert.Equal(TextAlign.MiddleCenter, header.Align);
        Assert.True(header.Bold);
        Assert.Equal(0.6f, dialog.Find("Panel/Supply/Slider")!.Get<Slider>()!.Value, 3);
        Assert.False(dialog.Find("Panel/List")!.Get<ScrollView>()!.Horizontal);
        Assert.True(dialog.Find("Panel/List/Viewport/Content")!.Get<VerticalLayout>()!.FitToChildren);
        var painter = new RecordingPainter();
        UI.Paint(painter);
        Assert.Contains("btn_attack", painter.Calls);
        Assert.Contains("btn_hold", painter.Calls);
        Assert.Contains("Handle", painter.Calls);
        var attack = painter.Drawn.First(d => d.Graphic.Node.Name == "btn_attack").Rect;
        // The bounds are loose so that small design changes pass, yet a button that collapsed or
        // slid off the top or bottom of the 720-high screen fails.
        Assert.True(attack.W > 150 && attack.Y > 0 && attack.YMax < 720, attack.ToString());
        // No attribute of the dialog was refused (other tests may log into the shared sink at the same time).
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("DemoDialog") || (l.Message.StartsWith('<') && l.Message.Contains("attribute")));
    }
}
