using SkiaSharp;

namespace Tramline.Common.Imaging;

/// <summary>Local video thumbnails: PNG images exactly 256 pixels on their longer side, small pictures scaled up.</summary>
public static class Thumbnail
{
    public const int LongerSide = 256;

    /// <summary>The PNG bytes of the picture's thumbnail.</summary>
    public static byte[] ToPng(SKBitmap picture)
    {
        using var scaled = picture.ChangeMaxSize(LongerSide);
        using var data = scaled.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("The thumbnail could not be encoded.");
        return data.ToArray();
    }

    /// <summary>The thumbnail of an encoded picture (PNG, JPEG, WebP...), or null when the bytes are no picture.</summary>
    public static byte[]? ToPng(ReadOnlySpan<byte> encodedPicture)
    {
        using var picture = Decode(encodedPicture);
        return picture is null ? null : ToPng(picture);
    }

    /// <summary>
    /// The most pixels a picture may have (a 48-megapixel photo has fewer). A few bytes can claim a picture of
    /// gigabytes, which the decoder would allocate and fill; such a picture from another user is refused.
    /// </summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    /// <summary>An encoded picture's pixels, or null when the bytes are no picture that the decoder knows.</summary>
    public static SKBitmap? Decode(ReadOnlySpan<byte> encodedPicture)
    {
        using var data = SKData.CreateCopy(encodedPicture);
        using var codec = SKCodec.Create(data);
        return codec is null || !Fits(codec.Info) ? null : SKBitmap.Decode(codec);
    }

    /// <summary>A picture whose pixels are drawn later, or null when the bytes are no picture or one too large.</summary>
    public static SKImage? ToImage(byte[] encodedPicture)
    {
        using (var data = SKData.CreateCopy(encodedPicture))
        using (var codec = SKCodec.Create(data))
        {
            if (codec is null || !Fits(codec.Info))
                return null;
        }
        return SKImage.FromEncodedData(encodedPicture);
    }

    private static bool Fits(SKImageInfo info) => info.Width > 0 && info.Height > 0 && (long)info.Width * info.Height <= MaxPixels;

    /// <summary>Writes the thumbnail aside and renames it into place, so that a reader never sees half a file.</summary>
    public static void Save(SKBitmap picture, string path)
    {
        var aside = path + ".new";
        try
        {
            File.WriteAllBytes(aside, ToPng(picture));
            File.Move(aside, path, overwrite: true);
        }
        catch (IOException)
        {
            // A full disk: the half-written copy would only hold space that the next try needs.
            File.Delete(aside);
            throw;
        }
    }
}
