namespace Tramline.Common.Collections;

public static class ListExtensions
{
    /// <summary>A shallow copy; none gives a new empty list.</summary>
    public static List<T> GetClone<T>(this List<T>? data) => data is null ? [] : [.. data];

    /// <summary>A random item; an empty list fails with an index error.</summary>
    public static T GetRandomItem<T>(this IList<T> ts, Random? random = null) => ts[(random ?? Random.Shared).Next(0, ts.Count)];

    /// <summary>Shuffles in place, every order equally likely (each position swaps with itself or a later one).</summary>
    public static void Shuffle<T>(this IList<T> data, Random? random = null)
    {
        random ??= Random.Shared;
        var n = data.Count;
        for (var i = 0; i < n - 1; i++)
        {
            var j = random.Next(i, n);
            (data[i], data[j]) = (data[j], data[i]);
        }
    }
}
