/*
 * Each frame the percentage set from outside in mf_Percentage becomes a bar fill and a caption,
 * whose text comes from a table built once.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.FrontEnd;

/// <summary>The loading screen's bar and percentage caption; the caption is rebuilt only when the whole percentage changes.</summary>
public sealed class LoadingProgressBar : Component
{
    public float mf_Percentage;
    public Text? LoadingPer;
    public Image? LoadingBar;

    /// <summary>
    /// Starts at -1 so the first Update writes a caption even at 0 percent.
    /// </summary>
    private int _shown = -1;

    protected override void Update()
    {
        // The cast drops the fraction: 84.9 gives the caption 84%, while the bar fills to 0.849.
        int whole = (int)mf_Percentage;
        if (whole != _shown)
        {
            _shown = whole;
            if (LoadingPer != null)
            {
                LoadingPer.Content = CaptionFor(whole);
            }
        }
        if (LoadingBar != null)
        {
            LoadingBar.FillAmount = mf_Percentage / 100f;
        }
    }

    private static readonly string[] Captions = BuildCaptions();

    private static string[] BuildCaptions()
    {
        var list = new string[101];
        for (int i = 0; i <= 100; i++)
        {
            list[i] = "Loading... " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
        return list;
    }

    /// <summary>
    /// Values outside 0 to 100 have no table entry, so their text is built on each call.
    /// </summary>
    public static string CaptionFor(int percent) =>
        percent is >= 0 and <= 100 ? Captions[percent] : "Loading... " + percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
