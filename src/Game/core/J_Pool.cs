namespace DoodleFix.Core;

/// <summary>Placeholder of the pooling contract; it has no members.</summary>
public static class J_Pool
{
}
