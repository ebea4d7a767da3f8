using Curbside.Engine.Core;
using Curbside.Game.Presentation;

namespace Curbside.Game.Gameplay;

/// <summary>
/// What the level's rules tell the screen above them: the in-game UI implements it and registers
/// itself while it lives, so gameplay never names the UI.
/// </summary>
public interface IGameplayScreen
{
    /// <summary>The registered screen, or null before it wakes or once it is destroyed.</summary>
    static IGameplayScreen? Current => Registered<IGameplayScreen>.Current;

    PageAnimHandler? Revive { get; }

    void ShowCollisionCount(int count);
    void ShowLevelTitle(int level);
    void ShowSlotsLeft(int count);
    void EnableParkingInfo(bool _isactive);
    void RevParkingEnable();
    void Call_LC();
    void Call_LF();
    void Call_Revive();
    void LFUsedTime(int min, int sec);
}
