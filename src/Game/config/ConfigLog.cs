using Hexfront.Engine.Services;

namespace vrx;

/// <summary>Where the table code writes its messages: the engine log.</summary>
public static class ConfigLog
{
    public static void Info(string message) => Log.Info(message);

    public static void Warn(string message) => Log.Warn(message);

    public static void Error(string message) => Log.Error(message);
}
