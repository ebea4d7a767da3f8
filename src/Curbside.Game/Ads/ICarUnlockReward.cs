namespace Curbside.Game.Ads;

/// <summary>The garage, as the rewarded video sees it: an upgrade video watched to the end unlocks the car on show.</summary>
public interface ICarUnlockReward
{
    void VideoSuccess_CarUnlock();
}
