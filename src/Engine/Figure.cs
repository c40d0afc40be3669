namespace Hexfront.Engine;

internal sealed class FigureRunner
{
    public void Tick(EngineHost host) { }
}
