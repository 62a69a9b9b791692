using System.Reflection;

namespace Tramline.Tests.Match.Recording.Support;

/// <summary>Stands in for a wide interface of which a test needs a member or two; any other member throws.</summary>
public class Stand<T> : DispatchProxy
    where T : class
{
    private Dictionary<string, Func<object?[], object?>> _members = [];

    /// <param name="members">By member name ("get_Data" for a property); each gets the call's arguments.</param>
    public static T With(Dictionary<string, Func<object?[], object?>> members)
    {
        var proxy = Create<T, Stand<T>>();
        ((Stand<T>)(object)proxy)._members = members;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
        targetMethod is not null && _members.TryGetValue(targetMethod.Name, out var member)
            ? member(args ?? [])
            : throw new NotSupportedException(typeof(T).Name + "." + targetMethod?.Name + " is not part of this test.");
}
