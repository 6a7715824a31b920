namespace Busway.Bench.Net;

/// <summary>CPU time of one named thread of this process, read from /proc (Linux); null elsewhere.</summary>
internal static class ThreadCpu
{
    // Linux reports times in clock ticks of 1/100 s on every common configuration.
    private const double TicksPerSecond = 100;

    /// <summary>User plus system seconds of the thread whose name starts with <paramref name="name"/>.</summary>
    public static double? Seconds(string name)
    {
        if (!Directory.Exists("/proc/self/task")) return null;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                if (!File.ReadAllText(Path.Combine(task, "comm")).Trim().StartsWith(name, StringComparison.Ordinal)) continue;
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                // Fields after the parenthesised name: state is field 3, utime 14 and stime 15.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                return (long.Parse(fields[11]) + long.Parse(fields[12])) / TicksPerSecond;
            }
            catch (IOException)
            {
                // The thread ended while being read.
            }
        }
        return null;
    }
}
