/*
 * Packs layer numbers into an int, one bit per layer, and tests for them.
 */
namespace Mergefront.Engine.Physics;

/// <summary>Layer masks are bit masks of <see cref="Objects.GameObject.Layer"/>: layer 9 is mask 512.</summary>
public static class LayerMask
{
    public const int Everything = -1;

    public static int Of(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if (layer is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is 0..31.");
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>
    /// C# shifts an int by the count modulo 32, so without the range check layer 32 would test bit
    /// 0.
    /// </summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
