/*
 * Converts the engine's float colours to Raylib's byte colours, channel by channel.
 */
using EngineColor = Mergefront.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Mergefront.Engine.Raylib;

internal static class ColorConvert
{
    public static RlColor ToRaylib(this EngineColor c) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));

    /// <summary>
    /// Clamping first keeps the cast in range: 1.2 gives 255, 0.35 gives 89.
    /// </summary>
    private static byte To8(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
