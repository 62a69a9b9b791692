/*
 * Turns an object into indented text by reflection. Dump makes a fresh dumper for each call, so
 * the text, the nesting level and the set of objects met belong to one dump. DumpElement writes
 * plain values directly, passes collections to DumpItems and walks the members of other objects;
 * the two methods call each other for nested content. Whoever raises the level must lower it
 * again, since Write takes its indentation from it.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Tramline.Common.Diagnostics;

/// <summary>
/// A multi-line text of an object's public fields and properties, nested objects and collections indented, for the
/// <c>ToString</c> of records. An object met again is named, not walked again, so cycles end.
/// </summary>
public sealed class ObjectDumper
{
    private readonly int _indentSize;
    private readonly StringBuilder _stringBuilder = new();

    // By reference: two equal records are still two objects, and both are written.
    private readonly HashSet<object> _hashListOfFoundElements = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Nesting depth, not blanks: at level 2 with an indent size of 2, a line starts with 4 blanks.
    /// </summary>
    private int _level;

    private ObjectDumper(int indentSize) => _indentSize = indentSize;

    public static string Dump(object? element) => Dump(element, 2);

    public static string Dump(object? element, int indentSize)
    {
        var dumper = new ObjectDumper(indentSize);
        dumper.DumpElement(element);
        return dumper._stringBuilder.ToString();
    }

    private void DumpElement(object? element)
    {
        // A string is also an IEnumerable, so it must be caught here, or it would be listed
        // character by character.
        if (element is null or ValueType or string)
        {
            Write(FormatValue(element));
            return;
        }
        if (element is IEnumerable collection)
        {
            DumpItems(collection);
            return;
        }
        // Entered before the members are read, so that a member pointing back to this object is
        // already recognised. Collections return above and are not entered.
        _hashListOfFoundElements.Add(element);
        Write("{" + element.GetType().FullName + "}");
        _level++;
        foreach (var member in PublicMembers(element.GetType()))
        {
            var value = Read(member, element);
            var name = member.Name;
            switch (value)
            {
                case null or ValueType or string:
                    Write(name + ": " + FormatValue(value));
                    break;
                case IEnumerable items:
                    Write(name + ": ...");
                    _level++;
                    DumpItems(items);
                    _level--;
                    break;
                default:
                    Write(name + ": { }");
                    _level++;
                    // A second reference to the same object gets this line even when there is no
                    // cycle, as when two members share one object.
                    if (_hashListOfFoundElements.Contains(value))
                        Write("{" + value.GetType().FullName + "} <-- bidirectional reference found");
                    else
                        DumpElement(value);
                    _level--;
                    break;
            }
        }
        _level--;
    }

    private void DumpItems(IEnumerable items)
    {
        foreach (var item in items)
        {
            // A collection inside a collection goes one level deeper, to set its items apart from
            // those of the outer one.
            if (item is IEnumerable and not string)
            {
                _level++;
                DumpElement(item);
                _level--;
            }
            else if (item is not null and not ValueType and not string && _hashListOfFoundElements.Contains(item))
            {
                Write("{" + item.GetType().FullName + "} <-- bidirectional reference found");
            }
            else
            {
                DumpElement(item);
            }
        }
    }

    private void Write(string line) => _stringBuilder.Append(' ', _level * _indentSize).Append(line).Append('\n');

    /// <summary>Public fields and readable properties, base class first, each class in declaration order.</summary>
    private static IEnumerable<MemberInfo> PublicMembers(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Push(t);
        foreach (var t in chain)
        {
            // DeclaredOnly leaves inherited members to their own class in the chain. Indexers are
            // left out because they can't be read without arguments.
            var members = t.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(static m => m is FieldInfo || m is PropertyInfo { CanRead: true } p && p.GetIndexParameters().Length == 0)
                .OrderBy(static m => m.MetadataToken);
            foreach (var member in members)
                yield return member;
        }
    }

    private static object? Read(MemberInfo member, object target)
    {
        try
        {
            return member is FieldInfo field ? field.GetValue(target) : ((PropertyInfo)member).GetValue(target);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what a getter throws. The inner type's name stands in as the value,
            // so one failing property doesn't end the dump; being a string, it is printed in
            // quotes, as "<InvalidOperationException>".
            return "<" + e.InnerException?.GetType().Name + ">";
        }
    }

    /// <summary>
    /// DateTime must come before ValueType, which would match it too; "d" writes the date without
    /// the time.
    /// </summary>
    private static string FormatValue(object? value) => value switch
    {
        null => "null",
        DateTime date => date.ToString("d", CultureInfo.InvariantCulture),
        string text => "\"" + text + "\"",
        char c => c.ToString(),
        ValueType v => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
        IEnumerable => "...",
        _ => "{ }",
    };
}
