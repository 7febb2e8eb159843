namespace TrapdoorLab.Platform;

/// <summary>
/// No window can be opened here (no display, or the graphics driver refused). The message is one
/// line meant for the player; the app prints it and exits with status 2.
/// </summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
