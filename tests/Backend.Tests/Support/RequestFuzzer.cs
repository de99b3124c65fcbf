/*
 * Builds a repeatable stream of HTTP requests that the service must refuse with a 4xx and without
 * changing data. Batch asks Next for each request; Next picks one of twelve builders, and each
 * returns a FuzzRequest holding raw bytes and header values. ToMessage turns that into something
 * HttpClient can send, and Describe names it in a failed assertion. All choices draw from one
 * seeded Random, so adding, removing or reordering a draw changes every later request for the same
 * seed. Builders keep the rest of a request valid where they can, so that the intended check is
 * the one that refuses it.
 */
namespace FruitFling.Backend.Tests.Support;

using System.Text;

/// <summary>
/// Seeded hostile requests, each one bad by construction (so none may change anything): wrong types,
/// huge bodies, broken UTF-8 and JSON, injection texts where they are not allowed, bad tickets and keys.
/// </summary>
public sealed class RequestFuzzer(int seed, string title, string ticket, string operatorKey, int maxBodyBytes)
{
    /// <summary>
    /// Public because the fuzz test also stores these as display names, where they are allowed. A
    /// new entry must be refused as a title id, custom id, country code, statistic name, event name
    /// and board name, since Injection puts any entry into any of those.
    /// </summary>
    public static readonly string[] InjectionTexts =
    [
        "'; DROP TABLE players; --",
        "\" OR \"1\"=\"1",
        "1' OR '1'='1' --",
        "Robert'); DELETE FROM statistics;--",
        "$1; SELECT pg_sleep(10)",
        "') UNION SELECT id, custom_id FROM players --",
        "../../../../etc/passwd",
        "<script>alert(1)</script>",
        "{{7*7}} ${jndi:ldap://x/a}",
        "%00%27%22",
        "\\\"\\u0000",
        "A|B|US'; UPDATE players SET display_name='x",
    ];

    // Each is a value that the field it lands in refuses.
    static readonly string[] WrongTypes = ["123", "-1.5", "true", "false", "null", "[]", "{}", "[\"a\"]", "{\"a\":1}", "1e400", "\"\"", "2147483648", "-2147483649", "0.0", "1E2"];

    /// <summary>
    /// The single source of chance. It moves on with every draw, so it must not be shared between
    /// threads.
    /// </summary>
    readonly Random random = new(seed);

    /// <summary>
    /// Requests are made lazily while the caller enumerates. Enumerating a second time continues
    /// the random sequence and gives different requests. A count of zero or less gives none.
    /// </summary>
    public IEnumerable<FuzzRequest> Batch(int count)
    {
        for (var i = 0; i < count; i++)
            yield return Next();
    }

    /// <summary>
    /// Next(12) yields 0 to 11, and 11 falls to the last arm. A new builder needs both a raised
    /// bound and an arm of its own, or it is never chosen.
    /// </summary>
    FuzzRequest Next() => random.Next(12) switch
    {
        0 => WrongType(),
        1 => Huge(),
        2 => BrokenUtf8(),
        3 => Injection(),
        4 => BrokenJson(),
        5 => OutOfRange(),
        6 => BadTicket(),
        7 => BadContentType(),
        8 => BadQuery(),
        9 => BadOperator(),
        10 => Nowhere(),
        _ => BadDisplayName(),
    };

