namespace Snowboard;

/// <summary>The values of the rider animator's integer parameter "pose".</summary>
public enum EAnim
{
    UNDEFINED = 0,
    ride = 1,
    bomb = 2,
    shaky = 3,
    look = 4,
    flip = 5,
    jump_regular = 6,
    jump_goofy = 7,
    air = 8,
    land = 9,
    grab01 = 10,
    grab02 = 11,
    land_hard = 12,
    land_soft = 13,
    MAX = 14,
}
