namespace Tramline.Contracts;

/// <summary>
/// The text that stands for an enumeration member wherever it is stored, sent or used as a key, so that renaming a
/// member never changes what is written.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class StringValueAttribute(string value) : Attribute
{
    public string Value { get; } = value;
}
