namespace HollowOfThorns.Core.Extensions;

public static class LayerTypeExtensions
{
    /// <summary>The layer's bit: 1 shifted left by the layer number (modulo 32).</summary>
    public static int ToMask(this LayerType layerType) => 1 << ((int)layerType % 32);
}
