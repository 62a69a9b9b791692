namespace Tramline.Match.Recording.Setup;

/// <param name="GoCallback">Gets whether the video is public, and its title.</param>
public sealed record RecordVideoSetupUIData(Action<bool, string> GoCallback);
