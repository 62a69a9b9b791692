using System.Globalization;

namespace Tramline.Benchmarks.Budgets;

/// <summary>
/// A measured figure beside its budget, as one tab-separated line that starts with "budget": the budgets command
/// gathers these lines from every benchmark program and prints them together.
/// </summary>
public static class Budget
{
    public const string Prefix = "budget\t";

    /// <summary>Prints the figure against a most it may be; true when it keeps to it.</summary>
    public static bool AtMost(string what, double figure, double limit, string unit, string format = "0.00") =>
        Write(what, figure, "≤ ", limit, unit, format, figure <= limit);

    /// <summary>Prints the figure against a least it must be; true when it reaches it.</summary>
    public static bool AtLeast(string what, double figure, double limit, string unit, string format = "0.00") =>
        Write(what, figure, "≥ ", limit, unit, format, figure >= limit);

    /// <summary>A figure printed for the record, with no budget of its own.</summary>
    public static void Note(string what, string figure) => Console.WriteLine(Prefix + what + "\t" + figure + "\t\tnote");

    private static bool Write(string what, double figure, string relation, double limit, string unit, string format, bool passes)
    {
        var suffix = unit.Length == 0 ? "" : " " + unit;
        Console.WriteLine(Prefix + what + "\t" + figure.ToString(format, CultureInfo.InvariantCulture) + suffix + "\t" + relation
            + limit.ToString(format, CultureInfo.InvariantCulture) + suffix + "\t" + (passes ? "pass" : "miss"));
        return passes;
    }
}
