using System.Xml;
using Hexfront.Engine;

namespace Hexfront.ContentBuilder;

public static partial class ContentCheck
{
    /// <summary>Templates that only a tool builds, naming a behaviour of that tool (not loaded here): the visits'
    /// stand-in board (tools/Visits/TestBoard.cs). The game never loads them.</summary>
    static readonly HashSet<string> ToolTemplates = new(StringComparer.Ordinal) { "Prefabs/TestLevels/testboard" };

    /// <summary>Every template and scene file under the resources folder builds with nothing skipped: each behaviour
    /// name resolves to a type and each attribute sets a member of its behaviour (or is one the behaviour reads
    /// itself). Names resolve as in the game, through the engine's own loader; a renamed field whose old spelling a
    /// template still holds is reported with the file and line.</summary>
    static void CheckTemplateAttributes(CheckContext ctx)
    {
        string folder = Path.GetFullPath(ctx.ResourcesFolder);
        if (!Directory.Exists(folder)) return;
        var previous = EngineHost.CurrentOrNull;
        var own = EngineHost.CreateHeadless(new ManualClock(), ctx.ContentFolder);
        try
        {
            TemplateTypes.RegisterEngineNames();
            foreach (string file in Directory.EnumerateFiles(folder, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                string relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
                string name = relative[..^".xml".Length];
                string text = File.ReadAllText(file);
                if (ToolTemplates.Contains(name) || RootElement(text) is not ("Object" or "Scene")) continue;
                IReadOnlyList<string> skipped;
                try
                {
                    skipped = Template.Parse(text, name).FindSkipped();
                }
                catch (ContentException e)
                {
                    ctx.Fault(relative, "template", e.Message);
                    continue;
                }
                foreach (string line in skipped) ReportSkipped(ctx, relative, line);
            }
        }
        finally
        {
            own.Dispose();
            previous?.MakeCurrent();
        }
    }

    /// <summary>"path.xml line 4: message" becomes the fault "path.xml: line 4: message".</summary>
    static void ReportSkipped(CheckContext ctx, string file, string line)
    {
        int colon = line.IndexOf(": ", StringComparison.Ordinal);
        string where = colon < 0 ? file : line[..colon];
        string message = colon < 0 ? line : line[(colon + 2)..];
        int at = where.IndexOf(" line ", StringComparison.Ordinal);
        ctx.Fault(file, at < 0 ? "template" : where[(at + 1)..], message);
    }

    /// <summary>The name of the file's root element, or null when it is not readable XML (the table and figure
    /// checks report those).</summary>
    static string? RootElement(string text)
    {
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            return reader.MoveToContent() == XmlNodeType.Element ? reader.LocalName : null;
        }
        catch (XmlException)
        {
            return null;
        }
    }
}
