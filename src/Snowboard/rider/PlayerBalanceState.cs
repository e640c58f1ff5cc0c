namespace Snowboard;

/// <summary>How the board's base meets the snow; picks the lateral grip.</summary>
public enum PlayerBalanceState
{
    /// <summary>Base flat: least lateral grip.</summary>
    Center = 0,

    /// <summary>Middle grip; the initial value.</summary>
    Normal = 1,

    /// <summary>On the edge, carving: most lateral grip.</summary>
    OnEdge = 2,
}
