using System.Globalization;

namespace ParkDrive.Bench;

/// <summary>Prints one figure a line as "figure: value unit", so runs can be compared line by line.</summary>
public sealed class Report(TextWriter output)
{
    public void Figure(string name, double value, string unit) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    /// <summary>A line that says what the figures are of (no figure), for a reader comparing two runs.</summary>
    public void Note(string text) => output.WriteLine(text);

    /// <summary>Median of a set of samples.</summary>
    public static double Median(IReadOnlyList<double> samples) => Percentile(samples, 50);

    /// <summary>The p-th percentile (nearest rank) of a set of samples.</summary>
    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        if (samples.Count == 0) throw new ArgumentException("no samples", nameof(samples));
        double[] sorted = samples.Order().ToArray();
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
