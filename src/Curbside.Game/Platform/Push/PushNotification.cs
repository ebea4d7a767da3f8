namespace Curbside.Game.Platform.Push;

/// <summary>
/// One notification as the push service keeps it: addressed to a player id, with a heading, a body,
/// the sender's additional data and the moment (universal time) it is to be delivered.
/// Data values are texts, numbers (decimal or double), flags or null, as they came in the post.
/// </summary>
public sealed record PushNotification
{
    public required string Id { get; init; }
    public required string PlayerId { get; init; }
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";
    public IReadOnlyDictionary<string, object?> Data { get; init; } = new Dictionary<string, object?>();
    public DateTime SendAfterUtc { get; init; }
    public DateTime PostedUtc { get; init; }

    /// <summary>When it reached the tray; default while still pending.</summary>
    public DateTime DeliveredUtc { get; init; }

    public bool HasData => Data.Count > 0;
}

/// <summary>How a notification was shown; the stand-in always shows it in the tray.</summary>
public enum PushDisplayType
{
    Notification = 0,
    InAppAlert = 1,
    None = 2,
}

/// <summary>What the open callback receives: the notification and the action button pressed (null when it was tapped).</summary>
public sealed record PushOpenedResult(PushNotification Notification, PushDisplayType DisplayType, string? ActionId);
