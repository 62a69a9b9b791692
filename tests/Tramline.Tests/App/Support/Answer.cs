using Xunit;

namespace Tramline.Tests.App.Support;

/// <summary>Catches the answers of a callback, to check that it came and came once.</summary>
public sealed class Answer<T>
{
    public List<T> All { get; } = [];

    public bool Came => All.Count > 0;

    /// <summary>The one answer; fails when there was none or more than one.</summary>
    public T Value => Assert.Single(All);

    public void Take(T value) => All.Add(value);

    public static implicit operator Action<T>(Answer<T> answer) => answer.Take;
}
