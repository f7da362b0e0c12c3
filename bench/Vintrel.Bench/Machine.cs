/*
 * Reads the CPU name from Linux's cpuinfo and computes a median and a nearest-rank percentile on
 * sorted copies, so the caller's list keeps its order; both need at least one value.
 */
namespace Vintrel.Bench;

internal static class Machine
{
    public static string CpuModel()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
                if (line.StartsWith("model name", StringComparison.Ordinal)) return line[(line.IndexOf(':') + 1)..].Trim();
        }
        catch (IOException) { }
        return "unknown CPU";
    }

    public static double Median(List<double> xs)
    {
        var s = xs.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    public static double Percentile(List<double> xs, double p)
    {
        var s = xs.Order().ToList();
        // With p 0.95 and 20 values the rank is 19, hence index 18; the clamp keeps p 0 at index
        // 0.
        return s[Math.Clamp((int)Math.Ceiling(p * s.Count) - 1, 0, s.Count - 1)];
    }
}
