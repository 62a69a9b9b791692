namespace Tramline.Common.Collections;

public static class ArrayExtension
{
    /// <summary>A random element; an empty array fails with an index error.</summary>
    public static T GetRandom<T>(this T[] data, Random? random = null) => data[(random ?? Random.Shared).Next(0, data.Length)];
}
