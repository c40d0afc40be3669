namespace Hexfront.Engine;

/// <summary>Facts about the engine build itself.</summary>
public static class EngineInfo
{
    public const string Name = "Hexfront engine";
}
