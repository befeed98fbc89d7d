using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace ChibiCircuit.Backend.Http;

/// <summary>Reads a request body of at most the configured size and checks that it is one well-formed JSON value.</summary>
internal static class RequestBody
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The body as text, exactly as sent, or an error answer (413 too large, 400 not JSON).</summary>
    public static async Task<(string? Json, IResult? Error)> ReadJsonAsync(HttpContext context, int limit)
    {
        var request = context.Request;
        if (request.ContentLength > limit) return (null, TooLarge(limit));
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Min(limit + 1, (int)(request.ContentLength ?? 4096) + 1));
        try
        {
            var length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > limit) return (null, TooLarge(limit));
                    var bigger = ArrayPool<byte>.Shared.Rent(Math.Min(limit + 1, buffer.Length * 2));
                    buffer.AsSpan(0, length).CopyTo(bigger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = bigger;
                }
                var read = await request.Body.ReadAsync(buffer.AsMemory(length), context.RequestAborted);
                if (read == 0) break;
                length += read;
                if (length > limit) return (null, TooLarge(limit));
            }
            var bytes = buffer.AsSpan(0, length);
            if (!IsOneJsonValue(bytes, out var error)) return (null, ApiError.BadRequest("The body is not a JSON value: " + error));
            return (StrictUtf8.GetString(bytes), null);
        }
        catch (BadHttpRequestException e)
        {
            // The server's own body limit, or a broken upload.
            return (null, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? TooLarge(limit) : ApiError.BadRequest(e.Message));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// True when <paramref name="utf8"/> holds exactly one JSON value (with optional white space around it) that
    /// every later read can take apart: valid UTF-8 throughout, every string (names too) valid Unicode once its
    /// escapes are read (no lone surrogate), and no object naming a member twice.
    /// </summary>
    public static bool IsOneJsonValue(ReadOnlySpan<byte> utf8, out string error)
    {
        if (!Utf8.IsValid(utf8))
        {
            error = "it is not valid UTF-8.";
            return false;
        }
        try
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 64 });
            if (!reader.Read())
            {
                error = "it is empty.";
                return false;
            }
            if (!CheckValue(ref reader, out error)) return false;
            if (reader.Read())
            {
                error = "more than one value.";
                return false;
            }
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    // Walks the value the reader stands on to its end, checking its strings and member names.
    private static bool CheckValue(ref Utf8JsonReader reader, out string error)
    {
        var names = new Stack<HashSet<string>>();
        var depth = reader.CurrentDepth;
        while (true)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    names.Push(new HashSet<string>(StringComparer.Ordinal));
                    break;
                case JsonTokenType.EndObject:
                    names.Pop();
                    break;
                case JsonTokenType.PropertyName:
                    if (!TryString(ref reader, out var name, out error)) return false;
                    if (!names.Peek().Add(name))
                    {
                        error = $"an object names the member \"{(name.Length > 64 ? name[..64] + "…" : name)}\" twice.";
                        return false;
                    }
                    break;
                case JsonTokenType.String:
                    if (!TryString(ref reader, out _, out error)) return false;
                    break;
            }
            if (reader.CurrentDepth == depth && reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) break;
            reader.Read();
        }
        error = "";
        return true;
    }

    private static bool TryString(ref Utf8JsonReader reader, out string value, out string error)
    {
        try
        {
            value = reader.GetString()!;
            error = "";
            return true;
        }
        catch (InvalidOperationException)
        {
            value = "";
            error = "a string is not valid Unicode (it holds a lone surrogate).";
            return false;
        }
    }

    private static IResult TooLarge(int limit) =>
        ApiError.Of(StatusCodes.Status413PayloadTooLarge, $"The body is larger than the limit of {limit} bytes.");
}
