namespace Mergefront.Services;

/// <summary>What became of a feedback the player sent.</summary>
public enum FeedbackResult
{
    /// <summary>The studio server has it.</summary>
    Sent,

    /// <summary>The server was out of reach: it is kept and sent again at a later start.</summary>
    KeptToSendLater,

    /// <summary>This build names no server: it is kept in the data folder, and sent at a start once one is named.</summary>
    SavedOnThisComputer,
}
