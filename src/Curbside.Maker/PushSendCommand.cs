/*
 * Builds the "push send" command and turns its options into one notification left in a player's
 * data folder. Create declares the options and hands their raw text to Send, which runs in a fixed
 * order: duration, additional data, coins, device, post, mailbox. Everything is checked before the
 * mailbox is written, so a refused call posts nothing. TryDuration and TryData report failure by
 * returning false, and Send words the message. The status is 0 when sent, 2 when an option, the
 * data folder or the post is refused, and 1 when posting to the mailbox fails.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Curbside.Desktop.Startup;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Time;
using Curbside.Game.Platform.Push;

namespace Curbside.Maker;

/// <summary>
/// "push send": the maker's dashboard on this machine. It posts a notification to the device whose
/// data folder is given, as the push service would; the game delivers it when its time comes, at once
/// if the game is running, otherwise into the tray at the next start.
/// </summary>
internal static class PushSendCommand
{
    public static Command Create()
    {
        var title = new Option<string?>("--title") { Description = "Heading of the notification", HelpName = "T" };
        // Required makes a missing --text a parse error, which Main reports with status 2 before
        // any action runs; that is why Send can take the value as non-null.
        var text = new Option<string>("--text") { Description = "Body text (required)", HelpName = "X", Required = true };
        var coins = new Option<string?>("--coins") { Description = "Coins paid when it is opened, sent as the text given", HelpName = "N" };
        var json = new Option<string?>("--data-json") { Description = "Additional data as a JSON object, e.g. '{\"coins\":250}' (numbers stay numbers)", HelpName = "JSON" };
        // Kept as text, like --coins, so that Send parses it and words the refusal itself.
        var after = new Option<string?>("--after") { Description = "Deliver after this long: 30s, 10m, 2h, 1d (default: now)", HelpName = "DURATION" };
        var dataDir = new Option<string?>("--data-dir") { Description = "The player's data folder (default: the per-user app data folder)", HelpName = "DIR" };

        var send = new Command("send", "Send this machine's player a notification, as the maker's dashboard would");
        send.Options.Add(title);
        send.Options.Add(text);
        send.Options.Add(coins);
        send.Options.Add(json);
        send.Options.Add(after);
        send.Options.Add(dataDir);
        // The number Send returns becomes the exit status of the process.
        send.SetAction(parse => Send(parse.GetValue(title), parse.GetValue(text)!, parse.GetValue(coins), parse.GetValue(json),
            parse.GetValue(after), parse.GetValue(dataDir)));

        var push = new Command("push", "The push service's maker side");
        push.Subcommands.Add(send);
        return push;
    }

    private const string Prefix = "curbside-maker: push send: ";

    internal static int Send(string? title, string text, string? coins, string? json, string? after, string? dataDir)
    {
        if (!TryDuration(after, out var delay))
        {
            ConsoleText.Error(Prefix + $"--after: \"{after}\" is not a duration such as 30s, 10m, 2h or 1d");
            return 2;
        }
        var data = new Dictionary<string, object>(StringComparer.Ordinal);
        // Without --data-json the dictionary stays empty, and the post then has no "data" entry
        // unless --coins adds one.
        if (json != null && !TryData(json, data, out string why))
        {
            ConsoleText.Error(Prefix + "--data-json: " + why);
            return 2;
        }
        if (coins != null)
        {
            // The two sources are compared as text, so giving the same amount in both options is
            // accepted and only a difference is refused.
            if (data.TryGetValue("coins", out var other) && PushJson.TextOf(other) != coins)
            {
                ConsoleText.Error(Prefix + $"--coins {coins} and --data-json \"coins\" = {PushJson.TextOf(other)} disagree; give one");
                return 2;
            }
            // Replaces a number from the JSON with the option's text, so "coins" is sent as a
            // string whenever --coins is given.
            data["coins"] = coins;
        }
        // Runs after the merge, so an amount is checked the same way whichever option it came
        // from. It uses the game's own reader, so what passes here is what the game can pay.
        if (data.TryGetValue("coins", out var amount) && !Game.Push.OneSignalHandler.TryReadAmount(amount, out _))
        {
            ConsoleText.Error(Prefix + $"\"coins\" = \"{PushJson.TextOf(amount)}\" is not a whole number from 1 to {Game.Push.OneSignalHandler.MaxCoins}; the game would pay nothing, so nothing is sent");
            return 2;
        }
        string root;
        PushDevice device;
        try
        {
            // The device must be loaded before the post is built, because its PlayerId is the
            // addressee; the mailbox later opens on this same root.
            root = Path.Combine(new DataPaths(dataDir).Root, PushPlatform.FolderName);
            device = PushDevice.LoadOrCreate(root);
        }
        catch (Exception ex) when (ex is DataFolderException or IOException or UnauthorizedAccessException)
        {
            ConsoleText.Error(Prefix + "--data-dir: " + ex.Message);
            return 2;
        }
        var clock = new SystemWallClock();
        var post = new Dictionary<string, object>
        {
            ["contents"] = new Dictionary<string, string> { ["en"] = text },
            ["include_player_ids"] = new List<string> { device.PlayerId },
            ["send_after"] = PushTime.Format(clock.UtcNow + delay),
        };
        if (!string.IsNullOrEmpty(title))
        {
            post["headings"] = new Dictionary<string, string> { ["en"] = title };
        }
        if (data.Count > 0)
        {
            post["data"] = data;
        }
        // The post goes through PushPost's own reading instead of being stored directly, so its
        // rules apply here too, and n is used only after it succeeds.
        if (!PushPost.TryRead(post, device.PlayerId, clock.UtcNow, out var n, out string refused))
        {
            ConsoleText.Error(Prefix + "not sent: " + refused);
            return 2;
        }
        try
        {
            new PushMailbox(root).Post(n!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ConsoleText.Error(Prefix + "not sent: " + ex.Message);
            return 1;
        }
        ConsoleText.Out($"sent {n!.Id} to player {device.PlayerId}, due {PushTime.Format(n.SendAfterUtc)} (UTC)");
        return 0;
    }

    /// <summary>
    /// Reads a number followed by a one-letter unit, in either case: "1.5h" gives 1.5 * 3600 = 5400
    /// seconds. Missing or blank text and "0" mean no delay. On failure the span is zero.
    /// </summary>
    internal static bool TryDuration(string? text, out TimeSpan span)
    {
        span = TimeSpan.Zero;
        if (string.IsNullOrWhiteSpace(text) || text == "0")
        {
            return true;
        }
        text = text.Trim();
        char unit = char.ToLowerInvariant(text[^1]);
        // The last character is the unit, so "s" alone leaves no number and fails. Only digits and
        // a decimal point are allowed, which refuses signs, exponents and inner spaces such as "10
        // m". The limit here is on the bare number, before the unit multiplies it.
        if (!double.TryParse(text[..^1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value) || value < 0 || value > 3650 * 24 * 3600.0)
        {
            return false;
        }
        // An unknown unit gives NaN: "10" is read as the value 1 with unit '0' and ends up here.
        double seconds = unit switch
        {
            's' => value,
            'm' => value * 60,
            'h' => value * 3600,
            'd' => value * 86400,
            _ => double.NaN,
        };
        // Up to ten years; checked in seconds first, so no size of number can overflow a TimeSpan.
        if (!(seconds <= TimeSpan.FromDays(3650).TotalSeconds))
        {
            return false;
        }
        span = TimeSpan.FromSeconds(seconds);
        // Checked again on the finished TimeSpan, since the conversion from double can round.
        if (span > TimeSpan.FromDays(3650))
        {
            span = TimeSpan.Zero;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Copies the members of a JSON object into the given dictionary. Text that parses but is not
    /// an object, such as "[1]", is refused before anything is copied; malformed text is refused
    /// with the parser's own message.
    /// </summary>
    private static bool TryData(string json, Dictionary<string, object> into, out string why)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                why = "must be a JSON object";
                return false;
            }
            foreach (var (key, value) in PushJson.MapFrom(doc.RootElement))
            {
                into[key] = value!;
            }
            why = "";
            return true;
        }
        catch (JsonException ex)
        {
            why = ex.Message;
            return false;
        }
    }
}
