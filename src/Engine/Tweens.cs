namespace Hexfront.Engine;

internal sealed class TweenRunner
{
    public void Tick(EngineHost host) { }
}
