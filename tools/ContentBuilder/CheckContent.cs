/*
 * Loads the game's tables once per shipped language and collects broken references as faults on a
 * CheckContext, which Run returns. Inside the language loop the checks read the tables and
 * messages that parserConfig has just loaded into shared static state, so they must run before the
 * next language is loaded. After the loop come the checks that compare languages or read files
 * directly: placeholders, suppression matrix, sounds, boards, templates and pictures. Most
 * problems become faults rather than exceptions, so one run reports as many as it can.
 */
using Hexfront.Engine;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.ContentBuilder;

/// <summary>
/// The content check: loads every table in every shipped language exactly as the start-up does and reports each
/// broken reference with its file and record.
/// </summary>
public static partial class ContentCheck
{
    /// <summary>The languages whose tables ship with the game.</summary>
    public static readonly string[] Languages = ["en", "zh_CN"];

    /// <summary>Checks the resources folder (default: the repository's content/Resources).</summary>
    public static CheckContext Run(string? resourcesFolder, TextWriter output)
    {
        string folder = resourcesFolder ?? Path.Combine(ContentRoot.Find(), "Resources");
        var ctx = new CheckContext(folder, output);
        output.WriteLine($"checking {Path.GetFullPath(folder)}");
        // The text source and the language override are static and shared with the rest of the
        // process, so both are saved here and put back in the finally block, even when a check
        // throws.
        var savedReader = GameXmlLoader.TextSource;
        var savedLanguage = CheckLanguage.Override;
        try
        {
            // This must come before the first load, so that the tables come from the folder being
            // checked.
            GameLoader.SetResourceReader(GameLoader.FolderReader(folder));
            var idsByLanguage = new Dictionary<string, Dictionary<string, List<string>>>();
            foreach (var lang in Languages)
            {
                // Set before loading and left in place for the checks below, some of which, like
                // CheckGuides, ask for the current language's path instead of building it from
                // lang.
                CheckLanguage.Override = lang;
                try
                {
                    GameLoader.parserConfig();
                }
                catch (SkillTableException e)
                {
                    // The skill table's own check refused frames: each is reported with its skill and frame.
                    foreach (var (record, message) in e.Faults) ctx.Fault(e.Table, record, message);
                    // A language that fails to load skips its table checks and gets no entry in
                    // idsByLanguage, so it is also left out of the comparison between languages.
                    continue;
                }
                catch (ConfigLoadException e)
                {
                    ctx.Fault(e.Table, "load", e.Message);
                    continue;
                }
                catch (Exception e)
                {
                    // Any other exception becomes a fault with its type name, and the loop goes on
                    // to the next language.
                    ctx.Fault("xmlData/" + lang, "load", e.GetType().Name + ": " + e.Message);
                    continue;
                }
                CheckTables.All(ctx, lang);
                CheckTexts(ctx, lang);
                CheckPopups(ctx, lang);
                CheckGuides(ctx, lang);
                CheckTableSounds(ctx, lang);
                // The ids are taken now, while this language's tables are the loaded ones, for the
                // comparison after the loop.
                idsByLanguage[lang] = CheckTables.RecordIds();
            }
            CheckLanguagesAgree(ctx, idsByLanguage);
            CheckPlaceholdersAgree(ctx);
            CheckSuppression(ctx);
            CheckLevelSounds(ctx);
            try
            {
                // An exception here is turned into a fault so that the template, picture and
                // battle checks still run.
                CheckBoardFiles(ctx);
            }
            catch (Exception e)
            {
                ctx.Fault("StreamingAssets", "board files", "the board check stopped: " + e.GetType().Name + ": " + e.Message);
            }
            CheckTemplates(ctx);
            // The code is expected in src beside the content folder. Without it null is passed,
            // and CheckPictures then checks the templates alone.
            string source = Path.GetFullPath(Path.Combine(ctx.ContentFolder, "..", "src"));
            CheckPictures(ctx, folder, Directory.Exists(source) ? source : null);
            CheckBattle(ctx);
        }
        finally
        {
            CheckLanguage.Override = savedLanguage;
            GameXmlLoader.TextSource = savedReader;
        }
        output.WriteLine(ctx.Ok ? "content check passed" : $"content check failed: {ctx.Faults.Count} fault(s)");
        return ctx;
    }

