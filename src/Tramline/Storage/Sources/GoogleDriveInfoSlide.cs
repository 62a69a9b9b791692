namespace Tramline.Storage.Sources;

/// <summary>One help picture of the cloud-drive import: a step, drawn from an icon and its words.</summary>
public sealed record GoogleDriveInfoSlide(int Icon, string Title, string Text);
