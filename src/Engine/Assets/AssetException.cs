namespace Engine.Assets;

/// <summary>An asset that is missing, unreadable or of the wrong kind; the message names the path.</summary>
public sealed class AssetException(string message, Exception? inner = null) : Exception(message, inner);
