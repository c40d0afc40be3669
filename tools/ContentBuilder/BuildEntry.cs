using vrx;

namespace Hexfront.ContentBuilder;

public static partial class Program
{
    static partial void RunBuild(string[] args, ref int exitCode) => exitCode = ContentBuild.Run("build", args);
}

public static partial class ContentCheck
{
    /// <summary>Every board file and the AI file must equal a fresh build of their sources, and every board must pass
    /// the battle state check.</summary>
    static partial void CheckBoardFiles(CheckContext ctx)
    {
        string content = ctx.ContentFolder;
        string streaming = Path.Combine(content, "StreamingAssets");
        var notes = new List<string>();
        SortedDictionary<string, byte[]> built;
        try
        {
            built = ContentBuild.BuildContentFolder(content, notes);
        }
        catch (Exception e) when (e is BuildError or DataFormatException or System.Xml.XmlException)
        {
            ctx.Fault("content/levels", "build", e.Message);
            return;
        }
        foreach (var n in notes) ctx.Output.WriteLine("note: " + n);
        foreach (var (name, bytes) in built)
        {
            string path = Path.Combine(streaming, name);
            if (!File.Exists(path)) ctx.Fault("StreamingAssets/" + name, "board", "missing; run build");
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
                ctx.Fault("StreamingAssets/" + name, "board", "differs from a fresh build of its source; run build");
            // the check every battle makes before it is built from the file
            if (name != vrx.ai.AIManager.FileName && BattleStateCheck.problem(BoardData.FromBytes(bytes, name)) is { } problem)
                ctx.Fault("StreamingAssets/" + name, "board", "no battle can be built from it: " + problem);
        }
        if (Directory.Exists(streaming))
        {
            foreach (var f in Directory.GetFiles(streaming, "*.assets"))
                if (!built.ContainsKey(Path.GetFileName(f)))
                    ctx.Fault("StreamingAssets/" + Path.GetFileName(f), "board", "has no source in content/levels or content/ai");
        }
        foreach (var lang in Languages)
        {
            string levels = Path.Combine(ctx.ResourcesFolder, "xmlData", lang, "level.xml");
            if (!File.Exists(levels)) continue;
            foreach (var e in System.Xml.Linq.XDocument.Load(levels).Root!.Elements())
            {
                string prefab = (string?)e.Attribute("prefab") ?? "";
                string board = prefab[(prefab.LastIndexOf('/') + 1)..] + ".assets";
                if (!built.ContainsKey(board))
                    ctx.Fault($"xmlData/{lang}/level", (string?)e.Attribute("id") ?? "?", $"no board file {board} is built");
            }
        }
        if (!built.ContainsKey("Level_Tutorial.assets")) ctx.Fault("StreamingAssets/Level_Tutorial.assets", "board", "missing");
        ctx.Output.WriteLine($"checked {built.Count} board and AI files against their sources");
    }
}
