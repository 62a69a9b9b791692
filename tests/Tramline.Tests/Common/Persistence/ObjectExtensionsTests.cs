/*
 * Checks how ToDictionaryCommon turns an object's public fields into a map, and which types
 * IsComplexType counts as complex. Plain values stay as they are, nested objects become maps of
 * their own, and arrays are converted element by element.
 */
using Tramline.Common.Persistence;

using Xunit;

namespace Tramline.Tests.Common.Persistence;

public sealed class ObjectExtensionsTests
{
    public enum Hand
    {
        Right,
        Left,
    }

    public sealed class Shot
    {
        public double Speed = 41.5;
    }

    public sealed class Player
    {
        public string? Name = "Ana";
        public Hand Hand = Hand.Left;
        public long BirthTicks = 42;
        /// <summary>
        /// Left null on purpose: a null of a complex type comes out as an empty map, not as null.
        /// </summary>
        public Shot? Best;
        public Shot[] Shots = [new(), new() { Speed = 3 }];
        public string[] Tags = ["coach", "lefty"];
        public int[] Scores = [6, 4];
        /// <summary>
        /// A list is a class but no array, and it has no public fields, so it becomes an empty map
        /// and its 1 does not appear.
        /// </summary>
        public List<int> Ignored = [1];

        /// <summary>
        /// A property, so it must be absent from the keys, which are compared in declaration order.
        /// </summary>
        public int NotAField => 1;
    }

    [Fact]
    public void Plain_values_stay_nested_forms_become_maps_and_arrays_go_element_by_element()
    {
        var map = new Player().ToDictionaryCommon();

        Assert.Equal(["Name", "Hand", "BirthTicks", "Best", "Shots", "Tags", "Scores", "Ignored"], map.Keys);
        Assert.Equal("Ana", map["Name"]);
        Assert.Equal(Hand.Left, map["Hand"]);
        Assert.Equal(42L, map["BirthTicks"]);
        Assert.Empty((Dictionary<string, object?>)map["Best"]!);
        var shots = (object?[])map["Shots"]!;
        Assert.Equal([41.5, 3.0], shots.Select(s => ((Dictionary<string, object?>)s!)["Speed"]));
        Assert.Equal(["coach", "lefty"], (object?[])map["Tags"]!);
        Assert.Equal([6, 4], (object?[])map["Scores"]!);
        Assert.Empty((Dictionary<string, object?>)map["Ignored"]!);
        Assert.Empty(((object?)null).ToDictionaryCommon());
    }

    [Theory]
    [InlineData(typeof(string), false)]
    [InlineData(typeof(int), false)]
    [InlineData(typeof(DateTime), false)]
    [InlineData(typeof(Hand), false)]
    [InlineData(typeof(Shot), true)]
    [InlineData(typeof(int[]), true)]
    public void Complex_types_are_classes_other_than_text(Type type, bool complex) =>
        Assert.Equal(complex, ObjectExtensions.IsComplexType(type));
}
