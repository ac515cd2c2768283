namespace Isleworks.Platform.Publisher;

/// The publisher SDK's user: one id per install, set by the game.
public sealed class PublisherUsers
{
    string? _userId;

    public void SetUserId(string userId) => _userId = userId;

    public string GenerateUserIdentifier() => Guid.NewGuid().ToString("N");

    /// The current user's text form, or null without one.
    public string? GetCurrentUser() => _userId is null ? null : "PublisherUser(" + _userId + ")";

    public string GetCurrentUserIdentifier() => _userId ?? "";

    public Dictionary<string, object> GetCurrentUserDictionary() => _userId is null ? [] : new() { ["user_id"] = _userId, ["platform"] = "local" };
}
