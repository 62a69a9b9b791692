/*
 * Checks the cloning, shuffling and random-pick extensions. The shuffles use seeded generators, so
 * their statistical checks give the same result on every run with the same generator.
 */
using Tramline.Common.Collections;

using Xunit;

namespace Tramline.Tests.Common.Collections;

public sealed class CollectionExtensionsTests
{
    [Fact]
    public void Clones_are_shallow_copies_and_none_gives_an_empty_one()
    {
        int[]? noArray = null;
        List<string>? noList = null;
        var source = new List<string> { "a" };

        var clone = source.GetClone();
        clone.Add("b");

        // Extension methods can be called on null, and here that gives an empty collection instead
        // of an exception.
        Assert.Empty(noArray.GetClone());
        Assert.Empty(noList.GetClone());
        Assert.Equal(["a"], source);
        Assert.NotSame(source, clone);
    }

    [Fact]
    public void Shuffling_two_items_swaps_them_about_half_the_time()
    {
        var random = new Random(7);
        var swapped = 0;
        for (var i = 0; i < 10_000; i++)
        {
            var pair = new List<int> { 1, 2 };
            pair.Shuffle(random);
            swapped += pair[0] == 2 ? 1 : 0;
        }

        // With a fair swap the count averages 5,000 with a standard deviation of 50, so the band
        // is six deviations wide on each side.
        Assert.InRange(swapped, 4_700, 5_300);
    }

    [Fact]
    public void Shuffling_gives_every_order_of_three_items()
    {
        var random = new Random(11);
        var seen = new HashSet<string>();
        // Three items have six orders, about 100 hits each in 600 shuffles, so a missing order
        // points to the shuffle and not to chance.
        for (var i = 0; i < 600; i++)
        {
            var items = new List<char> { 'a', 'b', 'c' };
            items.Shuffle(random);
            seen.Add(new string([.. items]));
        }

        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void Random_picks_fail_on_empty_collections()
    {
        // The array and the list fail with different exception types, so callers cannot catch one
        // for both.
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().GetRandom());
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().GetRandomItem());
        Assert.Equal(5, new[] { 5 }.GetRandom());
    }
}
