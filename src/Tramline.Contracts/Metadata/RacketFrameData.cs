namespace Tramline.Contracts.Metadata;

/// <summary>The racket in one frame.</summary>
public sealed class RacketFrameData : TrackedFrame;
