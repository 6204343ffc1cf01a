namespace Mergefront.Engine.Storage;

/// <summary>Writes snapshots of the preferences to their store.</summary>
public interface ISaveWriter : IDisposable
{
    /// <summary>Hands a snapshot over; the writer releases it once read (or replaced), and the caller never touches it again.</summary>
    void Write(PreferenceSnapshot snapshot);

    /// <summary>Waits until every snapshot handed over has been written; false when the time ran out first.</summary>
    bool Flush(TimeSpan timeout);
}
