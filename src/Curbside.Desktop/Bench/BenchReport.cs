using System.Globalization;

namespace Curbside.Desktop.Bench;

/// <summary>Prints bench figures as "bench name value unit", one per line.</summary>
public sealed class BenchReport
{
    private readonly TextWriter _out;

    public BenchReport(TextWriter output) => _out = output;

    public void Add(string name, double value, string unit)
    {
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench {name} {value:0.###} {unit}"));
        _out.Flush();
    }

    public void Done() => _out.WriteLine("bench done");

    /// <summary>Median and 99th percentile of samples (sorted in place).</summary>
    public static (double Median, double P99) Percentiles(double[] samples)
    {
        if (samples.Length == 0)
        {
            return (0, 0);
        }
        Array.Sort(samples);
        double median = samples[samples.Length / 2];
        double p99 = samples[Math.Min(samples.Length - 1, (int)Math.Ceiling(samples.Length * 0.99) - 1)];
        return (median, p99);
    }
}
