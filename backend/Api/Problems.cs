namespace FruitFling.Backend.Api;

/// <summary>Every failure a client sees is a problem details body whose detail says why.</summary>
public static class Problems
{
    public static IResult BadRequest(string detail) => Status(StatusCodes.Status400BadRequest, "Invalid request", detail);

    public static IResult Unauthorized(string detail) => Status(StatusCodes.Status401Unauthorized, "Not logged in", detail);

    public static IResult Conflict(string detail) => Status(StatusCodes.Status409Conflict, "Conflict", detail);

    public static IResult Status(int status, string title, string detail) =>
        TypedResults.Problem(detail: detail, statusCode: status, title: title);
}
