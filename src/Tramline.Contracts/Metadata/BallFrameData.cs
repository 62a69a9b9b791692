namespace Tramline.Contracts.Metadata;

/// <summary>The ball in one frame.</summary>
public sealed class BallFrameData : TrackedFrame;
