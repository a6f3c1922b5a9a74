using DoodleFix.Core;

namespace Game.Tests.Core;

/// <summary>A service that counts how often it was constructed.</summary>
public sealed class SingletonProbe : J_Singleton<SingletonProbe>
{
    public static int constructed;

    public SingletonProbe() => constructed++;
}
