namespace FruitFling.Game.Services.Notifications;

using FruitFling.Game.Data;

/// <summary>The reminder structures and their texts, read from the content folder.</summary>
public sealed class NotificationConfig
{
    public const string File = "config/notifications.json";

    /// <summary>Texts longer than this would be cut by any notification tray.</summary>
    private const int MaxText = 200;

    public List<NotificationStuctureData> Structures { get; init; } = [];

    /// <summary>Reads <see cref="File"/>; a missing or malformed file stops the start with a <see cref="ConfigException"/>.</summary>
    public static NotificationConfig Load(string contentRoot) => ConfigLoader.Read(contentRoot, File, Read);

    public static NotificationConfig Parse(string json) => ConfigLoader.Parse(File, json, Read);

    private static NotificationConfig Read(JsonFields f) => new() { Structures = f.List("structures", ReadStructure) };

    private static NotificationStuctureData ReadStructure(JsonFields f) => new()
    {
        Chanel = NonEmpty(f, "chanel"),
        Type = f.Enum<TypeNoti>("type"),
        Minute = f.IntIn("minute", 1, 60 * 24 * 365),
        AutoSchedule = f.Bool("autoSchedule"),
        Datas = [.. f.List("datas", ReadText)],
    };

    private static NotificationData ReadText(JsonFields f) => new(Text(f, "title"), Text(f, "message"));

    private static string NonEmpty(JsonFields f, string name)
    {
        string value = f.String(name);
        return value.Length > 0 ? value : throw new JsonFieldException(f.FieldPath(name), "must not be empty");
    }

    private static string Text(JsonFields f, string name)
    {
        string value = f.String(name);
        return value.Length <= MaxText ? value : throw new JsonFieldException(f.FieldPath(name), $"is longer than {MaxText} characters");
    }
}
