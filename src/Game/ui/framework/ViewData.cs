using System.Globalization;
using System.Xml;

namespace vrx.UI;

/// <summary>One row of the view table.</summary>
public class ViewData
{
    public int m_id;
    public string m_guid = "";
    public string m_name = "";
    public string m_describe = "";
    public string m_path = "";

    /// <summary>
    /// The template's resource path: the part of <see cref="m_path"/> after "Resources/" up to its last ".";
    /// null when the path names no template.
    /// </summary>
    public string? TemplatePath => TemplatePathOf(m_path);

    public static string? TemplatePathOf(string path)
    {
        int at = path.IndexOf("Resources", StringComparison.Ordinal);
        if (at < 0) return null;
        int start = at + 10;
        int dot = path.LastIndexOf('.');
        if (start > path.Length || dot < start) return null;
        string rel = path[start..dot];
        return rel.Length == 0 ? null : rel;
    }
}

/// <summary>A broken view table: the message names the row and the fault.</summary>
public class ViewTableException(string message) : Exception(message);

/// <summary>Reads the view table "xmlData/view": root "UIView" with one "view" element per screen.</summary>
public static class ViewTable
{
    static readonly string[] Required = ["id", "guid", "name", "describ", "path"];

    public static Dictionary<int, ViewData> Parse(string xml)
    {
        XmlDocument doc;
        try
        {
            doc = XmlText.Parse(xml);
        }
        catch (XmlTextException e)
        {
            throw new ViewTableException("view table: " + e.Message);
        }
        var root = doc.DocumentElement;
        if (root == null || root.Name != "UIView") throw new ViewTableException("view table: the root element is not UIView");

        var result = new Dictionary<int, ViewData>();
        int row = 0;
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement el || el.Name != "view") continue;
            row++;
            foreach (string attr in Required)
                if (!el.HasAttribute(attr))
                    throw new ViewTableException($"view table: row {row} lacks the attribute \"{attr}\"");
            string idText = el.GetAttribute("id");
            if (!int.TryParse(idText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
                throw new ViewTableException($"view table: row {row} has the id \"{idText}\", not an integer");
            if (result.ContainsKey(id))
                throw new ViewTableException($"view table: row {row} repeats the id {id}");
            result[id] = new ViewData
            {
                m_id = id,
                m_guid = el.GetAttribute("guid"),
                m_name = el.GetAttribute("name"),
                m_describe = el.GetAttribute("describ"),
                m_path = el.GetAttribute("path"),
            };
        }
        return result;
    }
}
