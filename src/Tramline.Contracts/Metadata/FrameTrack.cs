/*
 * Stores a growable array of Slot values behind a list interface and converts at its edge: Slot.Of
 * flattens an object on each write or search, and Make rebuilds one on each read. A file reader
 * can skip the objects by calling Append for each entry and Trim once after the last. The Parts
 * bits keep a null entry, null data and null coordinates apart from zero values. Slots at or past
 * Count are spare and may hold old values, so the indexer checks against Count, not the array's
 * length.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace Tramline.Contracts.Metadata;

/// <summary>
/// A tracked item's entries, one per frame, held as plain numbers: a two-hour match has hundreds of thousands of
/// them, which as objects would take several times the memory. Reading an entry makes it afresh, so changing what
/// was read changes nothing held; setting an entry keeps its values.
/// </summary>
[CollectionBuilder(typeof(FrameTrack), nameof(FrameTrack.Create))]
public sealed class FrameTrack<T> : IList<T?>, IReadOnlyList<T?>
    where T : TrackedFrame, new()
{
    private Slot[] _slots;

    public FrameTrack() => _slots = [];

    public FrameTrack(int capacity) => _slots = new Slot[Math.Max(0, capacity)];

    public int Count { get; private set; }

    public bool IsReadOnly => false;

    public T? this[int index]
    {
        get => Make(_slots[Checked(index)]);
        set => _slots[Checked(index)] = Slot.Of(value);
    }

    public void Add(T? item) => Append(Slot.Of(item));

    /// <summary>
    /// Keeps the array for reuse; old slots stay in it but lie past Count, where nothing reads
    /// them.
    /// </summary>
    public void Clear() => Count = 0;

    public bool Contains(T? item) => IndexOf(item) >= 0;

    /// <summary>
    /// Compares by value, since no object is held: an equal but different instance matches, and
    /// null finds the first null entry.
    /// </summary>
    public int IndexOf(T? item)
    {
        var slot = Slot.Of(item);
        for (var i = 0; i < Count; i++)
        {
            if (_slots[i].Equals(slot))
                return i;
        }
        return -1;
    }

    public void Insert(int index, T? item)
    {
        // The cast turns a negative index into a huge number, so one test covers both ends; an
        // index equal to Count is allowed and appends.
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)index, (uint)Count, nameof(index));
        // Growing first makes room for the shift and raises Count: inserting at 1 into 3 entries
        // makes Count 4 and moves 4 - 1 - 1 = 2 slots up.
        Append(default);
        Array.Copy(_slots, index, _slots, index + 1, Count - index - 1);
        _slots[index] = Slot.Of(item);
    }

    public bool Remove(T? item)
    {
        var index = IndexOf(item);
        if (index < 0)
            return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        Checked(index);
        Array.Copy(_slots, index + 1, _slots, index, Count - index - 1);
        Count--;
    }

    public void CopyTo(T?[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        for (var i = 0; i < Count; i++)
            array[arrayIndex + i] = this[i];
    }

    public IEnumerator<T?> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Adds an entry read straight from the file, without making its objects.</summary>
    internal void Append(in Slot slot)
    {
        // Doubling keeps appends cheap on average; an empty track goes to 64 slots, then 128.
        if (Count == _slots.Length)
            Array.Resize(ref _slots, Math.Max(64, _slots.Length * 2));
        _slots[Count++] = slot;
    }

    /// <summary>Gives back what growing left unused, once the whole track is read, when that is much.</summary>
    internal void Trim()
    {
        // With 128 slots, 100 entries leave 28 spare, more than 16, so the array is cut to 100;
        // 115 entries leave 13 and it stays, sparing a copy.
        if (_slots.Length - Count > _slots.Length / 8)
            Array.Resize(ref _slots, Count);
    }

    private int Checked(int index)
    {
        if ((uint)index >= (uint)Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "No entry at that position.");
        return index;
    }

    private static T? Make(in Slot slot)
    {
        if ((slot.Parts & Slot.HasEntry) == 0)
            return null;
        var entry = new T();
        if ((slot.Parts & Slot.HasItem) != 0)
        {
            entry.Data = new GameItemData
            {
                Index = slot.Index,
                Speed = slot.Speed,
                ImgCoordinates = (slot.Parts & Slot.HasImage) != 0 ? slot.Image.Make() : null,
                CourtCoordinates = (slot.Parts & Slot.HasCourt) != 0 ? slot.Court.Make() : null,
            };
        }
        return entry;
    }
}

/// <summary>Makes frame tracks from collection expressions.</summary>
public static class FrameTrack
{
    public static FrameTrack<T> Create<T>(ReadOnlySpan<T?> items)
        where T : TrackedFrame, new()
    {
        var track = new FrameTrack<T>(items.Length);
        foreach (var item in items)
            track.Add(item);
        return track;
    }
}

/// <summary>One frame's entry as numbers; <see cref="Parts"/> says which of its parts are there.</summary>
internal struct Slot : IEquatable<Slot>
{
    /// <summary>
    /// Bits of Parts, each set only with those it depends on: an item with a picture box but no
    /// court box gives 1 + 2 + 4 = 7.
    /// </summary>
    public const byte HasEntry = 1;
    public const byte HasItem = 2;
    public const byte HasImage = 4;
    public const byte HasCourt = 8;

    public byte Parts;
    public int Index;
    public float Speed;
    public Box Image;
    public Box Court;

    public static Slot Of(TrackedFrame? entry)
    {
        // Missing parts stay zero, so two slots that lack the same parts compare equal.
        var slot = default(Slot);
        if (entry is null)
            return slot;
        slot.Parts = HasEntry;
        if (entry.Data is not { } data)
            return slot;
        slot.Parts |= HasItem;
        slot.Index = data.Index;
        slot.Speed = data.Speed;
        if (data.ImgCoordinates is { } image)
        {
            slot.Parts |= HasImage;
            slot.Image = Box.Of(image);
        }
        if (data.CourtCoordinates is { } court)
        {
            slot.Parts |= HasCourt;
            slot.Court = Box.Of(court);
        }
        return slot;
    }

    /// <summary>
    /// Speed.Equals, unlike ==, takes NaN as equal to NaN, so such an entry can still be found.
    /// </summary>
    public readonly bool Equals(Slot other) =>
        Parts == other.Parts && Index == other.Index && Speed.Equals(other.Speed) && Image.Equals(other.Image) && Court.Equals(other.Court);

    public override readonly bool Equals(object? obj) => obj is Slot other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Parts, Index, Speed, Image, Court);
}

internal record struct Box(float X, float Y, float W, float H)
{
    public static Box Of(MetaCoordinates c) => new(c.X, c.Y, c.W, c.H);

    public readonly MetaCoordinates Make() => new() { X = X, Y = Y, W = W, H = H };
}
