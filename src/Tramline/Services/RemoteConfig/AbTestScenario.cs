using Tramline.Contracts;

namespace Tramline.Services.RemoteConfig;

/// <summary>The values of an A/B-test entry; each member's text is its name.</summary>
public enum AbTestScenario
{
    [StringValue("None")]
    None = 0,
    [StringValue("A")]
    A = 1,
    [StringValue("B")]
    B = 2,
    [StringValue("C")]
    C = 3,
    [StringValue("D")]
    D = 4,
    [StringValue("E")]
    E = 5,
    [StringValue("F")]
    F = 6,
    [StringValue("G")]
    G = 7,
}
