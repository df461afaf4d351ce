namespace TruckMissions.Engine.Files;

/// <summary>A file (or stream) that holds more than the reader's cap; reading stopped at the cap.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(string name, long maxBytes)
        : base($"{name} holds more than {maxBytes} bytes") => MaxBytes = maxBytes;

    public FileTooLargeException() { }

    public FileTooLargeException(string message) : base(message) { }

    public FileTooLargeException(string message, Exception inner) : base(message, inner) { }

    /// <summary>The cap the reader was given.</summary>
    public long MaxBytes { get; }
}
