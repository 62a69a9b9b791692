namespace Tramline.Match.Camera;

/// <summary>A recorded file that the encoder finished, with the clip number it was started under.</summary>
public sealed record MovieFileFinished(string Path, int ClipNumber);
