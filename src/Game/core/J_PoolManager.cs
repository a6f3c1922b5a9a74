namespace DoodleFix.Core;

/// <summary>Placeholder of the pooling contract; it has no members.</summary>
public class J_PoolManager
{
}
