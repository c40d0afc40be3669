/*
 * Checks picture lookup at two levels against the same small set of style rules. The first test
 * asks PictureCatalog directly and watches the log; the second writes a Resources folder and a
 * source folder to a temporary directory and runs ContentCheck.CheckPictures over both. Neither
 * supplies a PNG, so the rules alone decide whether a path is known.
 */
using Hexfront.ContentBuilder;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;

namespace Hexfront.Game.Tests.Config;

/// <summary>A missing picture: it is drawn as nothing and reported once (never as its name), and the content check
/// fails on a picture that a template or the code names and the content lacks.</summary>
public class PictureCheckTests
{
    /// <summary>
    /// One exact path and three patterns in which * stands for any text, so UI/badge_* covers
    /// UI/badge_3. The paths expected to be missing below match none of them; a broader pattern
    /// added here would hide those faults.
    /// </summary>
    const string Style = """
        <Style>
          <Picture path="UI/known" shape="rect" fill="#FFFFFF"/>
          <Picture path="UI/badge_*" shape="circle" fill="#FFFFFF"/>
          <Picture path="UI/sheet/*" shape="circle" fill="#FFFFFF"/>
          <Picture path="*btn*" shape="button" fill="#FFFFFF"/>
        </Style>
        """;

    [Fact]
    public void A_picture_with_neither_png_nor_rule_is_missing_and_reported_once()
    {
        var catalog = new PictureCatalog(null, Style);
        Assert.False(catalog.Info("UI/known").IsMissing);
        Assert.False(catalog.Info("UI/badge_3").IsMissing);
        Assert.True(catalog.Info("UI/common/general_tiny_c/commandermark_hd2").IsMissing);
        // Log is shared by the whole process and test classes can run in parallel, so the sink
        // keeps this thread's lines only; otherwise Assert.Single could see foreign ones.
        var log = new MemoryLogSink(thisThreadOnly: true);
        Log.AddSink(log);
        try
        {
            // The result tells whether this call made the report. The catalog remembers the path,
            // so the second call returns false and writes no line.
            Assert.True(catalog.ReportMissing("UI/common/general_tiny_c/commandermark_hd2"));
            Assert.False(catalog.ReportMissing("UI/common/general_tiny_c/commandermark_hd2"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warn, line.Level);
        Assert.Contains("commandermark_hd2", line.Message);
    }

    [Fact]
    public void The_check_fails_on_each_picture_a_template_or_the_code_names_that_the_content_lacks()
    {
        string root = Directory.CreateTempSubdirectory("hexfront-pictures").FullName;
        try
        {
            string resources = Path.Combine(root, "Resources"), source = Path.Combine(root, "src");
            Directory.CreateDirectory(Path.Combine(resources, "UI"));
            Directory.CreateDirectory(Path.Combine(resources, "Prefabs"));
            Directory.CreateDirectory(source);
            File.WriteAllText(Path.Combine(resources, "UI", "style.xml"), Style);
            // Covers the ways a template names a picture: the attributes sprite and Picture, and a
            // list in tabNormal, which is split at the comma so that UI/tab_gone is reported
            // without its valid neighbour.
            File.WriteAllText(Path.Combine(resources, "Prefabs", "panel.xml"), """
                <Object name="panel">
                  <Object name="a"><Image sprite="UI/known"/></Object>
                  <Object name="b"><Image sprite="UI/gone"/></Object>
                  <Object name="c"><Sprite Picture="UI/badge_7"/></Object>
                  <Object name="d"><Tabs tabNormal="UI/known,UI/tab_gone"/></Object>
                </Object>
                """);
            File.WriteAllText(Path.Combine(source, "Marks.cs"), """
                static class Marks
                {
                    static string Rank(int q) => q == 2 ? "UI/common/general_tiny_c/commandermark_hd2" : "UI/known";
                    static string Badge(int n) => "UI/badge_" + n;
                    static string Flag(int n) => "UI/flag_" + n;
                    static string Sheet => "UI/sheet";
                    static string Folder => "UI/en/shop_c/";
                    static string Look => "UI/style";
                }
                """);
            var ctx = new CheckContext(resources, new StringWriter());
            ContentCheck.CheckPictures(ctx, resources, source);
            // The order is part of the check: template faults come first, in document order, then
            // those from code. Backslashes are turned round so that the paths compare equal on
            // Windows.
            Assert.Equal(new[]
            {
                "Prefabs/panel.xml: Image: picture \"UI/gone\" has no PNG and no rule",
                "Prefabs/panel.xml: Tabs: picture \"UI/tab_gone\" has no PNG and no rule",
                "Marks.cs: code: picture \"UI/common/general_tiny_c/commandermark_hd2\" has no PNG and no rule",
                "Marks.cs: code: picture \"UI/flag_...\" has no PNG and no rule",
            }, ctx.Faults.Select(f => f.Replace('\\', '/')));
        }
        finally
        {
            // An exception thrown from a finally block would replace a failed assertion, so a
            // directory that cannot be deleted is left behind.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
