/*
 * Tests which font files the game picks and whether their characters can be drawn. Two tests call
 * FontLocator directly and need only fontconfig; the others run the tool and need a display. To
 * prove that the shipped faces suffice, ShippedFontsOnly writes a preferences file naming just
 * those, the tool is pointed at it as its data folder, and AssertOnlyShippedFonts confirms from
 * the output that no other font was loaded.
 */
using Hexfront.Engine.Raylib;

namespace Hexfront.Window.Tests;

/// <summary>A fact skipped, with the reason, where fontconfig is missing.</summary>
public sealed class FontconfigFactAttribute : FactAttribute
{
    /// <summary>
    /// The runner skips a test whose Skip text is set and runs it when Skip stays null. Only this
    /// one path is looked at, so an fc-match installed elsewhere counts as missing.
    /// </summary>
    public FontconfigFactAttribute()
    {
        if (!File.Exists("/usr/bin/fc-match")) Skip = "fontconfig (fc-match) is not installed";
    }
}

[Collection("dialog window")]
public class FontTests
{
    /// <summary>
    /// Passing null gives no font setting, so the result depends on the machine: DejaVu and
    /// DroidSansFallback must both be installed. The order matters, as the Latin face has to be
    /// first.
    /// </summary>
    [FontconfigFact]
    public void TheFontListFindsALatinFaceFirstAndACjkFaceAndNeverACollection()
    {
        var files = FontLocator.Resolve(null);
        Assert.True(files.Count >= 2, string.Join(", ", files));
        Assert.All(files, f => Assert.False(f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)));
        Assert.Contains("DejaVu", Path.GetFileName(files[0]));
        Assert.Contains(files, f => f.Contains("DroidSansFallback", StringComparison.Ordinal));
    }

    /// <summary>
    /// Of three entries separated by semicolons, the missing path and the unknown family yield no
    /// file ahead of the third, so the DejaVu path comes out at index 0.
    /// </summary>
    [FontconfigFact]
    public void MissingEntriesAreSkippedAndFilePathsAreTakenAsTheyAre()
    {
        var dejavu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        var files = FontLocator.Resolve("/no/such/font.ttf; No Such Family 123; " + dejavu);
        Assert.Equal(dejavu, files[0]);
        Assert.DoesNotContain("/no/such/font.ttf", files);
    }

    [DisplayFact]
    public void LatinAndCjkTextBothReachTheScreen()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexfront-text-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(null, "text-check", dir);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            Assert.Contains("every character has a face", output);
            var img = Png.Read(Path.Combine(dir, "text.png"));
            // Counts bright pixels, red above 200, in rows 300 to 419 and columns from x0 up to
            // but not including x1. The two ranges used below follow the layout of the text-check
            // picture, Latin on the left and CJK on the right, so moving the words there means
            // changing them here.
            int Ink(int x0, int x1)
            {
                int n = 0;
                for (int y = 300; y < 420; y++)
                for (int x = x0; x < x1; x++) if (img[x, y].R > 200) n++;
                return n;
            }
            Assert.True(Ink(60, 600) > 2000, "the Latin words are drawn");
            Assert.True(Ink(700, 1220) > 2000, "the CJK words are drawn from the fallback face");
        }
        finally
        {
            // A folder that was never created also raises an IOException, so a run that failed
            // early still reports its own assertion and not the cleanup.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>A data folder whose "fonts" setting names only the faces shipped in content/fonts, so the system's
    /// fonts (its CJK faces included) are out of reach.</summary>
    static string ShippedFontsOnly()
    {
        var files = FontLocator.ShippedFiles();
        // Checked before the folder is created, so a missing or reordered face stops the test with
        // nothing to clean up. After that the caller owns the returned folder and deletes it.
        Assert.Equal(FontLocator.ShippedNames, files.Select(Path.GetFileName));
        var data = Directory.CreateTempSubdirectory("hexfront-fonts").FullName;
        // Writes {"fonts": {"type": "string", "value": "a; b"}}, with the paths joined by the same
        // separator that Resolve is given above.
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["fonts"] = new Dictionary<string, string> { ["type"] = "string", ["value"] = string.Join("; ", files) },
            }));
        return data;
    }

    /// <summary>
    /// Takes the first line starting with "fonts: " and splits the rest, so "fonts: a.ttf, b.ttf"
    /// gives two paths. They must equal the shipped list in number and order, so one extra system
    /// font fails; output without such a line makes First throw.
    /// </summary>
    static void AssertOnlyShippedFonts(string output)
    {
        var line = output.Split('\n').First(l => l.StartsWith("fonts: ", StringComparison.Ordinal))["fonts: ".Length..].Trim();
        Assert.Equal(FontLocator.ShippedFiles(), line.Split(", "));
    }

    [DisplayFact]
    public void TheShippedFacesAloneHaveEveryCharacterOfEveryLanguage()
    {
        var data = ShippedFontsOnly();
        try
        {
            var (code, output, err) = Visits.Run(null, "font-check", "--data", data);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            // Comes before the count of missing characters, because a system font in use could
            // cover a gap in the shipped faces.
            AssertOnlyShippedFonts(output);
            Assert.Contains("missing: 0", output);
        }
        finally { Directory.Delete(data, true); }
    }

    /// <summary>
    /// The keys must match LegionGallery.Shots exactly, since AssertDrawn compares both lists
    /// before it runs anything. Names such as Oren Kask and Velanor Field Gun stay in Latin letters
    /// on the Chinese screens too.
    /// </summary>
    static readonly Dictionary<string, Holds> LegionShots = new()
    {
        ["legion-01-formation.png"] = new("UI_Legion", "First Legion", "Fourth Legion", "Aric Vale", "Auto deploy"),
        ["legion-02-skill.png"] = new("UI_Legion", "Legion skill", "Every unit of the legion gains defence"),
        ["legion-03-rename.png"] = new("UI_Legion", "Name and banner", "Confirm", "Cancel"),
        ["legion-04-general-list.png"] = new("UI_LegionGeneral", "Choose a general", "Oren Kask", "Tomas Reeve"),
        ["legion-05-general-detail.png"] = new("UI_LegionGeneral", "0 / 240", "Heavy guns", "Guns and air"),
        ["legion-06-general-info.png"] = new("UI_LegionGeneral", "Service Record", "Commander of the Northern Frontier"),
        ["legion-07-general-bought.png"] = new("UI_LegionGeneral", "General unlocked", "Ilse Varga", "Deploy"),
        ["legion-08-troop-list.png"] = new("ui_LegionTroop", "Choose a troop", "Velanor Field Gun"),
        ["legion-09-troop-detail.png"] = new("ui_LegionTroop", "Velanor Rifles - Infantry", "0 / 550"),
        ["legion-10-troop-skill.png"] = new("ui_LegionTroop", "Attack +", "Remove"),
        ["legion-11-formation-zh.png"] = new("UI_Legion", "军团编制", "主将位", "第一副将位", "全部治疗", "改名"),
        ["legion-12-general-list-zh.png"] = new("UI_LegionGeneral", "选择将领", "Oren Kask"),
        ["legion-13-general-detail-zh.png"] = new("UI_LegionGeneral", "0 / 240", "步兵", "海军", "等级"),
        ["legion-14-general-info-zh.png"] = new("UI_LegionGeneral", "将领履历"),
        ["legion-15-general-bought-zh.png"] = new("UI_LegionGeneral", "将领已解锁", "部署"),
        ["legion-16-troop-list-zh.png"] = new("ui_LegionTroop", "选择部队", "Velanor Field Gun"),
        ["legion-17-troop-detail-zh.png"] = new("ui_LegionTroop", "0 / 550", "攻击范围", "视野", "移除"),
        ["legion-18-troop-skill-zh.png"] = new("ui_LegionTroop", "Attack +", "攻击", "移除"),
    };

    [DisplayFact]
    public void TheChineseScreensAreDrawnWithTheShippedFacesAlone()
    {
        var data = ShippedFontsOnly();
        try
        {
            // The font check runs on the tool's output before any picture is read. AssertDrawn
            // removes its own shots folder, while the data folder is deleted here.
            GalleryShots.AssertDrawn("legions", vrx.UI.LegionGallery.Shots, LegionShots, dataDir: data, checkOutput: AssertOnlyShippedFonts);
        }
        finally { Directory.Delete(data, true); }
    }
}
