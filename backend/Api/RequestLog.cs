namespace FruitFling.Backend.Api;

using System.Globalization;
using System.Text;

/// <summary>One log line per request: method, path, status and time taken. Never the query, headers
/// or body, so no ticket or key can reach the log; control characters of the path are escaped.</summary>
sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> log, TimeProvider clock)
{
    public async Task InvokeAsync(HttpContext context)
    {
        if (!log.IsEnabled(LogLevel.Information))
        {
            await next(context);
            return;
        }
        var start = clock.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            var ms = clock.GetElapsedTime(start).TotalMilliseconds;
            log.LogInformation("{Method} {Path} {Status} {Milliseconds} ms", context.Request.Method,
                Escape(context.Request.Path.Value ?? ""), context.Response.StatusCode, Math.Round(ms, 1));
        }
    }

    /// <summary>Control characters as \uXXXX, so one request stays one line.</summary>
    internal static string Escape(string text)
    {
        if (!text.Any(char.IsControl))
            return text;
        var escaped = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (char.IsControl(c))
                escaped.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else
                escaped.Append(c);
        }
        return escaped.ToString();
    }
}
