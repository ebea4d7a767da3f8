/*
 * Checks a loosely typed post map and turns it into a PushNotification with a fresh id. TryRead
 * goes through texts, addressee, send time and data in that order and stops at the first failure,
 * so the error names only that one and the notification stays null. LocalPushService calls it
 * before writing anything, so a refused post leaves no file. The caller supplies the current time
 * and the device's id.
 */
using System.Collections;

namespace Curbside.Game.Platform.Push;

/// <summary>
/// Reads a post map as the maker's dashboard and the game send it: "contents" {"en": text}, optional
/// "headings" {"en": title}, optional "data" map, "include_player_ids" [ids], optional "send_after" in
/// the "U" text form. Anything else about the map is refused with a reason.
/// </summary>
public static class PushPost
{
    /// <summary>
    /// Applies to title and body separately, in UTF-16 units: 500 pass, 501 are refused.
    /// </summary>
    public const int MaxTextLength = 500;
    public const int MaxDataEntries = 32;

    public static bool TryRead(IReadOnlyDictionary<string, object> post, string devicePlayerId, DateTime nowUtc,
        out PushNotification? notification, out string error)
    {
        notification = null;
        string? body = English(post, "contents");
        if (string.IsNullOrWhiteSpace(body))
        {
            error = "\"contents\" needs an \"en\" text";
            return false;
        }
        string title = English(post, "headings") ?? "";
        if (body.Length > MaxTextLength || title.Length > MaxTextLength)
        {
            error = $"texts are limited to {MaxTextLength} characters";
            return false;
        }
        // A string is itself enumerable and would be walked character by character, so it is ruled
        // out by name.
        if (!post.TryGetValue("include_player_ids", out var ids) || ids is not IEnumerable list || ids is string)
        {
            error = "\"include_player_ids\" needs a list of player ids";
            return false;
        }
        bool addressed = false;
        foreach (var id in list)
        {
            // One exact match is enough; other ids and non-string entries are passed over. An
            // empty list leaves the post unaddressed and refused.
            addressed |= id is string s && s == devicePlayerId;
        }
        if (!addressed)
        {
            error = "none of the player ids is a registered device";
            return false;
        }
        DateTime sendAfter = nowUtc;
        // Without the key, sendAfter stays at nowUtc and the post is due at once. A key holding
        // null or a non-string reaches TryParse as null and is refused.
        if (post.TryGetValue("send_after", out var when) && !PushTime.TryParse(when as string, out sendAfter))
        {
            error = $"\"send_after\" is not a date and time: \"{when}\"";
            return false;
        }
        var data = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (post.TryGetValue("data", out var rawData) && rawData != null)
        {
            if (rawData is not IEnumerable entries)
            {
                error = "\"data\" must be a map";
                return false;
            }
            foreach (var entry in entries)
            {
                // Enumerating without a type yields boxed pairs, so only these two exact pair
                // types match; a Dictionary<string, int> with entries is refused.
                switch (entry)
                {
                    case KeyValuePair<string, string> t: data[t.Key] = t.Value; break;
                    case KeyValuePair<string, object> o: data[o.Key] = o.Value; break;
                    default:
                        error = "\"data\" must be a map";
                        return false;
                }
            }
            // Counts top-level keys only: 32 pass, 33 are refused.
            if (data.Count > MaxDataEntries)
            {
                error = $"\"data\" is limited to {MaxDataEntries} entries";
                return false;
            }
        }
        notification = new PushNotification
        {
            Id = PushMailbox.NewId(),
            PlayerId = devicePlayerId,
            Title = title,
            Body = body,
            Data = data,
            SendAfterUtc = sendAfter,
            PostedUtc = nowUtc,
        };
        error = "";
        return true;
    }

    /// <summary>
    /// Gives null for a missing key, a value of another shape or a non-string "en". TryRead turns
    /// that into a refusal for the body and an empty title for the headings.
    /// </summary>
    private static string? English(IReadOnlyDictionary<string, object> post, string key)
    {
        if (!post.TryGetValue(key, out var value))
        {
            return null;
        }
        return value switch
        {
            IReadOnlyDictionary<string, string> texts => texts.TryGetValue("en", out var s) ? s : null,
            IReadOnlyDictionary<string, object> any => any.TryGetValue("en", out var o) ? o as string : null,
            _ => null,
        };
    }
}
