namespace Tramline.Common.Identifiers;

public static class RandomIdGeneratorUtil
{
    /// <summary>A new random identifier: 32 lowercase hexadecimal digits grouped 8-4-4-4-12 with "-".</summary>
    public static string GetRandomId() => Guid.NewGuid().ToString("D");
}
