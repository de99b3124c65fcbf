namespace FruitFling.Engine.Storage;

/// <summary>The settings file cannot be used at all; the message is one line naming the file and what to do.</summary>
public sealed class SettingsStoreException(string message, Exception? inner = null) : IOException(message, inner);
