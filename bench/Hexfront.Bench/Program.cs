using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace Hexfront.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--frame-shots")
        {
            Environment.ExitCode = FrameShots.Run(args[1], args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 600);
            return;
        }
        // `--profile-turn N`: the computer turn bench played N times in this process, for a profiler to attach to.
        if (args.Length >= 1 && args[0] == "--profile-turn")
        {
            int n = args.Length > 1 ? int.Parse(args[1]) : 20;
            var bench = new ComputerTurnBench();
            for (int i = 0; i < n; i++)
            {
                bench.OpenBoard();
                var sw = Stopwatch.StartNew();
                int frames = bench.ComputerTurn();
                sw.Stop();
                Console.WriteLine($"turn {i}: {sw.Elapsed.TotalMilliseconds:F1} ms, {frames} frames, board {Fingerprint()}");
                bench.CloseBoard();
            }
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>Where every piece stands and its hit points after the turn, folded into one number: the same seed
    /// must give the same number before and after a change to the computer players' speed.</summary>
    static string Fingerprint()
    {
        long h = 17;
        foreach (int player in new[] { 1, 2 })
            foreach (var p in vrx.Battle.Current.Pieces!.getPiecesByPlayerId(player))
                h = h * 31 + (p.mBoardTileLogic?.mTile.mIdx ?? -1) * 7919 + (long)(p.mPiecesData.m_curHp * 100);
        return $"{h:X16}";
    }
}