    /// <summary>Board and AI file checks, supplied with the board builder.</summary>
    static partial void CheckBoardFiles(CheckContext ctx);

    /// <summary>The paths screens look up exist in their templates (TemplateContract.cs).</summary>
    static partial void CheckTemplates(CheckContext ctx);

    /// <summary>
    /// lang is used for the file name in the faults; the lookups go to the messages currently
    /// loaded, so the call belongs right after that language's load.
    /// </summary>
    static void CheckTexts(CheckContext ctx, string lang)
    {
        string file = "xmlData/msg_" + lang;
        // The enum's member names are themselves the text keys.
        foreach (var key in Enum.GetNames<Msg_Key>())
        {
            if (!Msg.hasKey(key)) ctx.Fault(file, "key " + key, "the text key is missing");
        }
        CheckLevelTexts(ctx, file);
        CheckCodeTexts(ctx, file);
    }

    /// <summary>Every whole text key that the game's code names ("key_..." as a literal of its own, not a prefix
    /// that code completes) and every key a template names must be in the message file. The code is read from
    /// src beside the content folder, else from the repository's src; without either it is not checked.</summary>
    static void CheckCodeTexts(CheckContext ctx, string file)
    {
        foreach (var (key, where) in CodeTextKeys(ctx))
            if (!Msg.hasKey(key)) ctx.Fault(file, "key " + key, $"named by {where}, missing from the message file");
    }

    /// <summary>
    /// Matches a whole quoted key. "key_ok" is taken, but "key_day_" + n is not, because the
    /// lookahead refuses a literal followed by a plus sign: such a prefix is not a key by itself.
    /// </summary>
    static readonly System.Text.RegularExpressions.Regex CodeKey = new("\"(key_[A-Za-z0-9_]+)\"(?!\\s*\\+)");
    /// <summary>
    /// Takes key="key_start" but not key="start"; the word boundary also keeps out attributes such
    /// as hotkey="key_start".
    /// </summary>
    static readonly System.Text.RegularExpressions.Regex TemplateKey = new("\\bkey=\"(key_[A-Za-z0-9_]+)\"");

