namespace Snowboard.Sound;

/// <summary>One note of a tune: pitch in Hz and length in seconds.</summary>
public readonly record struct Note(float Frequency, float Seconds);
