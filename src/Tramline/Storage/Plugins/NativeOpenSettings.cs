namespace Tramline.Storage.Plugins;

/// <summary>An Apple phone's bridge to its settings page; a desktop has nothing behind it.</summary>
public sealed class NativeOpenSettings;
