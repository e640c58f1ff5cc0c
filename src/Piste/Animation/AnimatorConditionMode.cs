namespace Piste;

/// <summary>How a transition condition compares its parameter with the threshold.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Boolean parameter is true.</summary>
    If,

    /// <summary>Boolean parameter is false.</summary>
    IfNot,

    /// <summary>Integer parameter equals the threshold.</summary>
    Equals,

    /// <summary>Integer parameter differs from the threshold.</summary>
    NotEquals,

    /// <summary>Number above the threshold.</summary>
    Greater,

    /// <summary>Number below the threshold.</summary>
    Less,
}
