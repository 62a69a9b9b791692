namespace Tramline.Storage.Metadata;

/// <summary>The racket in one frame.</summary>
public sealed class RacketFrameData : TrackedFrame;
