using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Velmora.Framework.Resource;

/// <summary>
/// CRC-32 as a hash object: the reflected polynomial (default 0xEDB88320, the one of zip and PNG)
/// run from a seed (default 0xFFFFFFFF) and complemented at the end; the hash is the four result
/// bytes, most significant first. The table of the default polynomial is built once and shared.
/// </summary>
public sealed class CRC32 : HashAlgorithm
{
    static CRC32() => ProcessState.Register(typeof(CRC32), static () => s_defaultTable = null);

    public const uint DefaultPolynomial = 0xEDB88320u;

    public const uint DefaultSeed = 0xFFFFFFFFu;

    private static uint[]? s_defaultTable;

    private readonly uint _seed;
    private readonly uint[] _table;
    private uint _hash;

    public CRC32()
        : this(DefaultPolynomial, DefaultSeed)
    {
    }

    /// <exception cref="PlatformNotSupportedException">The processor is big-endian.</exception>
    public CRC32(uint polynomial, uint seed)
    {
        if (!BitConverter.IsLittleEndian)
        {
            throw new PlatformNotSupportedException("Not supported on Big Endian processors");
        }

        _table = InitializeTable(polynomial);
        _seed = _hash = seed;
        HashSizeValue = 32;
    }

    public override void Initialize() => _hash = _seed;

    /// <summary>The CRC-32 of <paramref name="buffer"/> with the default polynomial and seed.</summary>
    public static uint Compute(byte[] buffer) => Compute(DefaultSeed, buffer);

    public static uint Compute(uint seed, byte[] buffer) => Compute(DefaultPolynomial, seed, buffer);

    public static uint Compute(uint polynomial, uint seed, byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        return ~CalculateHash(InitializeTable(polynomial), seed, buffer);
    }

    protected override void HashCore(byte[] array, int ibStart, int cbSize) =>
        _hash = CalculateHash(_table, _hash, array.AsSpan(ibStart, cbSize));

    protected override void HashCore(ReadOnlySpan<byte> source) => _hash = CalculateHash(_table, _hash, source);

    protected override byte[] HashFinal()
    {
        var result = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(result, ~_hash);
        return result;
    }

    private static uint[] InitializeTable(uint polynomial)
    {
        if (polynomial == DefaultPolynomial && s_defaultTable is { } shared)
        {
            return shared;
        }

        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var entry = i;
            for (var bit = 0; bit < 8; bit++)
            {
                entry = (entry & 1) == 1 ? (entry >> 1) ^ polynomial : entry >> 1;
            }

            table[i] = entry;
        }

        if (polynomial == DefaultPolynomial)
        {
            s_defaultTable = table;
        }

        return table;
    }

    private static uint CalculateHash(uint[] table, uint seed, ReadOnlySpan<byte> buffer)
    {
        var hash = seed;
        foreach (var b in buffer)
        {
            hash = (hash >> 8) ^ table[(b ^ hash) & 0xFF];
        }

        return hash;
    }
}
