namespace Mergefront.Services;

/// <summary>One feedback as the player sent it: its kind (1 improvement, 2 complaint, 3 other, 4 bug), contact and text.</summary>
/// <param name="id">Tells two equal feedbacks apart in the outbox, so sending one removes only that one.</param>
public sealed record FeedbackItem(string id, int kind, string contact, string text);