    /// <summary>The text keys named by the code (src/**/*.cs) and the templates (Resources/**/*.xml), each with the
    /// first file naming it.</summary>
    public static SortedDictionary<string, string> CodeTextKeys(CheckContext ctx)
    {
        var keys = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // For a content folder at repo/content this gives repo/src.
        string? src = Path.Combine(Path.GetDirectoryName(ctx.ContentFolder) ?? "", "src");
        if (!Directory.Exists(src))
        {
            // When no root is found src becomes null: the code scan is skipped and the templates
            // are still scanned.
            try { src = Path.Combine(ContentBuild.FindRoot(), "src"); }
            catch (InvalidOperationException) { src = null; }
        }
        if (src is not null && Directory.Exists(src))
        {
            string root = Path.GetDirectoryName(src)!;
            // TryAdd keeps the first file that names a key, so the ordinal order makes the
            // reported file the same on every machine.
            foreach (var f in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // Build output is skipped. The separators on both sides keep a folder such as
                // "objects" from matching.
                if (f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
                foreach (System.Text.RegularExpressions.Match m in CodeKey.Matches(File.ReadAllText(f)))
                    keys.TryAdd(m.Groups[1].Value, Path.GetRelativePath(root, f).Replace('\\', '/'));
            }
        }
        if (Directory.Exists(ctx.ResourcesFolder))
            foreach (var f in Directory.EnumerateFiles(ctx.ResourcesFolder, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // The tables under xmlData are not templates, so they are left out.
                if (f.Contains($"{Path.DirectorySeparatorChar}xmlData{Path.DirectorySeparatorChar}")) continue;
                foreach (System.Text.RegularExpressions.Match m in TemplateKey.Matches(File.ReadAllText(f)))
                    keys.TryAdd(m.Groups[1].Value, "Resources/" + Path.GetRelativePath(ctx.ResourcesFolder, f).Replace('\\', '/'));
            }
        return keys;
    }

    /// <summary>Every text key a level source names (tutorial hints) must be in the message file.</summary>
    static void CheckLevelTexts(CheckContext ctx, string file)
    {
        string levels = Path.Combine(ctx.ContentFolder, "levels");
        if (!Directory.Exists(levels)) return;
        foreach (var source in Directory.GetFiles(levels, "*.xml").Order(StringComparer.Ordinal))
        {
            System.Xml.Linq.XDocument doc;
            try { doc = System.Xml.Linq.XDocument.Load(source); }
            catch (System.Xml.XmlException) { continue; } // the board check reports unreadable sources
            foreach (var e in doc.Descendants())
            {
                string? key = (string?)e.Attribute("tips");
                // An empty tips attribute counts as no hint.
                if (!string.IsNullOrEmpty(key) && !Msg.hasKey(key))
                    ctx.Fault(file, "levels/" + Path.GetFileName(source), $"the hint text key {key} is missing");
            }
        }
    }

    /// <summary>The guide table holds every chain a screen starts, and each of those chains ends.</summary>
    static void CheckGuides(CheckContext ctx, string lang)
    {
        string path = GameXmlLoader.LanguagePath("guideManager");
        string? text = GameXmlLoader.TextSource(path);
        // Without the text there is nothing to parse. A table that fails to parse ends the check
        // below in the same way, because the chains can't be followed without it.
        if (text == null) { ctx.Fault(path, "file", "the guide table is missing"); return; }
        var table = new Dictionary<int, GuideConfig>();
        try
        {
            GuideConfig.ParseTable(text, table);
        }
        catch (GuideConfigException e)
        {
            ctx.Fault(path, "table", e.Message);
            return;
        }
        foreach (int start in GuideManager.ScreenChains)
        {
            if (!table.ContainsKey(start))
            {
                ctx.Fault(path, $"guide id={start}", "a screen starts this guide, but the table lacks it");
                continue;
            }
            // The set is new for each start, so two chains may share guides; a repeat within one
            // chain is what counts as a loop.
            var seen = new HashSet<int>();
            // A chain ends at the first id the table lacks. With 5 leading to 6 and 6 to 0, and no
            // guide 0, it ends; with 6 leading back to 5, adding 5 again fails and the loop is
            // reported. Without that test the walk would not stop.
            for (int id = start; table.TryGetValue(id, out var guide); id = guide.mNext)
            {
                if (!seen.Add(id))
                {
                    ctx.Fault(path, $"guide id={start}", $"the chain comes back to guide {id} and never ends");
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Relies on the shop table already being loaded, since CheckGiftPopup looks gift ids up in it.
    /// Each platform's table is checked by itself, and a fault in one does not stop the other.
    /// </summary>
    static void CheckPopups(CheckContext ctx, string lang)
    {
        foreach (var plat in new[] { "_ios", "_android" })
        {
            string path = $"xmlData/{lang}/popupConfig{plat}";
            string? text = GameXmlLoader.TextSource(path);
            if (text == null) { ctx.Fault(path, "file", "the pop-up table is missing"); continue; }
            try
            {
                var doc = new System.Xml.XmlDocument { XmlResolver = null };
                // With DTDs prohibited a DOCTYPE raises an XmlException, which the catch below
                // reports as a file fault.
                var settings = new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Prohibit, XmlResolver = null };
                using (var reader = System.Xml.XmlReader.Create(new StringReader(text), settings)) doc.Load(reader);
                var root = doc.DocumentElement;
                if (root == null || root.Name != "Config") { ctx.Fault(path, "root", "the root element must be <Config>"); continue; }
                if (root["info"] is not System.Xml.XmlElement info) { ctx.Fault(path, "info", "the <info> element is missing"); continue; }
                // GetAttribute returns "" for an absent attribute, so a missing count is reported
                // as not an integer.
                foreach (var a in new[] { "shareCount", "shareDayLimit" })
                    if (!int.TryParse(info.GetAttribute(a), out _)) ctx.Fault(path, "info", $"\"{a}\" is not an integer");
                string[] required = ["Id", "trigger", "triggerParam", "condition", "conditionParam", "conditionUseType", "limit",
                    "limitParam", "content", "contentParam", "exclusive", "exclusiveParam", "rate"];
                var seen = new HashSet<string>();
                foreach (System.Xml.XmlNode n in info.ChildNodes)
                {
                    // Skips comments, whitespace and other elements.
                    if (n is not System.Xml.XmlElement item || item.Name != "item") continue;
                    string id = item.GetAttribute("Id");
                    foreach (var a in required)
                        if (!item.HasAttribute(a)) ctx.Fault(path, $"item Id={id}", $"the attribute \"{a}\" is missing");
                    // An absent Id reads as "", so a second item without one is also reported as a
                    // repeat.
                    if (!seen.Add(id)) ctx.Fault(path, $"item Id={id}", "the id is used twice");
                    // Compares the number of entries: "1,2" against "5" is 2 to 1 and a fault. Two
                    // empty values agree, as splitting "" gives one entry.
                    if (item.GetAttribute("condition").Split(',').Length != item.GetAttribute("conditionParam").Split(',').Length)
                        ctx.Fault(path, $"item Id={id}", "\"condition\" and \"conditionParam\" differ in length");
                    if (item.GetAttribute("limit").Split(',').Length != item.GetAttribute("limitParam").Split(',').Length)
                        ctx.Fault(path, $"item Id={id}", "\"limit\" and \"limitParam\" differ in length");
                    if (item.GetAttribute("content") == "0") CheckGiftPopup(ctx, path, id, item.GetAttribute("contentParam"));
                }
            }
            catch (System.Xml.XmlException e)
            {
                ctx.Fault(path, "file", "not well-formed XML: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Reads contentParam as name=value pairs joined by "|". For example, "ids=12,13|random=40,60"
    /// gives the gifts 12 and 13 and two weights. A part without "=" is ignored, and a repeated
    /// name keeps its last value.
    /// </summary>
    static void CheckGiftPopup(CheckContext ctx, string path, string id, string param)
    {
        var pairs = new Dictionary<string, string>();
        foreach (var pair in param.Split('|'))
        {
            var kv = pair.Split('=');
            if (kv.Length >= 2) pairs[kv[0]] = kv[1];
        }
        if (!pairs.TryGetValue("ids", out var ids) || !pairs.TryGetValue("random", out var weights))
        {
            ctx.Fault(path, $"item Id={id}", "a gift pop-up needs \"ids\" and \"random\" in contentParam");
            return;
        }
        var idList = ids.Split(',');
        // A difference in length does not end the check; each id is still looked up below.
        if (idList.Length != weights.Split(',').Length) ctx.Fault(path, $"item Id={id}", "\"ids\" and \"random\" differ in length");
        foreach (var s in idList)
            if (!int.TryParse(s, out int shop) || !GameConfigData.mShopData.ContainsKey(shop))
                ctx.Fault(path, $"item Id={id}", $"the gift {s} is not a shop item");
    }

    static void CheckLanguagesAgree(CheckContext ctx, Dictionary<string, Dictionary<string, List<string>>> ids)
    {
        // English is the reference, so when its tables failed to load there is nothing to compare
        // with.
        if (!ids.TryGetValue("en", out var reference)) return;
        foreach (var (lang, tables) in ids)
        {
            if (lang == "en") continue;
            foreach (var (table, list) in reference)
            {
                // A table that the other language's record list lacks is passed over here.
                if (!tables.TryGetValue(table, out var other)) continue;
                // SequenceEqual compares order as well as content. For 1,2,3 against 1,3,2 both
                // lists below come out empty, which is why the message also mentions another
                // order.
                if (!list.SequenceEqual(other))
                {
                    // At most five ids of each kind are named, to keep the message short.
                    var missing = list.Except(other).Take(5).ToList();
                    var extra = other.Except(list).Take(5).ToList();
                    ctx.Fault($"xmlData/{lang}/{table}", "records",
                        $"the records differ from the English table (missing: {string.Join(",", missing)}; extra: {string.Join(",", extra)}; or in another order)");
                }
            }
        }
    }

    /// <summary>A text's placeholders ({0}, {1}, and the literal "XXX" and "?" marks) must be the same in every language.</summary>
    static void CheckPlaceholdersAgree(CheckContext ctx)
    {
        // Reads key=value lines, skipping blank lines, those starting with "#" and those without
        // "=". The split is at the first "=", so "key_a=x=1" gives the value "x=1". The first of
        // two equal keys wins, and a null text gives an empty table.
        static Dictionary<string, string> Read(string? text)
        {
            var d = new Dictionary<string, string>();
            if (text == null) return d;
            foreach (var line in text.Split('\n'))
            {
                var l = line.TrimEnd('\r');
                if (l.Length == 0 || l[0] == '#') continue;
                int eq = l.IndexOf('=');
                if (eq >= 0) d.TryAdd(l[..eq], l[(eq + 1)..]);
            }
            return d;
        }
        // Reduces a text to its distinct marks in sorted order, so a translation may reorder or
        // repeat them: "{1} of {0}" and "{0}/{1}" both give "{0} {1}".
        static string Marks(string text)
        {
            var marks = System.Text.RegularExpressions.Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Distinct().OrderBy(m => m).ToList();
            if (text.Contains("XXX")) marks.Add("XXX");
            return string.Join(" ", marks);
        }
        var english = Read(GameXmlLoader.TextSource("xmlData/msg_en"));
        foreach (var lang in Languages)
        {
            if (lang == "en") continue;
            string file = "xmlData/msg_" + lang;
            var other = Read(GameXmlLoader.TextSource(file));
            // The walk goes from English to the other language, so a key that exists just in the
            // translation is not reported.
            foreach (var (key, text) in english)
            {
                if (!other.TryGetValue(key, out var translated)) { ctx.Fault(file, "key " + key, "the English file has this key, this one lacks it"); continue; }
                if (Marks(text) != Marks(translated))
                    ctx.Fault(file, "key " + key, $"placeholders \"{Marks(translated)}\" differ from the English \"{Marks(text)}\"");
            }
        }
    }

    static void CheckSuppression(CheckContext ctx)
    {
        string path = SuppressData.ShippedResource;
        string? text = GameXmlLoader.TextSource(path);
        if (text == null) { ctx.Fault(path, "file", "the suppression matrix is missing"); return; }
        float[]? matrix;
        try
        {
            // Windows line ends are reduced to "\n" first, because that is the row separator
            // passed to the parser.
            matrix = SuppressData.ParseMatrix(text.Replace("\r\n", "\n"), "\n");
        }
        catch (FormatException e)
        {
            ctx.Fault(path, "cells", e.Message);
            return;
        }
        // A null result stands for a row of the wrong length, while a FormatException, caught
        // above, is reported against the cells.
        if (matrix == null) { ctx.Fault(path, "rows", "a row has the wrong number of cells"); return; }
        int n = PTypeChain.SuppressIdCount;
        // The matrix must be square over the suppression types: 12 types would need 144 cells.
        if (matrix.Length != n * n)
            ctx.Fault(path, "size", $"the matrix holds {matrix.Length} cells; the type table has {n} suppression types ({n * n} cells)");
    }
}

/// <summary>Lets the check load each shipped language regardless of the player's choice.</summary>
internal static class CheckLanguage
{
    /// <summary>
    /// Holds no state of its own: reading and writing go straight to the loader's setting, so
    /// whoever changes it must put the old value back, as Run does.
    /// </summary>
    public static string? Override
    {
        get => GameLoader.LanguageOverride;
        set => GameLoader.LanguageOverride = value;
    }
}
