namespace vrx;

/// <summary>The local time the profile code reads; one place so tests can pin it.</summary>
internal static class ProfileClock
{
    internal static Func<DateTime>? Source;

    internal static DateTime Now => Source?.Invoke() ?? DateTime.Now;
}
