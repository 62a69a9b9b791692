using System.Collections.Concurrent;
using System.Reflection;

using Tramline.Contracts;

namespace Tramline.Common.Logging;

public static class StringValueEnum
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), string?> Cache = new();

    /// <summary>
    /// The <see cref="StringValueAttribute"/> text of the member that the value names, or null when the member has
    /// none or the value names no member. Members that share a number resolve by the name the value prints as.
    /// </summary>
    public static string? GetStringValue(this Enum value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Cache.GetOrAdd((value.GetType(), value.ToString()), static key =>
            key.Type.GetField(key.Name, BindingFlags.Public | BindingFlags.Static)?.GetCustomAttribute<StringValueAttribute>()?.Value);
    }
}