    /// <summary>
    /// Puts a value of the wrong JSON type, or a number that does not fit, where the service
    /// expects something else.
    /// </summary>
    FuzzRequest WrongType()
    {
        // Used for the title id only. The other fields have lists of their own because a value
        // wrong in one place can be right in another: 123 is no title id but is a fine score.
        var wrong = Pick(WrongTypes);
        // In these raw strings doubled braces insert a value and single ones are literal. The
        // events arm is joined with plus signs because two closing braces follow its value
        // directly, which the raw string would not take as text. The score 2147483648 is one above
        // the int maximum.
        return random.Next(6) switch
        {
            0 => Json(HttpMethod.Post, "/v1/login", $$"""{"titleId":{{wrong}},"customId":"x","createAccount":true}"""),
            1 => Json(HttpMethod.Post, "/v1/login", $$"""{"titleId":"{{title}}","customId":{{Pick(["1", "[]", "{}", "null", "true"])}},"createAccount":true}"""),
            2 => Json(HttpMethod.Put, "/v1/player/display-name", $$"""{"displayName":{{Pick(["1", "[]", "{}", "null", "true", "[\"A|US\"]"])}}}"""),
            3 => Json(HttpMethod.Post, "/v1/player/statistics", $$"""{"statistics":[{"name":"LEVEL_RANK_WORLD","value":{{Pick(["\"5\"", "5.5", "null", "[]", "{}", "true", "2147483648", "1e3", "-0.1"])}}}]}"""),
            4 => Json(HttpMethod.Post, "/v1/player/statistics", $$"""{"statistics":{{Pick(["1", "\"x\"", "{}", "null", "[1]", "[\"a\"]", "[[]]", "[null]"])}}}"""),
            _ => Json(HttpMethod.Post, "/v1/events", "{\"events\":[{\"name\":\"e\",\"parameters\":{\"p\":" + Pick(["1.5", "[]", "{}", "null", "true", "1e30", "9223372036854775808"]) + "}}]}"),
        };
    }

    FuzzRequest Huge()
    {
        // The padding alone exceeds the limit, whatever the JSON around it adds. With a limit of
        // 1000 it runs from 1001 to 4000 characters, as Next(3000) gives 0 to 2999.
        var size = maxBodyBytes + 1 + random.Next(3 * maxBodyBytes);
        var body = Encoding.UTF8.GetBytes("{\"statistics\":[{\"name\":\"LEVEL_RANK_WORLD\",\"value\":1}],\"pad\":\"" + new string('x', size) + "\"}");
        var path = Pick(["/v1/player/statistics", "/v1/login", "/v1/events", "/v1/player/display-name"]);
        // The method has to match the path, or the request could be refused for its method before
        // its size matters.
        var method = path == "/v1/player/display-name" ? HttpMethod.Put : HttpMethod.Post;
        // About half of these go without a length header, so both ways of noticing an oversized
        // body are exercised.
        return new FuzzRequest(method, path, body, "application/json", Bearer(), random.Next(2) == 0);
    }

