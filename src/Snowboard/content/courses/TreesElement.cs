namespace Snowboard.Content;

/// <summary>A scattered group of fir trees; sizes are heights.</summary>
public sealed class TreesElement : ScatterElement
{
}
