namespace TruckMissions.Engine.Storage;

/// <summary>The data folder for the preferences file cannot be created or written.</summary>
public sealed class PreferenceStoreUnavailableException : Exception
{
    public PreferenceStoreUnavailableException()
    {
    }

    public PreferenceStoreUnavailableException(string message) : base(message)
    {
    }

    public PreferenceStoreUnavailableException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
