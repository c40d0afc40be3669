/*
 * Checks that the templates a battle opens exist and, for boards and pieces, that they carry the
 * needed component. CheckBattle walks the level and piece tables of each language, then the pool
 * names and the fixed list, and records each failure on the context so that one bad template does
 * not hide the next. TemplateHas does the lookup and returns the reason as the end of a sentence,
 * which the caller completes. Run calls this after the table checks, but the tables are read again
 * here directly from their XML files.
 */
using System.Xml.Linq;
using vrx;

namespace Hexfront.ContentBuilder;

public static partial class ContentCheck
{
    /// <summary>The templates a battle instantiates: fixed ones besides the pools (the morale mark is pooled on
    /// first use, not registered).</summary>
    public static readonly string[] BattleTemplates =
    [
        BoardTileLogic.TileTemplate, BoardTileLogic.FogTemplate, BoardTileLogic.RuinsTemplate, BoardLogic.SelectedFlagTemplate,
        PiecesLogic.ControllableFlagTemplate, PiecesLogic.BuildingWaitFlagTemplate, "Prefabs/targetMark_r",
        BoardLogic.EdgeFogTemplate, "Prefabs/" + vrx.Common.ConstantData.m_moraleEft,
    ];

    /// <summary>
    /// What a battle needs to open: every level's board template (with the battle controller), the tile, fog and
    /// marker templates, every pool template the board registers and the piece template of every piece row (with
    /// the piece component). Checked when the folder holds templates.
    /// </summary>
    static void CheckBattle(CheckContext ctx)
    {
        string res = ctx.ResourcesFolder;
        // A folder with tables but no templates is a valid input, so this prints a note and
        // records no fault.
        if (!Directory.Exists(Path.Combine(res, "Prefabs")))
        {
            ctx.Output.WriteLine("no templates in this folder: the battle templates are not checked");
            return;
        }
        int n = 0;
        foreach (var lang in Languages)
        {
            string levels = Path.Combine(res, "xmlData", lang, "level.xml");
            if (File.Exists(levels))
            {
                foreach (var e in XDocument.Load(levels).Root!.Elements())
                {
                    // A level without a prefab still goes to the lookup, as "", while a piece row
                    // without one is skipped further down.
                    string prefab = (string?)e.Attribute("prefab") ?? "";
                    string id = (string?)e.Attribute("id") ?? "?";
                    // n counts lookups, not distinct templates: a board named in both languages
                    // counts twice.
                    n++;
                    if (!TemplateHas(res, prefab, "vrx.BoardLogic", out var why))
                        ctx.Fault($"xmlData/{lang}/level", "level id=" + id, $"board template \"{prefab}\" {why}");
                }
            }
            string pieces = Path.Combine(res, "xmlData", lang, "pieces.xml");
            // A missing table is passed over here without a fault.
            if (!File.Exists(pieces)) continue;
            foreach (var e in XDocument.Load(pieces).Root!.Elements())
            {
                string prefab = (string?)e.Attribute("prefabs") ?? "";
                if (prefab.Length == 0) continue;
                n++;
                if (!TemplateHas(res, PieceManager.PieceTemplateRoot + prefab, "vrx.PiecesLogic", out var why))
                    ctx.Fault($"xmlData/{lang}/pieces", "piece id=" + ((string?)e.Attribute("id") ?? "?"), $"piece template \"{PieceManager.PieceTemplateRoot + prefab}\" {why}");
            }
        }
        // Pool names are relative to Prefabs, while the entries of BattleTemplates below are
        // relative to the resources folder and bring their own path.
        foreach (var (name, _) in BoardLogic.BattlePools)
        {
            n++;
            if (!File.Exists(Path.Combine(res, "Prefabs", name + ".xml"))) ctx.Fault("Prefabs/" + name, "pool", "the battle's pool template is missing");
        }
        foreach (var t in BattleTemplates)
        {
            n++;
            if (!File.Exists(Path.Combine(res, t + ".xml"))) ctx.Fault(t, "template", "the battle's template is missing");
        }
        ctx.Output.WriteLine($"checked {n} battle templates");
    }

    /// <summary>
    /// True when the file exists, parses and has the component. Otherwise why holds the reason,
    /// worded to follow the template's name in the fault; on success it is empty.
    /// </summary>
    private static bool TemplateHas(string res, string path, string component, out string why)
    {
        string file = Path.Combine(res, path + ".xml");
        if (!File.Exists(file))
        {
            why = "is missing";
            return false;
        }
        try
        {
            var doc = XDocument.Load(file);
            // Elements looks at direct children of the root, so a component on a nested element
            // does not count. The type must match exactly, including case.
            bool has = doc.Root!.Elements("Component").Any(c => (string?)c.Attribute("type") == component);
            why = has ? "" : $"has no {component} component";
            return has;
        }
        catch (System.Xml.XmlException e)
        {
            // Malformed XML becomes a reason like any other, so the remaining templates are still
            // checked.
            why = "cannot be read: " + e.Message;
            return false;
        }
    }
}
