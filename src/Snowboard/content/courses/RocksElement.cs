namespace Snowboard.Content;

/// <summary>A scattered group of rocks; sizes are widths.</summary>
public sealed class RocksElement : ScatterElement
{
}
