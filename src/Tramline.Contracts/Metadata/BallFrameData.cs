namespace Tramline.Storage.Metadata;

/// <summary>The ball in one frame.</summary>
public sealed class BallFrameData : TrackedFrame;
