namespace Mergefront.Content;

/// <summary>A content source the builder cannot use; the message names the file (and row and column).</summary>
public sealed class ContentException(string message) : Exception(message);
