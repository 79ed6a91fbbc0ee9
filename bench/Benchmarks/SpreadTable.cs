using System.Globalization;

namespace LivroVivo.Benchmarks;

/// <summary>Prints repeated timings as a table: a row a name, with the median, least and most of its values.</summary>
internal static class SpreadTable
{
    public static void Write(string first, string unit, IEnumerable<string> names, IReadOnlyDictionary<string, List<double>> values, string format)
    {
        var suffix = unit.Length > 0 ? " " + unit : "";
        Console.WriteLine($"| {first} | median{suffix} | min{suffix} | max{suffix} |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var name in names)
        {
            var list = values[name];
            list.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name} | {Median(list).ToString(format, CultureInfo.InvariantCulture)} | {list[0].ToString(format, CultureInfo.InvariantCulture)} | {list[^1].ToString(format, CultureInfo.InvariantCulture)} |"));
        }
    }

    /// <summary>The middle value of a sorted list, or the mean of the two middle ones.</summary>
    public static double Median(List<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
}
