namespace Curbside.Game.Ads;

/// <summary>The level, as the rewarded video sees it: a revive video watched to the end resumes the run.</summary>
public interface IReviveReward
{
    void Call_VideoSuccessEvent();
}
