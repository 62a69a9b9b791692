namespace Tramline.Common.Web;

/// <summary>Bytes sent of a request body so far, and its whole length (−1 when unknown).</summary>
public readonly record struct WebProgress(long Sent, long Total)
{
    public float Fraction => Total > 0 ? (float)Sent / Total : 0f;
}
