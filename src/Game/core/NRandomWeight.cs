using Engine.Scenes;

namespace DoodleFix.Core;

/// <summary>A weighted random pick.</summary>
public class NRandomWeight : Component
{
    /// <summary>A random index, each chosen with probability proportional to its weight; the last index when none was picked.</summary>
    public static int GetRandomWeightedIndex(int[] weights)
    {
        var total = 0;
        foreach (var weight in weights)
        {
            total += weight;
        }

        for (var i = 0; i < weights.Length - 1; i++)
        {
            // A new number is drawn at every step, over what remains of the total.
            var r = total > 0 ? Random.Shared.Next(total) : 0;
            total -= weights[i];
            if (r < weights[i])
            {
                return i;
            }
        }

        return weights.Length - 1;
    }
}
