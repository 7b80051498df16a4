namespace Velmora.Engine.UI.Immediate;

/// <summary>Mixes scope seeds and ordinals into control ids; 0 is never produced, as it means "no control".</summary>
internal static class ControlIds
{
    public static int Mix(int seed, int value)
    {
        unchecked
        {
            var h = ((uint)seed * 0x9E3779B1u) ^ (uint)value;
            h ^= h >> 15;
            h *= 0x85EBCA77u;
            h ^= h >> 13;
            h *= 0xC2B2AE3Du;
            h ^= h >> 16;
            return h == 0 ? 1 : (int)h;
        }
    }
}
