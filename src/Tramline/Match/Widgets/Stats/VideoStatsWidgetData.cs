namespace Tramline.Match.Widgets.Stats;

/// <summary>What each of the summary widget's three buttons opens.</summary>
public sealed record VideoStatsWidgetData(Action OnShotBreakdownPressed, Action OnAccuracyByShotTypePressed, Action OnBallSpeedTypePressed);
