namespace J_Tools;

/// <summary>Placeholder of the pooling contract; it has no members.</summary>
public class J_PoolManager
{
}
