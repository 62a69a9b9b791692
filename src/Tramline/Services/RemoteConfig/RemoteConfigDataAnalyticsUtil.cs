/*
 * Pairs each event and parameter member with a text in its StringValue attribute, and lists the
 * events for enumeration.
 */
using Tramline.Contracts;

namespace Tramline.Services.RemoteConfig;

/// <summary>The analytics names of remote-configuration events; nothing in the app sends them.</summary>
public static class RemoteConfigDataAnalyticsUtil
{
    public enum EventAnalyticsText
    {
        [StringValue("BalancingSheet")]
        BalancingSheet = 0,
        [StringValue("Experiment")]
        Experiment = 1,
    }

    public enum ParameterAnalyticsText
    {
        [StringValue("BalancingSheetVersion")]
        BalancingSheetVersion = 0,
        [StringValue("ExpKey")]
        ExpKey = 1,
        [StringValue("ExpValue")]
        ExpValue = 2,
    }

    /// <summary>
    /// Built once, when the class is initialised; Enum.GetValues sorts by number, so BalancingSheet
    /// (0) comes before Experiment (1).
    /// </summary>
    public static IReadOnlyList<EventAnalyticsText> AllEvents { get; } = Enum.GetValues<EventAnalyticsText>();
}
