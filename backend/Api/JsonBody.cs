namespace FruitFling.Backend.Api;

using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using FruitFling.Contract;

/// <summary>
/// Reads request bodies ourselves rather than through parameter binding, so that every kind of bad
/// body (too large, not JSON, broken UTF-8, wrong types, duplicate keys) gets a 4xx that says why.
/// </summary>
public static class JsonBody
{
    /// <summary>Reads a body of the contract type <typeparamref name="T"/> (its strict rules are those of
    /// <see cref="ContractJson"/>).</summary>
    public static async Task<(T? Value, IResult? Error)> ReadAsync<T>(HttpContext context, int maxBytes, JsonTypeInfo<T> contract) where T : class
    {
        var request = context.Request;
        if (!request.HasJsonContentType())
            return (null, Problems.Status(StatusCodes.Status415UnsupportedMediaType, "Unsupported media type", "the body must be application/json (UTF-8)"));
        if (request.ContentType is { } type && type.Contains("charset", StringComparison.OrdinalIgnoreCase)
            && !type.Contains("utf-8", StringComparison.OrdinalIgnoreCase))
            return (null, Problems.Status(StatusCodes.Status415UnsupportedMediaType, "Unsupported media type", "the body must be UTF-8"));
        if (request.ContentLength > maxBytes)
            return (null, TooLarge(maxBytes));

        var buffer = ArrayPool<byte>.Shared.Rent(Math.Min(maxBytes + 1, 16 * 1024));
        var length = 0;
        try
        {
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > maxBytes)
                        return (null, TooLarge(maxBytes));
                    var larger = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length * 2, maxBytes + 1));
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
                int read;
                try
                {
                    read = await request.Body.ReadAsync(buffer.AsMemory(length), context.RequestAborted);
                }
                catch (BadHttpRequestException e)
                {
                    // Every way a body can fail to arrive is the client's: a 4xx that says which, never a 500.
                    return (null, e.StatusCode switch
                    {
                        StatusCodes.Status413PayloadTooLarge => TooLarge(maxBytes),
                        StatusCodes.Status408RequestTimeout => Problems.Status(StatusCodes.Status408RequestTimeout, "Body too slow",
                            "the body arrived too slowly (the service needs at least 240 bytes a second) and was given up"),
                        _ => Problems.BadRequest("the body could not be read: it ended early or its framing is broken"),
                    });
                }
                catch (Exception e) when (e is IOException or OperationCanceledException)
                {
                    // The client went away mid-body; the answer is for the log line only.
                    return (null, Problems.BadRequest("the body ended before it was complete"));
                }
                if (read == 0)
                    break;
                length += read;
                if (length > maxBytes)
                    return (null, TooLarge(maxBytes));
            }
            if (length == 0)
                return (null, Problems.BadRequest("the request needs a JSON body"));
            try
            {
                var value = JsonSerializer.Deserialize((ReadOnlySpan<byte>)buffer.AsSpan(0, length), contract);
                return value is null
                    ? (null, Problems.BadRequest("the body must be a JSON object"))
                    : (value, null);
            }
            catch (JsonException e)
            {
                return (null, Problems.BadRequest(Describe(e)));
            }
            catch (InvalidOperationException)
            {
                // Raised by the reader for text that cannot be turned into UTF-16 (broken UTF-8 or a lone surrogate escape).
                return (null, Problems.BadRequest("the body holds text that is not valid Unicode"));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    static IResult TooLarge(int maxBytes) =>
        Problems.Status(StatusCodes.Status413PayloadTooLarge, "Body too large", $"the body is larger than {maxBytes} bytes");

    // The serializer's own message names .NET types; the client gets the place in its body instead.
    static string Describe(JsonException e) =>
        e.Path is { Length: > 1 } path
            ? $"the body is not valid here: {path} (wrong type, value out of range, duplicate key, text that is not UTF-8, or broken JSON)"
            : e.LineNumber is null
                ? "the body is not valid JSON"
                : $"the body is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
}
