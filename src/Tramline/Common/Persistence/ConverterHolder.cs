using System.Linq.Expressions;

namespace Tramline.Common.Persistence;

/// <summary>
/// The conversion between a record and its stored form that the two types declare: the constructor of
/// <typeparamref name="TOut"/> that takes a <typeparamref name="TIn"/>. Found once per pair, at first use.
/// </summary>
public static class ConverterHolder<TIn, TOut>
{
    public static Func<TIn, TOut> Converter { get; } = Make();

    private static Func<TIn, TOut> Make()
    {
        var constructor = typeof(TOut).GetConstructor([typeof(TIn)]);
        if (constructor is null)
        {
            var message = $"{typeof(TOut).Name} needs a public constructor from {typeof(TIn).Name}.";
            return _ => throw new InvalidOperationException(message);
        }
        var source = Expression.Parameter(typeof(TIn), "source");
        return Expression.Lambda<Func<TIn, TOut>>(Expression.New(constructor, source), source).Compile();
    }
}
