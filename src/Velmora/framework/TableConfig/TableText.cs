using Velmora.Framework.Crypto;
using Velmora.Framework.Json;

namespace Velmora.Framework.TableConfig;

/// <summary>Turns a table text into rows: the body decrypted when the table options ask for it, then one row per JSON line.</summary>
internal static class TableText
{
    /// <summary>The JSON lines of a table body: the body itself, or its AES decryption with the tables' key pair.</summary>
    public static string Decode(string body)
    {
        if (!TablePathConfig.S_IsEncryptConfigJson)
        {
            return body;
        }

        // The shared helper holds the tables' pair only for this one decryption.
        var helper = EncryptHelper.Instance;
        helper.SetAesKey(TablePathConfig.S_ConfigJsonAesKey, TablePathConfig.S_ConfigJsonAesVector);
        try
        {
            return helper.UnAesStr(body);
        }
        finally
        {
            helper.SetAesKey(null, null);
        }
    }

    /// <summary>
    /// Reads every non-blank line (split at line feeds, trimmed) into a new row, calls its
    /// <see cref="ITableConfig.Reset"/> and hands it to <paramref name="add"/>. Any failure of a line,
    /// including one thrown by <paramref name="add"/>, throws "parser json fail: " with the untrimmed line.
    /// </summary>
    public static void ReadRows<T>(string lines, Action<T> add)
        where T : class, ITableConfig
    {
        foreach (var line in lines.Split('\n'))
        {
            var trimmed = line.Trim();
            if (trimmed.Length == 0)
            {
                continue;
            }

            try
            {
                var row = JsonHelper.FromJson<T>(trimmed) ?? throw new VelmoraFrameworkException("The line holds no row.");
                row.Reset();
                add(row);
            }
            catch (Exception ex)
            {
                throw new VelmoraFrameworkException("parser json fail: " + line, ex);
            }
        }
    }
}
