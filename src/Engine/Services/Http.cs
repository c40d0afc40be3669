namespace Hexfront.Engine.Services;

internal sealed class HttpQueue
{
    public void Deliver() { }
}
