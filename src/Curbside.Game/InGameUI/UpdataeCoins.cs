/*
 * Polls the coin total in StaticVariables every frame and rewrites the label only when the number
 * differs from the last one written.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.State;

namespace Curbside.Game.InGameUI;

/// <summary>Shows the coin balance in the text on its own object.</summary>
public sealed class UpdataeCoins : Component
{
    private Text? _text;
    /// <summary>
    /// A balance of 0 differs from this, so the first Update writes it too.
    /// </summary>
    private int _shown = int.MinValue;

    protected override void Start() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (_text == null)
        {
            return;
        }
        int coins = StaticVariables._iTotalCoins;
        if (coins != _shown)
        {
            _shown = coins;
            _text.Content = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