    FuzzRequest BrokenUtf8()
    {
        // None of these sequences is valid UTF-8. Each lands inside a JSON string and is followed
        // by an ASCII character, which cannot complete a sequence that was cut short.
        byte[][] bad = [[0xFF], [0xC3, 0x28], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xE2, 0x82], [0xFE, 0xFF]];
        var (method, path, prefix, suffix) = random.Next(4) switch
        {
            0 => (HttpMethod.Post, "/v1/login", $"{{\"titleId\":\"{title}\",\"customId\":\"a", "b\",\"createAccount\":true}"),
            1 => (HttpMethod.Put, "/v1/player/display-name", "{\"displayName\":\"Ann", "|US\"}"),
            2 => (HttpMethod.Post, "/v1/player/statistics", "{\"statistics\":[{\"name\":\"LEVEL", "\",\"value\":3}]}"),
            _ => (HttpMethod.Post, "/v1/events", "{\"events\":[{\"name\":\"e\",\"parameters\":{\"t\":\"x", "\"}}]}"),
        };
        // Joined as bytes, because a .NET string cannot carry invalid UTF-8 through the encoder.
        var body = Encoding.UTF8.GetBytes(prefix).Concat(Pick(bad)).Concat(Encoding.UTF8.GetBytes(suffix)).ToArray();
        return new FuzzRequest(method, path, body, "application/json", Bearer(), true);
    }

    FuzzRequest Injection()
    {
        var text = Pick(InjectionTexts);
        // Serializing adds the surrounding quotes and the escapes, so the templates insert it
        // without quotes. The JSON is valid and only the field's own rules can refuse the text.
        var quoted = System.Text.Json.JsonSerializer.Serialize(text);
        // No arm targets the displayName field, where such text is accepted and would change the
        // stored name. In the board path, escaping turns slashes into %2F, so the text stays one
        // path segment.
        return random.Next(7) switch
        {
            0 => Json(HttpMethod.Post, "/v1/login", $$"""{"titleId":{{quoted}},"customId":"x","createAccount":true}"""),
            1 => Json(HttpMethod.Post, "/v1/login", $$"""{"titleId":"{{title}}","customId":{{quoted}},"createAccount":true}"""),
            2 => Json(HttpMethod.Post, "/v1/login", $$"""{"titleId":"{{title}}","customId":"inj","createAccount":true,"countryCode":{{quoted}}}"""),
            3 => Json(HttpMethod.Post, "/v1/player/statistics", $$"""{"statistics":[{"name":{{quoted}},"value":1}]}"""),
            4 => Json(HttpMethod.Put, "/v1/player/display-name", $$"""{"displayName":"Ann|US","countryCode":{{quoted}}}"""),
            5 => new FuzzRequest(HttpMethod.Get, "/v1/leaderboards/" + Uri.EscapeDataString(text), null, null, Bearer(), false),
            _ => Json(HttpMethod.Post, "/v1/events", $$"""{"events":[{"name":{{quoted}}}]}"""),
        };
    }

    FuzzRequest BrokenJson()
    {
        // Brackets nested 5000 deep, properly closed, so the depth is what gets tested and not a
        // missing bracket.
        var nested = new string('[', 5000) + new string(']', 5000);
        // Some entries are not JSON at all, others are well-formed but have the wrong shape or
        // repeat a key. The entry with a leading byte order mark also lacks a value, so it stays
        // bad even for a reader that skips the mark.
        string[] bodies =
        [
            "{", "}", "{\"statistics\":[{\"name\":\"A\",\"value\":1}]", "{\"statistics\":[{\"name\":\"A\",\"value\":1}]} trailing",
            "{\"statistics\":[{\"name\":\"A\",\"value\":1,}]}", "/* c */ {\"statistics\":[]}", "{'statistics':[]}",
            "{\"statistics\":[{\"name\":\"A\",\"value\":NaN}]}", "{\"statistics\":[{\"name\":\"A\",\"value\":Infinity}]}",
            "{\"statistics\":" + nested + "}", nested, "\"just a string\"", "42", "null", "[]",
            "{\"statistics\":[{\"name\":\"A\",\"value\":1,\"value\":2}]}", "{\"statistics\":[{\"name\":\"A\",\"value\":1}],\"statistics\":[]}",
            "{\"statistics\":[{\"name\":\"A\",\"value\":0x10}]}", "{\"statistics\":[{\"name\":\"A\",\"value\":01}]}", "\uFEFF{\"statistics\":[{\"name\":\"A\"}]}",
        ];
        var path = Pick(["/v1/player/statistics", "/v1/login", "/v1/events", "/v1/player/display-name"]);
        return Json(path == "/v1/player/display-name" ? HttpMethod.Put : HttpMethod.Post, path, Pick(bodies));
    }

    /// <summary>
    /// Sends well-formed JSON that breaks a count, a length, a required field or a naming rule. The
    /// sizes must stay above what the service allows: if a limit is raised, raise the matching
    /// number here, or the request is accepted and the fuzz test fails.
    /// </summary>
    FuzzRequest OutOfRange()
    {
        // The 26 items have distinct names and valid values, so their number is the only fault and
        // the duplicate-name rule is not what refuses them.
        var many = string.Join(',', Enumerable.Range(0, 26).Select(i => $"{{\"name\":\"S{i}\",\"value\":{i}}}"));
        var manyEvents = string.Join(',', Enumerable.Range(0, 101).Select(_ => "{\"name\":\"e\"}"));
        var manyParameters = string.Join(',', Enumerable.Range(0, 26).Select(i => $"\"p{i}\":1"));
        string[] statistics =
        [
            "{\"statistics\":[]}", $"{{\"statistics\":[{many}]}}", "{\"statistics\":[{\"name\":\"\",\"value\":1}]}",
            $"{{\"statistics\":[{{\"name\":\"{new string('S', 65)}\",\"value\":1}}]}}", "{\"statistics\":[{\"name\":\"A\"}]}",
            "{\"statistics\":[{\"value\":1}]}", "{\"statistics\":[{\"name\":\"A\",\"value\":1},{\"name\":\"A\",\"value\":2}]}",
            "{\"statistics\":[{\"name\":\"A B\",\"value\":1}]}", "{}",
        ];
        string[] events =
        [
            "{\"events\":[]}", $"{{\"events\":[{manyEvents}]}}", $"{{\"events\":[{{\"name\":\"e\",\"parameters\":{{{manyParameters}}}}}]}}",
            $"{{\"events\":[{{\"name\":\"e\",\"parameters\":{{\"t\":\"{new string('t', 257)}\"}}}}]}}", "{\"events\":[{\"name\":\"e\",\"parameters\":{\"bad key\":1}}]}",
            "{\"events\":[{\"name\":\"e\",\"parameters\":{\"t\":\"a\\u0007b\"}}]}", "{\"events\":[{}]}", "{}",
        ];
        // The custom id never-made must not be registered by any other request, because its two
        // entries rely on the account being unknown. One sends createAccount false and the other
        // omits it, which has to mean the same. The entries with a bad country must be refused
        // before an account is created.
        string[] logins =
        [
            "{\"customId\":\"x\",\"createAccount\":true}", $"{{\"titleId\":\"{title}\",\"createAccount\":true}}",
            $"{{\"titleId\":\"{new string('T', 33)}\",\"customId\":\"x\",\"createAccount\":true}}",
            $"{{\"titleId\":\"{title}\",\"customId\":\"{new string('c', 129)}\",\"createAccount\":true}}",
            $"{{\"titleId\":\"{title}\",\"customId\":\"\",\"createAccount\":true}}",
            $"{{\"titleId\":\"{title}\",\"customId\":\"ok\",\"createAccount\":true,\"countryCode\":\"USA\"}}",
            $"{{\"titleId\":\"{title}\",\"customId\":\"ok\",\"createAccount\":true,\"countryCode\":\"1A\"}}",
            $"{{\"titleId\":\"{title}\",\"customId\":\"never-made\",\"createAccount\":false}}",
            $"{{\"titleId\":\"{title}\",\"customId\":\"never-made\"}}",
        ];
        return random.Next(3) switch
        {
            0 => Json(HttpMethod.Post, "/v1/player/statistics", Pick(statistics)),
            1 => Json(HttpMethod.Post, "/v1/events", Pick(events)),
            _ => Json(HttpMethod.Post, "/v1/login", Pick(logins)),
        };
    }

    FuzzRequest BadDisplayName()
    {
        // Besides an empty name and one of 65 characters, these hold control, invisible
        // formatting, private-use or unassigned characters. The visible part would be acceptable
        // without them.
        string[] names =
        [
            "", new string('n', 65), "Ann\u0000|US", "Ann\n|US", "Ann\t|US", "\u202EsuoludnA|US", "Ann\u200B|US", "Ann\u2028|US",
            "\uE000|US", "\u0378|US", "A\u007F|US", "\u0085|US",
        ];
        // Drawn even when a surrogate escape replaces it below, which happens about one time in
        // four.
        var name = Pick(names);
        // Lone surrogates cannot pass through a .NET string into UTF-8, so they go as JSON escapes.
        var quoted = random.Next(4) == 0
            ? Pick(["\"\\ud800|US\"", "\"Ann\\udc00\"", "\"\\udfff\\ud800\""])
            : System.Text.Json.JsonSerializer.Serialize(name);
        return Json(HttpMethod.Put, "/v1/player/display-name", $$"""{"displayName":{{quoted}}}""");
    }

    FuzzRequest BadTicket()
    {
        // Several values are near misses of the live ticket: two characters short, one too long,
        // under the wrong scheme, or upper-cased. The upper-cased one differs only if the ticket
        // contains a lower-case letter.
        string?[] headers = [null, "Bearer", "Bearer x", "Bearer " + ticket[..^2], "Bearer " + ticket + "A", "Basic " + ticket,
            "Bearer " + new string('Q', 43), "Bearer " + ticket.ToUpperInvariant(), "Bearer ' OR 1=1 --", "Bearer " + new string('A', 4000)];
        var header = Pick(headers);
        // The bodies would be accepted with a good ticket, so a request let through by mistake
        // would show up in the dump as the name Thief, a score of 999 or an extra event. The casts
        // on null let the compiler find one type for all arms.
        var (method, path, body) = random.Next(5) switch
        {
            0 => (HttpMethod.Put, "/v1/player/display-name", "{\"displayName\":\"Thief|US\"}"),
            1 => (HttpMethod.Post, "/v1/player/statistics", "{\"statistics\":[{\"name\":\"LEVEL_RANK_WORLD\",\"value\":999}]}"),
            2 => (HttpMethod.Post, "/v1/events", "{\"events\":[{\"name\":\"e\"}]}"),
            3 => (HttpMethod.Get, "/v1/player/profile", (string?)null),
            _ => (HttpMethod.Get, "/v1/config", (string?)null),
        };
        return new FuzzRequest(method, path, body is null ? null : Encoding.UTF8.GetBytes(body), body is null ? null : "application/json", header, true);
    }

    FuzzRequest BadContentType()
    {
        var type = Pick(["text/plain", "application/x-www-form-urlencoded", "multipart/form-data; boundary=x", "application/json; charset=utf-16", "application/xml", null]);
        // A valid body whose score of 5 differs from the 10 stored by the test, so accepting it
        // under a wrong content type would be noticed. A null type sends no Content-Type header.
        var body = Encoding.UTF8.GetBytes("{\"statistics\":[{\"name\":\"LEVEL_RANK_WORLD\",\"value\":5}]}");
        return new FuzzRequest(HttpMethod.Post, "/v1/player/statistics", body, type, Bearer(), true);
    }

    FuzzRequest BadQuery()
    {
        var query = Pick(["start=-1", "start=abc", "start=1.5", "start=99999999999", "maxResults=0", "maxResults=101", "maxResults=-5",
            "maxResults=ten", "start=1&start=2", "start=%00", "start= 1", "start=+1", "start=0x10"]);
        // About one request in five gets a bad board name instead of a bad query. These names are
        // already escaped for the path.
        var board = random.Next(5) == 0 ? Pick(["A%20B", new string('S', 65), "%E2%80%AE", "a'b"]) : "LEVEL_RANK_WORLD";
        // A harmless query replaces the bad one here, which leaves the board name as the only
        // fault.
        if (board != "LEVEL_RANK_WORLD")
            query = "start=0";
        return new FuzzRequest(HttpMethod.Get, $"/v1/leaderboards/{board}?{query}", null, null, Bearer(), false);
    }

    FuzzRequest BadOperator()
    {
        var path = $"/v1/admin/titles/{title}/config";
        // Each arm spoils one thing: the key, the body, or the title in the path. The first arm
        // tries to write 0 over the stored 1, so a key wrongly accepted would alter the dump. No
        // player ticket is sent, since these calls are judged by the operator key.
        return random.Next(3) switch
        {
            0 => new FuzzRequest(HttpMethod.Patch, path, Encoding.UTF8.GetBytes("{\"values\":{\"USE_LEVEL_AB_TESTING\":\"0\"}}"), "application/json",
                null, true, Pick([null, "", "x", operatorKey[..^1], operatorKey + " ", ticket])),
            1 => new FuzzRequest(HttpMethod.Patch, path, Encoding.UTF8.GetBytes(Pick([
                    "{\"values\":{}}", "{\"values\":{\"bad key\":\"1\"}}", "{\"values\":{\"K\":1}}", "{\"values\":{\"K\":\"a\\u0000b\"}}",
                    $"{{\"values\":{{\"K\":\"{new string('v', 4097)}\"}}}}", "{\"values\":[]}", "{}", "{\"values\":{\"K\":\"1\",\"K\":\"2\"}}"])),
                "application/json", null, true, operatorKey),
            _ => new FuzzRequest(HttpMethod.Patch, $"/v1/admin/titles/{Uri.EscapeDataString(Pick(InjectionTexts))}/config",
                Encoding.UTF8.GetBytes("{\"values\":{\"K\":\"1\"}}"), "application/json", null, true, operatorKey),
        };
    }

    FuzzRequest Nowhere()
    {
        // Unknown paths and known paths with the wrong method, sent with a live ticket so that the
        // ticket is not the reason for refusal. HttpClient resolves the dotted path against its
        // base address, so it arrives as /etc/passwd.
        var (method, path) = Pick([(HttpMethod.Delete, "/v1/login"), (HttpMethod.Get, "/v1/login"), (HttpMethod.Post, "/v1/player/profile"),
            (HttpMethod.Get, "/v1/players"), (HttpMethod.Get, "/"), (HttpMethod.Get, "/v1/../../etc/passwd"), (HttpMethod.Put, "/v1/admin/titles/x/config"),
            (HttpMethod.Delete, "/v1/player/statistics"), (HttpMethod.Get, "/v1/leaderboards/")]);
        return new FuzzRequest(method, path, null, null, Bearer(), false);
    }

    /// <summary>
    /// The usual form of a request: UTF-8 JSON with a length and the live ticket, leaving only the
    /// body to be at fault.
    /// </summary>
    FuzzRequest Json(HttpMethod method, string path, string body) =>
        new(method, path, Encoding.UTF8.GetBytes(body), "application/json", Bearer(), true);

    string Bearer() => "Bearer " + ticket;

    /// <summary>
    /// Takes exactly one draw per call. The list must not be empty, as index 0 would then be out of
    /// range.
    /// </summary>
    T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];
}

