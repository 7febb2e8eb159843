namespace TrapdoorLab.Platform;

/// <summary>
/// A settings file of an outside service is missing or wrong. The message is one line that names the
/// file and the field, ready to be logged as it is.
/// </summary>
public sealed class ServiceSettingsException(string message) : Exception(message)
{
}
