using System.Globalization;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>Pins this process to a set of cores, written as taskset takes it ("0-7" or "0,2,4-6").</summary>
internal static partial class Affinity
{
    const int MaskBytes = 128;

    /// <summary>The first n cores this process may run on, as a list; all of them when there are fewer.</summary>
    public static string FirstCores(int n)
    {
        var mask = new byte[MaskBytes];
        var allowed = new List<int>();
        var known = GetAffinity(0, MaskBytes, mask) >= 0;
        for (var cpu = 0; known && cpu < MaskBytes * 8; cpu++)
        {
            if ((mask[cpu / 8] & (1 << (cpu % 8))) != 0)
                allowed.Add(cpu);
        }
        if (allowed.Count == 0)
            allowed.AddRange(Enumerable.Range(0, Environment.ProcessorCount));
        return string.Join(',', allowed.Take(n));
    }

    public static int Count(string cores) => Parse(cores).Count;

    /// <summary>
    /// Pins every thread that exists now; threads started later inherit the mask of the thread that starts them.
    /// </summary>
    public static void PinSelf(string cores)
    {
        var mask = new byte[MaskBytes];
        foreach (var c in Parse(cores))
            mask[c / 8] |= (byte)(1 << (c % 8));
        foreach (var dir in Directory.GetDirectories("/proc/self/task"))
        {
            var tid = int.Parse(Path.GetFileName(dir), CultureInfo.InvariantCulture);
            if (SetAffinity(tid, MaskBytes, mask) != 0)
                throw new InvalidOperationException($"cannot pin thread {tid} to cores {cores}");
        }
    }

    static List<int> Parse(string cores)
    {
        var list = new List<int>();
        foreach (var part in cores.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            var from = int.Parse(ends[0], CultureInfo.InvariantCulture);
            var to = ends.Length > 1 ? int.Parse(ends[1], CultureInfo.InvariantCulture) : from;
            for (var c = from; c <= to; c++)
            {
                if (c is < 0 or >= MaskBytes * 8)
                    throw new FormatException($"core {c} is out of range");
                if (!list.Contains(c))
                    list.Add(c);
            }
        }
        return list;
    }

    [LibraryImport("libc", EntryPoint = "sched_setaffinity", SetLastError = true)]
    private static partial int SetAffinity(int pid, nint size, byte[] mask);

    [LibraryImport("libc", EntryPoint = "sched_getaffinity", SetLastError = true)]
    private static partial int GetAffinity(int pid, nint size, byte[] mask);
}
