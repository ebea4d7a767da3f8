using Curbside.Engine.Core;

namespace Curbside.Game.FrontEnd;

/// <summary>Marks the day tiles of the daily bonus: earlier days collected, today's glowing.</summary>
internal static class DailyBonusView
{
    public const string CollectedMark = "Collected";
    public const string TodayMark = "Today";

    public static void MarkDays(List<SceneObject> buttons, int todayIndex)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            buttons[i].FindChild(CollectedMark)?.SetActive(i < todayIndex);
            buttons[i].FindChild(TodayMark)?.SetActive(i == todayIndex);
        }
    }
}
