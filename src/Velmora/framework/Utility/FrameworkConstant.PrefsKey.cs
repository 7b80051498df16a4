namespace Velmora.Framework;

public static partial class FrameworkConstant
{
    /// <summary>Keys written directly into the save file.</summary>
    public static class PrefsKey
    {
        /// <summary>The chosen language's code.</summary>
        public const string LANGUAGE_SET = "velmora_language_key";
    }
}
