namespace Ashfront.Engine;

/// <summary>Whether a by-name message with no receiver is worth a log line.</summary>
public enum MessageOptions { RequireReceiver, DontRequireReceiver }
