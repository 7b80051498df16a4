using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Theme;

/// <summary>Reaches a runtime's theme as <c>runtime.Theming</c>.</summary>
public static class RuntimeThemeExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's current theme and its styled objects, made on first use.</summary>
        public Theming Theming => Theming.For(runtime);
    }
}
