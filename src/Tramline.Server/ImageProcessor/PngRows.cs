/*
 * Turns a forward-only PNG stream into RGBA rows. Open checks the header, gathers a palette if
 * there is one and stops at the first IDAT chunk; DataChunks then feeds that chunk's bytes and
 * those of the following IDAT chunks to the inflater as one stream. Each ReadRow inflates one
 * filtered line, restores it with the help of the line above and widens it to four bytes a pixel.
 * Rows therefore come only in order and once each, and a failed read can't be retried, since the
 * stream and buffers have moved on.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tramline.Server.ImageProcessor;

/// <summary>
/// Reads a PNG one row at a time, as R, G, B, A bytes, holding no more than two rows of it: a large picture can be
/// made smaller while it is read, never lying decoded whole in memory. It reads what cameras and screenshots make
/// (8 or 16 bits of grey, grey and alpha, RGB, RGBA, or an 8-bit palette, not interlaced); for anything else
/// <see cref="Open"/> answers null and the caller decodes it some other way.
/// </summary>
internal sealed class PngRows : IDisposable
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly ZLibStream _inflated;
    private readonly int _channels;
    private readonly int _bytesPerSample;
    private readonly byte[]? _palette;
    /// <summary>
    /// The two buffers swap roles at each ReadRow, so _prior holds the restored row above while
    /// _row is overwritten. Both include the leading filter byte.
    /// </summary>
    private byte[] _row;
    private byte[] _prior;
    /// <summary>
    /// Rows finished so far; zero also tells ReadRow that there is no row above.
    /// </summary>
    private int _read;

    private PngRows(Stream pixels, int width, int height, int channels, int bytesPerSample, byte[]? palette)
    {
        _inflated = new ZLibStream(pixels, CompressionMode.Decompress);
        Width = width;
        Height = height;
        _channels = channels;
        _bytesPerSample = bytesPerSample;
        _palette = palette;
        // One filter byte, then the samples: 1920 pixels of 8-bit RGB take 1 + 1920 × 3 = 5761
        // bytes.
        _row = new byte[1 + (width * channels * bytesPerSample)];
        _prior = new byte[_row.Length];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The reader, positioned at the first row; null when the stream holds no PNG of a kind read here.</summary>
    public static PngRows? Open(Stream encoded, long maxPixels)
    {
        Span<byte> head = stackalloc byte[8];
        if (encoded.ReadAtLeast(head, 8, throwOnEndOfStream: false) < 8 || !head.SequenceEqual(Signature))
        {
            return null;
        }

        if (NextChunk(encoded) is not ("IHDR", 13) || Bytes(encoded, 13) is not { } header)
        {
            return null;
        }

        // Passes the header's checksum, so that the stream stands at the next chunk.
        Skip(encoded, 4);
        var width = BinaryPrimitives.ReadInt32BigEndian(header);
        var height = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4));
        var (depth, colour, interlaced) = (header[8], header[9], header[12]);
        // Samples per pixel for each colour type; a palette pixel is a single index, and 0 marks a
        // type that is refused below.
        var channels = colour switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => 0,
        };
        // A size with its top bit set reads as negative and is refused here. The product is taken
        // as long, so it can't overflow before it is compared, and the limit is checked before a
        // row buffer is allocated.
        if (width <= 0 || height <= 0 || (long)width * height > maxPixels || channels == 0 || interlaced != 0 || header[10] != 0 || header[11] != 0
            || depth is not (8 or 16) || (colour == 3 && depth != 8))
        {
            return null;
        }

        byte[]? palette = null;
        while (NextChunk(encoded) is var (type, length))
        {
            switch (type)
            {
                case "IDAT":
                    // Palette pixels can't be turned into colours without their table, which has
                    // to come before the picture data.
                    if (colour == 3 && palette is null)
                    {
                        return null;
                    }

                    return new PngRows(new DataChunks(encoded, length), width, height, channels, depth / 8, palette);
                case "PLTE" when colour == 3 && length is > 0 and <= 768 && length % 3 == 0:
                    var entries = Bytes(encoded, length);
                    if (entries is null)
                    {
                        return null;
                    }

                    // Room for all 256 indexes however few the chunk defines, so no index byte can
                    // reach past the end; undefined ones give 0, 0, 0, 0.
                    palette = new byte[256 * 4];
                    for (var i = 0; i < length / 3; i++)
                    {
                        (palette[i * 4], palette[(i * 4) + 1], palette[(i * 4) + 2], palette[(i * 4) + 3]) = (entries[i * 3], entries[(i * 3) + 1], entries[(i * 3) + 2], 255);
                    }

                    Skip(encoded, 4);
                    break;
                case "IEND":
                    return null;
                default:
                    // The chunk's data and its four checksum bytes; the sum is long because a
                    // length near the int maximum would overflow.
                    Skip(encoded, (long)length + 4);
                    break;
            }
        }

        return null;
    }

    /// <summary>Reads the next row into <paramref name="rgba"/> (four bytes a pixel); false when the data ends early or is damaged.</summary>
    public bool ReadRow(Span<byte> rgba)
    {
        if (_read >= Height)
        {
            return false;
        }

        (_prior, _row) = (_row, _prior);
        try
        {
            // One read of the inflater may give less than a row, so it is repeated until the row
            // is full or the data ends.
            if (_inflated.ReadAtLeast(_row, _row.Length, throwOnEndOfStream: false) < _row.Length)
            {
                return false;
            }
        }
        catch (InvalidDataException)
        {
            return false;
        }

        if (!Unfilter(_row, _read == 0 ? null : _prior, _channels * _bytesPerSample))
        {
            return false;
        }

        _read++;
        var samples = _row;
        var step = _channels * _bytesPerSample;
        for (var x = 0; x < Width; x++)
        {
            // The first byte of a row is its filter; of a 16-bit sample, the higher byte comes first.
            var at = 1 + (x * step);
            // Keeps the high byte of a 16-bit sample. In 16-bit RGB a pixel is 6 bytes, so pixel 2
            // starts at 13 and its green is at 15.
            byte Sample(int channel) => samples[at + (channel * _bytesPerSample)];
            var to = rgba.Slice(x * 4, 4);
            switch (_channels)
            {
                // Must stand before the grey case, which also has one channel.
                case 1 when _palette is not null:
                    _palette.AsSpan(samples[at] * 4, 4).CopyTo(to);
                    break;
                case 1 or 2:
                    to[0] = to[1] = to[2] = Sample(0);
                    to[3] = _channels == 2 ? Sample(1) : (byte)255;
                    break;
                default:
                    (to[0], to[1], to[2], to[3]) = (Sample(0), Sample(1), Sample(2), _channels == 4 ? Sample(3) : (byte)255);
                    break;
            }
        }

        return true;
    }

    /// <summary>
    /// Disposes the inflater and its DataChunks but leaves the caller's stream open, which
    /// DecodeAtMost needs to rewind and decode again.
    /// </summary>
    public void Dispose() => _inflated.Dispose();

    /// <summary>Undoes the row's filter in place; the first byte names it. The row above is null for the first row.</summary>
    private static bool Unfilter(byte[] row, byte[]? prior, int pixelBytes)
    {
        var filter = row[0];
        for (var i = 1; i < row.Length; i++)
        {
            // The first pixel fills bytes 1 to pixelBytes and has no left neighbour, so zero
            // stands in. With 3 bytes a pixel, byte 4 is the first to look back, at byte 1,
            // already restored.
            int left = i > pixelBytes ? row[i - pixelBytes] : 0;
            int up = prior is null ? 0 : prior[i];
            int upLeft = prior is not null && i > pixelBytes ? prior[i - pixelBytes] : 0;
            // Sums wrap at 256, as the filters require: 200 + 100 gives 44. An unknown filter
            // leaves the row alone and fails it at the return.
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + left),
                2 => (byte)(row[i] + up),
                3 => (byte)(row[i] + ((left + up) >> 1)),
                4 => (byte)(row[i] + Paeth(left, up, upLeft)),
                _ => row[i],
            };
        }

        return filter <= 4;
    }

    private static int Paeth(int left, int up, int upLeft)
    {
        // Picks the neighbour nearest to left + up - upLeft, ties going to left, then up. For 10,
        // 30 and 12 the estimate is 28, the distances 18, 2 and 16, so up wins.
        var p = left + up - upLeft;
        var (toLeft, toUp, toUpLeft) = (Math.Abs(p - left), Math.Abs(p - up), Math.Abs(p - upLeft));
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }

    private static (string Type, int Length)? NextChunk(Stream stream)
    {
        if (Bytes(stream, 8) is not { } head)
        {
            return null;
        }

        var length = BinaryPrimitives.ReadInt32BigEndian(head);
        // Leaves the stream at the chunk's data; a negative length counts as no chunk.
        return length < 0 ? null : (System.Text.Encoding.ASCII.GetString(head, 4, 4), length);
    }

    private static byte[]? Bytes(Stream stream, int count)
    {
        var bytes = new byte[count];
        return stream.ReadAtLeast(bytes, count, throwOnEndOfStream: false) == count ? bytes : null;
    }

    private static void Skip(Stream stream, long count)
    {
        Span<byte> buffer = stackalloc byte[4096];
        // Reads instead of seeking; if the stream ends early it just stops, and the next NextChunk
        // answers null.
        while (count > 0 && stream.Read(buffer[..(int)Math.Min(buffer.Length, count)]) is > 0 and var read)
        {
            count -= read;
        }
    }

    /// <summary>The picture data of one IDAT chunk after another, as one stream, without their lengths and checksums.</summary>
    private sealed class DataChunks(Stream stream, int first) : Stream
    {
        private int _left = first;
        private bool _ended;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // A loop, because an IDAT chunk may be empty. Each round passes the finished chunk's
            // checksum; any other chunk type ends the picture data.
            while (_left == 0 && !_ended)
            {
                Skip(stream, 4);
                if (NextChunk(stream) is ("IDAT", var length))
                {
                    _left = length;
                }
                else
                {
                    _ended = true;
                }
            }

            if (_ended || buffer.IsEmpty)
            {
                return 0;
            }

            // Never reads past the current chunk, or its checksum would reach the inflater as
            // picture data.
            var read = stream.Read(buffer[..Math.Min(buffer.Length, _left)]);
            if (read == 0)
            {
                _ended = true;
            }

            _left -= read;
            return read;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
