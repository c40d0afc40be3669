using System.Globalization;

namespace vrx.services
{
    /// <summary>Where the server date comes from. With no time-server host in the settings (the default) the
    /// reply is made from the local clock in the server's own form: year, month counted from 0, day.</summary>
    public static class ServerTimeSource
    {
        /// <summary>Settings key of the time-server host (scheme and host, for example "https://time.example").</summary>
        public const string HostSetting = "time_server_host";

        public const string ServicePath = "/FileServerTest/servlet/getServerTime";

        /// <summary>The reply the server would give for the given local time.</summary>
        public static string LocalReply(DateTime localNow)
            => string.Join(",", localNow.Year.ToString(CultureInfo.InvariantCulture),
                (localNow.Month - 1).ToString(CultureInfo.InvariantCulture), localNow.Day.ToString(CultureInfo.InvariantCulture));

        /// <summary>The request address for a host: path, then the offset of local time from universal time in
        /// whole milliseconds and the reply format.</summary>
        public static string RequestAddress(string host, DateTime localNow, DateTime utcNow)
        {
            long offset = (long)(localNow - utcNow).TotalMilliseconds;
            return host.TrimEnd('/') + ServicePath + "?offsetMill=" + offset.ToString(CultureInfo.InvariantCulture) + "&retFormet=YMD";
        }
    }
}
