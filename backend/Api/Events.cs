/*
 * Turns one entry of an event batch into a record ready for the store. Check validates the name
 * and the parameters while writing them to a JSON buffer, and returns null with the record set, or
 * a reason with the record null. The field argument is the entry's place in the request, such as
 * "events[2]", so that a reason points at the faulty value.
 */
namespace FruitFling.Backend.Api;

using FruitFling.Contract;
using System.Text;
using System.Text.Json;
using FruitFling.Backend.Storage;

/// <summary>Checks one analytics event and writes its parameters back as compact JSON of integers and texts.</summary>
public static class Events
{
    public static string? Check(string field, EventEntry? body, out EventRecord? record)
    {
        record = null;
        if (body is null)
            return $"{field} must be an object";
        if (Validation.Name($"{field}.name", body.Name) is { } nameError)
            return nameError;
        // Missing parameters count as none and are stored as "{}".
        var parameters = body.Parameters ?? [];
        if (parameters.Count > Validation.MaxParametersPerEvent)
            return $"{field}.parameters may hold at most {Validation.MaxParametersPerEvent} entries";

        using var stream = new MemoryStream();
        // The writer has its own block because it must be disposed, and so flushed, before the
        // stream is read below.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            // Ordinal order makes the text independent of the order sent: b=1, a=2 is stored as
            // {"a":2,"b":1}.
            foreach (var (key, value) in parameters.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                var place = $"{field}.parameters.{key}";
                if (Validation.Name($"{field}.parameters key", key) is { } keyError)
                    return keyError;
                switch (value.ValueKind)
                {
                    // A number that does not fit, such as 1.5 or one beyond 64 bits, falls through
                    // to the default case and is refused.
                    case JsonValueKind.Number when value.TryGetInt64(out var number):
                        writer.WriteNumber(key, number);
                        break;
                    case JsonValueKind.String:
                        string? text;
                        try
                        {
                            text = value.GetString();
                        }
                        catch (InvalidOperationException)
                        {
                            // A parsed element checks its UTF-8 only when it is read as text.
                            return $"{place} is not valid UTF-8";
                        }
                        if (Validation.Text(place, text, Validation.MaxEventTextLength) is { } textError)
                            return textError;
                        writer.WriteString(key, text);
                        break;
                    default:
                        return $"{place} must be a 64-bit integer or a text";
                }
            }
            writer.WriteEndObject();
        }
        record = new EventRecord(body.Name!, Encoding.UTF8.GetString(stream.ToArray()));
        return null;
    }
}
