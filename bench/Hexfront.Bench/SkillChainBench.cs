using BenchmarkDotNet.Attributes;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx;

namespace Hexfront.Bench;

/// <summary>
/// The skill engine's part of the combat numbers on the largest level with 100 pieces: the damage estimate the
/// computer player makes for a pair of pieces runs every chain of both, and with it the skill list, condition and
/// trigger tests of each piece and the aura owners' scans. One piece carries a general with an aura and an
/// attack skill. The goal is under 50 microseconds per estimate, so that an 8-against-8 computer turn (a few
/// hundred estimates) stays within a frame budget of a few milliseconds.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
public class SkillChainBench
{
    EngineHost? _host;
    PiecesLogic? _a, _b;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless(new ManualClock(), ContentRoot.Find());
        WidgetLayer.Attach(_host, new ScriptedInputSource());
        BattleBenchScene.LoadTables();
        BattleBenchScene.Open(_host, BattleBenchScene.Record(100));
        for (int i = 0; i < 60; i++) _host.Step();
        var all = vrx.Battle.Current.Pieces!.mPieces.Values.SelectMany(l => l).Where(p => !p.isMapData()).ToList();
        _a = all.First();
        _b = all.Last(p => p.PieceCampId != _a.PieceCampId && p != _a) ?? all[1];
        _a.PiecesData.m_GeneralId = 102;
        _a.PiecesData.m_GeneralLevel = 25;
        vrx.Battle.Current.Skills!.checkAddRangeSkillPieces(_a);
    }

    [Benchmark]
    public float DamageEstimate() => PiecesExtendWarValueCalc.getFinalDamage(_a!, _b!, estimate: true);

    [Benchmark]
    public float AttackPercentChain() => _a!.getFormulaChainValue(FormulaType.Formula_atkPercent, _b);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
