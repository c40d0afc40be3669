using System.Text.RegularExpressions;
using System.Xml.Linq;
using Hexfront.Engine.UI;

namespace Hexfront.ContentBuilder;

public static partial class ContentCheck
{
    /// <summary>Template attributes that name a picture.</summary>
    static readonly HashSet<string> PictureAttributes = new(StringComparer.OrdinalIgnoreCase) { "sprite", "picture", "tabNormal", "tabPressed" };

    /// <summary>The roots of picture paths that the code writes as literals.</summary>
    static readonly Regex CodePicture = new("\"((?:UI|buildings|terrain)/[A-Za-z0-9_/]+)\"(\\s*\\+)?", RegexOptions.Compiled);

    /// <summary>Every picture a template or the game's code names is drawn by a PNG or a rule of the look: a picture
    /// with neither would be left out of the screen. A literal that the code completes ("badge_" + n) needs a rule
    /// or a PNG for some completion.</summary>
    public static void CheckPictures(CheckContext ctx, string resources, string? sourceFolder)
    {
        string style = Path.Combine(resources, "UI", "style.xml");
        var catalog = new PictureCatalog(resources, File.Exists(style) ? File.ReadAllText(style) : null);
        foreach (var dir in new[] { "Prefabs", "Scenes" })
        {
            string folder = Path.Combine(resources, dir);
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                XDocument doc;
                try { doc = XDocument.Load(file); }
                catch (System.Xml.XmlException) { continue; } // the template check reports unreadable templates
                foreach (var a in doc.Descendants().Attributes())
                {
                    if (!PictureAttributes.Contains(a.Name.LocalName)) continue;
                    // A tab list names one picture per tab, separated by commas.
                    foreach (var path in a.Value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Distinct())
                        if (catalog.Info(path).IsMissing)
                            ctx.Fault(Path.GetRelativePath(resources, file), a.Parent!.Name.LocalName, $"picture \"{path}\" has no PNG and no rule");
                }
            }
        }
        if (sourceFolder is null || !Directory.Exists(sourceFolder)) return;
        foreach (var file in Directory.EnumerateFiles(sourceFolder, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            string text = File.ReadAllText(file);
            foreach (Match m in CodePicture.Matches(text))
            {
                string path = m.Groups[1].Value;
                // A folder the code completes from a table ("UI/en/shop_c/" + icon) is the tables' check; the look's
                // own file is no picture.
                if (path.EndsWith('/') || path == "UI/style") continue;
                bool completed = m.Groups[2].Success || path.EndsWith('_');
                // A plain literal may also name a sheet whose pictures lie below it ("effect_1" + "/7").
                if (!catalog.Info(path).IsMissing || HasCompletion(catalog, resources, completed ? path : path + "/")) continue;
                ctx.Fault(Path.GetRelativePath(sourceFolder, file), "code", $"picture \"{path}{(completed ? "..." : "")}\" has no PNG and no rule");
            }
        }
    }

    static bool HasCompletion(PictureCatalog catalog, string resources, string prefix)
    {
        foreach (var r in catalog.Rules)
            // A pattern that starts with * matches anything after any prefix, so it proves nothing here.
            if (!r.Pattern.StartsWith('*') && (r.Pattern.StartsWith(prefix, StringComparison.Ordinal)
                                               || r.Matches(prefix + "1") || r.Matches(prefix + "a1"))) return true;
        string dir = Path.Combine(resources, Path.GetDirectoryName(prefix) ?? "");
        string stem = Path.GetFileName(prefix);
        return Directory.Exists(dir) && Directory.EnumerateFiles(dir, stem + "*.png", SearchOption.AllDirectories).Any();
    }

}
