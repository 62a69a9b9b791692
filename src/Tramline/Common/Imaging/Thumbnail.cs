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

    /// <summary>An encoded picture's pixels, or null when the bytes are no picture that the decoder knows.</summary>
    public static SKBitmap? Decode(ReadOnlySpan<byte> encodedPicture)
    {
        using var data = SKData.CreateCopy(encodedPicture);
        using var codec = SKCodec.Create(data);
        return codec is null ? null : SKBitmap.Decode(codec);
    }

    /// <summary>Writes the thumbnail aside and renames it into place, so that a reader never sees half a file.</summary>
    public static void Save(SKBitmap picture, string path)
    {
        var aside = path + ".new";
        File.WriteAllBytes(aside, ToPng(picture));
        File.Move(aside, path, overwrite: true);
    }
}
