namespace Tramline.Cloud.Storage;

/// <summary>How far a transfer is: bytes so far and, when known, in all.</summary>
public readonly record struct TransferProgress(long Transferred, long? Total)
{
    /// <summary>From 0 to 1; 0 while the total is unknown.</summary>
    public double Fraction => Total is > 0 ? Math.Clamp((double)Transferred / Total.Value, 0, 1) : 0;
}
