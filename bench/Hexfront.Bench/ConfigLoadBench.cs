using BenchmarkDotNet.Attributes;
using Hexfront.Engine;
using vrx;

namespace Hexfront.Bench;

/// <summary>
/// The start-up's table load: every configuration table, the message file and the guide table, as a start-up or a
/// language change runs it. The goal is well under 200 ms.
/// </summary>
[MemoryDiagnoser]
public class ConfigLoadBench
{
    private readonly Dictionary<string, string?> _cached = new();

    [GlobalSetup]
    public void Setup()
    {
        var reader = GameLoader.FolderReader(Path.Combine(ContentRoot.Find(), "Resources"));
        GameLoader.LanguageOverride = "en";
        // Warm the file cache once; the "from disk" case still reads every file each time.
        GameLoader.SetResourceReader(p => _cached.TryGetValue(p, out var t) ? t : _cached[p] = reader(p));
        GameLoader.parserConfig();
    }

    [Benchmark(Description = "all tables, read from disk")]
    public int LoadFromDisk()
    {
        GameLoader.SetResourceReader(GameLoader.FolderReader(Path.Combine(ContentRoot.Find(), "Resources")));
        GameLoader.parserConfig();
        return GameConfigData.mPiecesConfig.Count;
    }

    [Benchmark(Description = "all tables, texts in memory")]
    public int ParseFromMemory()
    {
        GameLoader.SetResourceReader(p => _cached.TryGetValue(p, out var t) ? t : null);
        GameLoader.parserConfig();
        return GameConfigData.mPiecesConfig.Count;
    }
}
