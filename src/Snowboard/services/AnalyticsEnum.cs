namespace Snowboard.Services;

/// <summary>The game's milestones. The analytics event sent for each is exactly the member's name.</summary>
public enum AnalyticsEnum
{
    Empty = 0,
    First_login = 1,
    Session_start = 2,
    Level_start = 3,
    Level_end = 4,
    Select_character = 5,
    Select_board = 6,
}
