using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Velmora.Framework.Resource;

namespace Velmora.Framework;

/// <summary>Small static helpers of the framework, grouped by area.</summary>
[SuppressMessage("Security", "CA5351", Justification = "MD5 texts identify files; nothing is protected by them.")]
public static class Utility
{
    /// <summary>
    /// Text helpers. <see cref="Format(string, object?)"/> and its overloads may be called from any
    /// thread: each thread formats in a builder of its own (1024 characters to start with).
    /// </summary>
    public static class Text
    {
        static Text() => ProcessState.Register(typeof(Text), static () =>
        {
            s_CachedStringBuilder = null;
            s_BuilderInUse = false;
        });

        private const int BuilderCapacity = 1024;

        [ThreadStatic]
        private static StringBuilder? s_CachedStringBuilder;

        // True while this thread's cached builder is in use: a nested Format (an argument's
        // ToString formatting again) then gets a builder of its own instead of garbling the outer one.
        [ThreadStatic]
        private static bool s_BuilderInUse;

        /// <summary>Composite formatting ({0}, {1} ... placeholders) with the invariant culture; a null format throws.</summary>
        public static string Format(string format, object? arg0)
        {
            var builder = TakeBuilder(format);
            try
            {
                builder.AppendFormat(CultureInfo.InvariantCulture, format, arg0);
                return builder.ToString();
            }
            finally
            {
                GiveBack(builder);
            }
        }

        public static string Format(string format, object? arg0, object? arg1)
        {
            var builder = TakeBuilder(format);
            try
            {
                builder.AppendFormat(CultureInfo.InvariantCulture, format, arg0, arg1);
                return builder.ToString();
            }
            finally
            {
                GiveBack(builder);
            }
        }

        public static string Format(string format, object? arg0, object? arg1, object? arg2)
        {
            var builder = TakeBuilder(format);
            try
            {
                builder.AppendFormat(CultureInfo.InvariantCulture, format, arg0, arg1, arg2);
                return builder.ToString();
            }
            finally
            {
                GiveBack(builder);
            }
        }

        public static string Format(string format, params object?[] args)
        {
            var builder = TakeBuilder(format);
            try
            {
                builder.AppendFormat(CultureInfo.InvariantCulture, format, args);
                return builder.ToString();
            }
            finally
            {
                GiveBack(builder);
            }
        }

        /// <summary>The type's full name, followed by "." and <paramref name="name"/> when that is not empty.</summary>
        public static string GetFullName<T>(string? name) => GetFullName(typeof(T), name);

        public static string GetFullName(Type type, string? name)
        {
            if (type is null)
            {
                throw new VelmoraFrameworkException("Type is invalid.");
            }

            var typeName = type.FullName ?? type.Name;
            return string.IsNullOrEmpty(name) ? typeName : Format("{0}.{1}", typeName, name);
        }

        /// <summary>A byte count as "1023 B", "1.50 KB" ... "EB" (two decimals above bytes, invariant culture).</summary>
        public static string GetByteLengthString(long byteLength)
        {
            if (byteLength < 1024L)
            {
                return Format("{0} B", byteLength);
            }

            string[] units = ["KB", "MB", "GB", "TB", "PB"];
            var unit = 1024L;
            foreach (var name in units)
            {
                if (byteLength < unit * 1024L)
                {
                    return Format("{0} " + name, (byteLength / (float)unit).ToString("F2", CultureInfo.InvariantCulture));
                }

                unit *= 1024L;
            }

            return Format("{0} EB", (byteLength / (float)unit).ToString("F2", CultureInfo.InvariantCulture));
        }

        private static StringBuilder TakeBuilder(string format)
        {
            if (format is null)
            {
                throw new VelmoraFrameworkException("Format is invalid.");
            }

            if (s_BuilderInUse)
            {
                return new StringBuilder(format.Length + 16);
            }

            var builder = s_CachedStringBuilder ??= new StringBuilder(BuilderCapacity);
            builder.Clear();
            s_BuilderInUse = true;
            return builder;
        }

        private static void GiveBack(StringBuilder builder)
        {
            if (ReferenceEquals(builder, s_CachedStringBuilder))
            {
                s_BuilderInUse = false;
            }
        }
    }

    private static readonly Lock s_hashLock = new();
    private static readonly MD5 s_md5 = MD5.Create();
    private static readonly CRC32 s_crc32 = new();

    static Utility() => ProcessState.Register(typeof(Utility), static () =>
    {
        lock (s_hashLock)
        {
            s_md5.Initialize();
            s_crc32.Initialize();
        }
    });

    /// <summary>The CRC-32 of the whole stream as 8 lower-case hexadecimal digits, most significant first ("cbf43926" for "123456789").</summary>
    public static string GetCRC32Hash(Stream input)
    {
        lock (s_hashLock)
        {
            return ToHash(s_crc32.ComputeHash(input));
        }
    }

    /// <summary>The CRC-32 text of the text's UTF-8 bytes.</summary>
    public static string GetCRC32Hash(string input)
    {
        lock (s_hashLock)
        {
            return ToHash(s_crc32.ComputeHash(Encoding.UTF8.GetBytes(input)));
        }
    }

    /// <summary>The CRC-32 as a number.</summary>
    public static uint GetCrc(byte[] bytes) => CRC32.Compute(bytes);

    public static bool VerifyCrc32Hash(string input, string hash) => string.Equals(input, hash, StringComparison.OrdinalIgnoreCase);

    /// <summary>The MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string GetMD5Hash(string input)
    {
        lock (s_hashLock)
        {
            return ToHash(s_md5.ComputeHash(Encoding.UTF8.GetBytes(input)));
        }
    }

    public static string GetMD5Hash(Stream input)
    {
        lock (s_hashLock)
        {
            return ToHash(s_md5.ComputeHash(input));
        }
    }

    public static bool VerifyMd5Hash(string input, string hash) => string.Equals(input, hash, StringComparison.OrdinalIgnoreCase);

    /// <summary>The bytes as lower-case hexadecimal, two digits each.</summary>
    public static string ToHash(byte[] data) => Convert.ToHexStringLower(data);
}
