/*
 * Converts dates between JSON and DateTime: reading takes ticks or ISO text, but writing gives
 * only ticks, so a date read as text goes back as a number.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tramline.Screens.Login;

/// <summary>Reads a date stored as a tick count (100-nanosecond units since year 1, UTC), or as ISO text.</summary>
public sealed class TicksDateTimeConverter : JsonConverter<DateTime>
{
    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The DateTime constructor throws outside this range; such a number, or a fraction, ends
        // in the JsonException instead.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks, DateTimeKind.Utc);
        if (reader.TokenType == JsonTokenType.String && reader.TryGetDateTime(out var date))
            return date;
        throw new JsonException("A date is a tick count or ISO text.");
    }

    /// <summary>
    /// ToUniversalTime takes a value of unspecified kind as local time.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) => writer.WriteNumberValue(value.ToUniversalTime().Ticks);
}
