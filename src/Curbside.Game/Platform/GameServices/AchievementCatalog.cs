namespace Curbside.Game.Platform.GameServices;

/// <summary>One achievement as the platform describes it; <see cref="TotalSteps"/> above 0 makes it incremental.</summary>
public sealed record AchievementInfo(string Id, string Name, string Description, int TotalSteps = 0);

/// <summary>What the maker registered with the platform for this game: ten achievements and one leaderboard.</summary>
public static class AchievementCatalog
{
    public const string LeaderboardId = "board_best_drivers";
    public const string LeaderboardName = "Best Drivers";

    public static readonly AchievementInfo[] All =
    {
        new("ach_first_gear", "First Gear", "Unlock the second level"),
        new("ach_warming_up", "Warming Up", "Unlock six levels"),
        new("ach_double_digits", "Double Digits", "Unlock ten levels"),
        new("ach_new_wheels", "New Wheels", "Unlock the second car"),
        new("ach_growing_fleet", "Growing Fleet", "Unlock the third car"),
        new("ach_collector", "Collector", "Unlock the fourth car"),
        new("ach_showroom", "Showroom", "Unlock the sixth car"),
        new("ach_full_garage", "Full Garage", "Unlock every car"),
        new("ach_every_bay", "Every Bay", "Unlock every level"),
        new("ach_legend", "Curbside Legend", "Unlock every car and every level"),
    };

    /// <summary>Other drivers already on the board, so a new player has someone to beat.</summary>
    public static readonly (string Name, long Score)[] Rivals =
    {
        ("Marta V.", 19000), ("Jonas K.", 17000), ("Priya S.", 15000), ("Leo T.", 13000), ("Ana R.", 11000),
        ("Tom B.", 9000), ("Yuki M.", 7000), ("Sam O.", 5000), ("Eva L.", 4000), ("Noah P.", 3000),
        ("Iris D.", 2000), ("Ben C.", 1000),
    };

    public static AchievementInfo? Find(string id)
    {
        for (int i = 0; i < All.Length; i++)
        {
            if (All[i].Id == id)
            {
                return All[i];
            }
        }
        return null;
    }
}
