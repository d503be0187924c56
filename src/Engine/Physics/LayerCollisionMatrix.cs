namespace Engine;

/// <summary>
/// Which layers make contact, one bit row per layer, shared by the 2D and 3D worlds. A plain array so the
/// simulations' filters read it without a call.
/// </summary>
internal static class LayerCollisionMatrix
{
    /// <summary>A matrix in which every layer meets every other.</summary>
    public static uint[] Create()
    {
        var rows = new uint[LayerMask.Count];
        Array.Fill(rows, uint.MaxValue);
        return rows;
    }

    public static void SetIgnore(uint[] rows, int layerA, int layerB, bool ignore)
    {
        if (layerA is < 0 or >= LayerMask.Count) throw new ArgumentOutOfRangeException(nameof(layerA));
        if (layerB is < 0 or >= LayerMask.Count) throw new ArgumentOutOfRangeException(nameof(layerB));
        if (ignore)
        {
            rows[layerA] &= ~(1u << layerB);
            rows[layerB] &= ~(1u << layerA);
        }
        else
        {
            rows[layerA] |= 1u << layerB;
            rows[layerB] |= 1u << layerA;
        }
    }

    /// <summary>False for layers out of range, as nothing is ignored there.</summary>
    public static bool IsIgnored(uint[] rows, int layerA, int layerB) =>
        layerA is >= 0 and < LayerMask.Count && layerB is >= 0 and < LayerMask.Count && (rows[layerA] & (1u << layerB)) == 0;
}
