namespace Tramline.Common.Collections;

public static class ArrayExtensions
{
    /// <summary>A shallow copy; none gives an empty array.</summary>
    public static T[] GetClone<T>(this T[]? data) => data is null ? [] : [.. data];
}
