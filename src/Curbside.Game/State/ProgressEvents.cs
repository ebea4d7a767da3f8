using Curbside.Engine.Core;

namespace Curbside.Game.State;

/// <summary>
/// What <see cref="PlayerProgress"/> tells the displays, one per runtime: the balance after every
/// credit or spend, raised once the write is in the store.
/// </summary>
public sealed class ProgressEvents
{
    public static ProgressEvents For(Runtime runtime) =>
        runtime.Services.Find<ProgressEvents>() ?? runtime.Services.GetOrAdd(static () => new ProgressEvents());

    public event Action<int>? CoinsChanged;

    internal void RaiseCoins(int balance) => CoinsChanged?.Invoke(balance);
}
