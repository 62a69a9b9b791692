using System.Numerics;

using SkiaSharp;

using Tramline.Common.Imaging;

namespace Tramline.Common.Web;

/// <summary>Pictures from local files, such as the photo that a user picks at sign-up.</summary>
public static class SpriteLoader
{
    /// <summary>A sprite over the whole picture with its pivot at the lower-left corner, or none.</summary>
    public static Sprite? LoadSprite(string filePath, float PixelsPerUnit = 100)
    {
        using var bitmap = LoadTexture(filePath);
        if (bitmap is null)
            return null;
        var image = SKImage.FromBitmap(bitmap);
        return image is null ? null : Sprite.Whole(image, Vector2.Zero, PixelsPerUnit);
    }

    /// <summary>The decoded picture, or none when the file is missing or is no picture.</summary>
    public static SKBitmap? LoadTexture(string FilePath)
    {
        if (!File.Exists(FilePath))
            return null;
        return Thumbnail.Decode(File.ReadAllBytes(FilePath));
    }
}
