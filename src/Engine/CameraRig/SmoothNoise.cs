namespace Engine;

/// <summary>Deterministic 1D gradient noise: smooth, zero at every integer, within about [-1, 1].</summary>
internal static class SmoothNoise
{
    public static float Sample(float x, int seed)
    {
        float fl = MathF.Floor(x);
        int i = (int)fl;
        float f = x - fl;
        float g0 = Gradient(i, seed), g1 = Gradient(i + 1, seed);
        float v0 = g0 * f, v1 = g1 * (f - 1f);
        float s = f * f * f * (f * (f * 6f - 15f) + 10f);   // quintic fade: smooth first and second derivatives
        return (v0 + (v1 - v0) * s) * 2f;
    }

    private static float Gradient(int i, int seed)
    {
        unchecked
        {
            uint h = (uint)i * 0x27d4eb2dU ^ (uint)seed * 0x165667b1U;
            h ^= h >> 15; h *= 0x85ebca6bU; h ^= h >> 13; h *= 0xc2b2ae35U; h ^= h >> 16;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }
}
