namespace Tramline.Common.Observables;

/// <summary>The read side of an <see cref="UpdatingList{T}"/>.</summary>
public interface IUpdatingList<T> : IUpdatingValue<List<T>>, IReadOnlyList<T>
{
}
