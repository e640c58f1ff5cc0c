namespace Snowboard.Services;

/// <summary>The install-attribution API key's shape: 32 upper-case letters (A to Z) and digits.</summary>
public static class AttributionKey
{
    public const int Length = 32;

    public static bool IsValid(string? key)
    {
        if (key is null || key.Length != Length)
        {
            return false;
        }

        foreach (char c in key)
        {
            if (c is not ((>= 'A' and <= 'Z') or (>= '0' and <= '9')))
            {
                return false;
            }
        }

        return true;
    }
}
