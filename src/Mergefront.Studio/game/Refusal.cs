namespace Mergefront.Studio.Game;

/// <summary>Why an input is refused: the HTTP status and a reason the sender can act on.</summary>
public sealed record Refusal(int Status, string Reason)
{
    public static Refusal Bad(string reason) => new(StatusCodes.Status400BadRequest, reason);
}
