using vrx.Common;

namespace vrx;

/// <summary>The log lines of the profile stores.</summary>
internal static class ProfileLog
{
    internal static void Info(string message) => CoreLog.Info(message);
    internal static void Warn(string message) => CoreLog.Warn(message);
    internal static void Error(string message) => CoreLog.Error(message);
}
