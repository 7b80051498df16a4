using System.Numerics;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Debugger;

public partial class Debugger
{
    /// <summary>
    /// The window-size page: repeat buttons that grow and shrink the full window (by 1 unit per GUI
    /// pass while held, kept between 100 and the screen size minus 20) and change the scale of both
    /// windows (by 0.01, kept between 0.5 and 5), and scale presets.
    /// </summary>
    public sealed class WindowSize : IWindow
    {
        public const float MinSize = 100f;
        public const float ScreenMargin = 20f;
        public const float MinScale = 0.5f;
        public const float MaxScale = 5f;

        private Vector2 m_ScrollPosition;
        private GuiStyle? m_titleStyle;

        /// <summary>The debugger whose windows change; set before its first frame.</summary>
        public Debugger? Debugger { get; set; }

        public void OnWindowAwake(params object[] args)
        {
        }

        public void OnWindowEnter()
        {
        }

        public void OnWindowExit()
        {
        }

        public void OnWindowDraw()
        {
            var debugger = Debugger!;
            var gui = debugger.Runtime.Gui;
            var screen = debugger.Runtime.Screen;
            m_ScrollPosition = gui.BeginScrollView(m_ScrollPosition);

            gui.BeginVertical(gui.Skin.Box);
            gui.BeginHorizontal();
            var rect = debugger.WindowRect;
            var title = m_titleStyle ??= NoWrap(gui.Skin.Label);
            var width = ClampSize(rect.Width + Step(gui, title, "Width:"), screen.Width);
            if (width != rect.Width)
            {
                debugger.WindowRect = rect with { Width = width };
            }

            gui.Label(string.Empty, GuiSizing.OfWidth(30f));
            rect = debugger.WindowRect;
            var height = ClampSize(rect.Height + Step(gui, title, "Height:"), screen.Height);
            if (height != rect.Height)
            {
                debugger.WindowRect = rect with { Height = height };
            }

            gui.EndHorizontal();
            gui.EndVertical();

            gui.BeginVertical(gui.Skin.Box);
            gui.BeginHorizontal();
            var scale = Math.Clamp(debugger.WindowScale + (0.01f * Step(gui, title, "Scale:")), MinScale, MaxScale);
            if (scale != debugger.WindowScale)
            {
                debugger.WindowScale = scale;
            }

            gui.EndHorizontal();
            gui.BeginHorizontal();
            Preset(gui, debugger, "1.0x", 1f);
            Preset(gui, debugger, "1.5x", 1.5f);
            gui.EndHorizontal();
            gui.BeginHorizontal();
            Preset(gui, debugger, "0.5x", 0.5f);
            Preset(gui, debugger, "2.0x", 2f);
            gui.EndHorizontal();
            gui.EndVertical();

            gui.EndScrollView();
        }

        /// <summary>A size kept between <see cref="MinSize"/> and the screen's extent minus <see cref="ScreenMargin"/>.</summary>
        public static float ClampSize(float size, float screenExtent)
        {
            var max = screenExtent - ScreenMargin;
            return size < MinSize ? MinSize : size > max ? max : size;
        }

        // A label, then "-" and "+" held down: -1, +1, or 0 when neither or both are held.
        private static float Step(Gui gui, GuiStyle title, string label)
        {
            gui.Label(label, title, GuiSizing.OfWidth(50f));
            var minus = gui.RepeatButton("-", GuiSizing.OfWidth(30f));
            var plus = gui.RepeatButton("+", GuiSizing.OfWidth(30f));
            return (plus ? 1f : 0f) - (minus ? 1f : 0f);
        }

        private static GuiStyle NoWrap(GuiStyle label)
        {
            var style = label.Clone();
            style.WordWrap = false;
            return style;
        }

        private static void Preset(Gui gui, Debugger debugger, string label, float scale)
        {
            if (gui.Button(label, GuiSizing.OfHeight(30f)))
            {
                debugger.WindowScale = scale;
            }
        }
    }
}
