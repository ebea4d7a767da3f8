using Curbside.Engine.Core;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.FrontEnd;

/// <summary>The coin display: "$ " and the balance, counting up (or down) to a new balance with a tick.</summary>
public sealed partial class UIHandler
{
    public const float CoinCountSeconds = 0.45f;

    private int _shownCoins;
    private int _countFrom;
    private int _countTo;
    private double _countStart;
    private bool _counting;

    private ProgressEvents? _coinEvents;

    /// <summary>Counts to the new balance whoever paid it (an ad, a notification, a bonus).</summary>
    private void FollowCoins()
    {
        _coinEvents = ProgressEvents.For(Runtime.Current);
        _coinEvents.CoinsChanged += OnCoinsChanged;
    }

    private void StopFollowingCoins()
    {
        if (_coinEvents != null)
        {
            _coinEvents.CoinsChanged -= OnCoinsChanged;
            _coinEvents = null;
        }
    }

    private void OnCoinsChanged(int balance)
    {
        if (!IsDestroyed)
        {
            CountCoins();
        }
    }

    private void ShowCoinsNow()
    {
        _counting = false;
        _shownCoins = StaticVariables._iTotalCoins;
        WriteCoins(_shownCoins);
    }

    private void CountCoins()
    {
        int target = StaticVariables._iTotalCoins;
        // Told by the payment and again by the screen that made it: one count, one tick.
        if ((target == _shownCoins && !_counting) || (_counting && target == _countTo))
        {
            return;
        }
        _countFrom = _shownCoins;
        _countTo = target;
        _countStart = Clock.TimeAsDouble;
        _counting = true;
        MenuSound.Tick();
    }

    private void StepCoins()
    {
        if (!_counting)
        {
            return;
        }
        double t = (Clock.TimeAsDouble - _countStart) / CoinCountSeconds;
        // From 1000 to 1500, t = 0.5 gives 1250. The cast drops the fraction, so the end value is
        // taken directly from _countTo.
        int value = t >= 1.0 ? _countTo : _countFrom + (int)((_countTo - _countFrom) * t);
        _counting = t < 1.0;
        if (value != _shownCoins)
        {
            _shownCoins = value;
            WriteCoins(value);
        }
    }

    private void WriteCoins(int value)
    {
        if (TotalCoins != null)
        {
            TotalCoins.Content = "$ " + NumberText.Of(value);
        }
    }

    protected override void Update() => StepCoins();
}
