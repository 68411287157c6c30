using System.Globalization;

namespace Orvy.Benchmarks.Backend;

/// <summary>A process's processor time from /proc/PID/stat, in seconds: its own, and that of its ended, reaped children.</summary>
public static class ProcStat
{
    private const double TicksPerSecond = 100; // USER_HZ on Linux

    /// <summary>Zero for a process that has ended (or no /proc).</summary>
    public static (double Own, double Children) Read(string pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            // The fields after the command's closing parenthesis, from state (field 3): utime 14, stime 15, cutime 16, cstime 17.
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double Field(int n) => double.Parse(fields[n - 3], CultureInfo.InvariantCulture) / TicksPerSecond;
            return (Field(14) + Field(15), Field(16) + Field(17));
        }
        catch (IOException)
        {
            return (0, 0);
        }
    }
}
