using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.RemoteConfig;

/// <summary>The start screen's one line: "Connecting" with moving dots while a document is on its way.</summary>
public sealed class StartStatus : Component
{
    private static readonly string[] Connecting = { "Connecting", "Connecting.", "Connecting..", "Connecting..." };
    public const string Starting = "Starting...";

    public Text? Line;
    private string? _shown;

    protected override void Update()
    {
        var reader = MyAdsReadXML.myScript;
        string next = reader != null && reader.IsConnecting
            ? Connecting[(int)(Clock.UnscaledTime * 3f) & 3]
            : Starting;
        if (!ReferenceEquals(next, _shown) && Line != null)
        {
            _shown = next;
            Line.Content = next;
        }
    }
}
