namespace Tramline.Contracts.Metadata;

/// <summary>The player in one frame.</summary>
public sealed class PlayerFrameData : TrackedFrame;
