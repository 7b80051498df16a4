using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Immediate;

/// <summary>Reaches a runtime's immediate-mode GUI as <c>runtime.Gui</c>.</summary>
public static class RuntimeGuiExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's immediate-mode GUI, created on first use.</summary>
        public Gui Gui => Gui.For(runtime);
    }
}
