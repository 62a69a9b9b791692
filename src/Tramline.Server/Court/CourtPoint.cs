using System.Text.Json.Serialization;

namespace Tramline.Server.Court;

/// <summary>A point in picture pixels: origin at the top left, y growing downwards.</summary>
public readonly record struct CourtPoint([property: JsonPropertyName("X")] int X, [property: JsonPropertyName("Y")] int Y);
