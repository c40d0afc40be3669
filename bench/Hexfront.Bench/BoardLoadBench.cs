using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using vrx;

namespace Hexfront.Bench;

/// <summary>
/// Loading the largest shipped board file (30 x 20, every optional block) with the game's reader: the goal is
/// well under 10 ms, since the board is read while the battle scene loads.
/// </summary>
[MemoryDiagnoser]
public class BoardLoadBench
{
    private string _path = "";
    private byte[] _bytes = Array.Empty<byte>();
    private BoardData _board = null!;

    private static string StreamingAssets([CallerFilePath] string here = "")
    {
        for (var d = new DirectoryInfo(Path.GetDirectoryName(here)!); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Hexfront.slnx"))) return Path.Combine(d.FullName, "content", "StreamingAssets");
        throw new InvalidOperationException("repository root not found");
    }

    [GlobalSetup]
    public void Setup()
    {
        string dir = StreamingAssets();
        _path = Directory.GetFiles(dir, "*.assets").Where(f => !f.EndsWith("ai_data.assets"))
            .OrderByDescending(f => new FileInfo(f).Length).First();
        _bytes = File.ReadAllBytes(_path);
        _board = BoardData.FromBytes(_bytes);
    }

    [Benchmark(Description = "load largest board file")]
    public BoardData LoadLargestBoardFile() => BoardData.loadFromFile(_path);

    [Benchmark(Description = "parse largest board from memory")]
    public BoardData ParseLargestBoard() => BoardData.FromBytes(_bytes);

    [Benchmark(Description = "write largest board to memory")]
    public byte[] WriteLargestBoard() => _board.ToBytes();
}
