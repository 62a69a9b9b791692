namespace Tramline.App.Scenes;

/// <summary>The base of the records of managers and actions that a screen's controller hands its heads-up display.</summary>
public abstract record BaseHudData;
