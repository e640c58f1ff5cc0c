namespace Snowboard.Look;

/// <summary>Which part of a character's look a colour picker changes.</summary>
public enum LookPart
{
    Skin,
    Hair,
}