/// <summary>
/// Null leaves the matching part out: no body, no content type, no ticket or no operator key.
/// SendLength matters only when there is a body.
/// </summary>
public sealed record FuzzRequest(HttpMethod Method, string Path, byte[]? Body, string? ContentType, string? Authorization,
    bool SendLength, string? OperatorKey = null)
{
    /// <summary>
    /// Builds a new message on each call, because HttpClient refuses to send the same message
    /// twice.
    /// </summary>
    public HttpRequestMessage ToMessage()
    {
        var message = new HttpRequestMessage(Method, Path);
        // Skips validation so that malformed values reach the service unchanged instead of failing
        // on the client.
        if (Authorization is not null)
            message.Headers.TryAddWithoutValidation("Authorization", Authorization);
        if (OperatorKey is not null)
            message.Headers.TryAddWithoutValidation("X-Operator-Key", OperatorKey);
        if (Body is not null)
        {
            // Without a length the body goes chunked, which the size check must catch while reading.
            message.Content = SendLength ? new ByteArrayContent(Body) : new StreamContent(new MemoryStream(Body));
            // Neither kind of content sets a type by itself, so a null ContentType really sends
            // none.
            if (ContentType is not null)
                message.Content.Headers.TryAddWithoutValidation("Content-Type", ContentType);
            // StreamContent can work out its length from a MemoryStream and would send it.
            // Assigning null explicitly stops that.
            if (!SendLength)
                message.Content.Headers.ContentLength = null;
        }
        return message;
    }

    /// <summary>
    /// Leaves out the ticket and the operator key, so a failure in these headers has to be read
    /// from the method, path and status.
    /// </summary>
    public string Describe()
    {
        // Invalid bytes show up as replacement characters instead of throwing, and only the first
        // 120 characters are kept, so an oversized body does not flood the test output.
        var text = Body is null ? "" : Encoding.UTF8.GetString(Body);
        return $"{Method} {Path} [{ContentType}] {(text.Length > 120 ? text[..120] + "…" : text)}";
    }
}
