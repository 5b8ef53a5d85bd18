/*
 * Picks quantiles from unsorted samples by rank, without interpolating, and gives NaN for none.
 */
namespace Inkroad.Bench;

/// <summary>Medians and tails of measured values.</summary>
static class Figures
{
    public static double Quantile(IEnumerable<double> values, double q)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        // Four values at q 0.5 give index 2, the upper middle; q 1 is capped to the last.
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }

    public static double Median(IEnumerable<double> values) => Quantile(values, 0.5);
}
