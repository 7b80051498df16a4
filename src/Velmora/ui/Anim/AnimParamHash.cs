namespace Velmora.Framework.UI;

/// <summary>
/// The parameter bag of <see cref="AnimSystem.ValueTo"/>: values by <see cref="AnimParamType"/>, built
/// from alternating keys and values. A later pair with the same key replaces the earlier one.
/// </summary>
public sealed class AnimParamHash : Dictionary<AnimParamType, object>
{
    /// <summary>Reads <paramref name="param"/> as key, value, key, value ...; a key that is not an <see cref="AnimParamType"/>, a null value or an odd count throws.</summary>
    public AnimParamHash(params object[] param)
    {
        ArgumentNullException.ThrowIfNull(param);
        if (param.Length % 2 != 0)
        {
            throw new ArgumentException("AnimParamHash needs pairs of keys and values.", nameof(param));
        }

        for (var i = 0; i < param.Length; i += 2)
        {
            if (param[i] is not AnimParamType key)
            {
                throw new ArgumentException(Utility.Text.Format("AnimParamHash key at {0} is not an AnimParamType.", i), nameof(param));
            }

            this[key] = param[i + 1] ?? throw new ArgumentException(Utility.Text.Format("AnimParamHash value of {0} is null.", key), nameof(param));
        }
    }
}
