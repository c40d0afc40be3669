using Hexfront.Engine.Services;

namespace vrx.Common
{
    /// <summary>The log the core services write to (the engine log).</summary>
    internal static class CoreLog
    {
        public static void Info(string message) => Log.Info(message);
        public static void Warn(string message) => Log.Warn(message);
        public static void Error(string message) => Log.Error(message);
    }
}
