/*
 * Draws a debugger page that turns parameterless methods of the debugger's class into clickable
 * buttons. OnWindowAwake must run first: it collects the commands sorted by priority and stores
 * their names and labels under one shared display index. Each OnWindowDraw then lays the labels
 * out in rows, and a pressed button passes its index to DealWithButton, which looks the method up
 * by name and invokes it on the debugger.
 */
using System.Numerics;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Debugger;

public partial class Debugger
{
    /// <summary>The Button page: one button per method carrying <see cref="DebuggerButtonDebugAttribute"/>, five to a row.</summary>
    public sealed class Button : IWindow
    {
        private Vector2 m_ScrollPosition;
        private int m_numberOfButtonsPerLine = 5;
        private int m_debugButtonMethodNum;
        private readonly Dictionary<int, string> m_debugButtonMethodDict = [];
        private readonly Dictionary<int, string> m_debugButtonDescritionDict = [];
        /// <summary>
        /// Styles by display index, filled on first use so that a label is measured and shrunk once
        /// instead of on every draw.
        /// </summary>
        private GuiStyle?[]? m_buttonStyles;

        /// <summary>The debugger whose commands run; set before its first frame.</summary>
        public Debugger? Debugger { get; set; }

        public int ButtonsPerLine
        {
            get => m_numberOfButtonsPerLine;
            set => m_numberOfButtonsPerLine = value;
        }

        public int CommandCount => m_debugButtonMethodNum;

        /// <summary>The button labels in display order.</summary>
        public IReadOnlyList<string> Descriptions => [.. Enumerable.Range(0, m_debugButtonMethodNum).Select(i => m_debugButtonDescritionDict[i])];

        /// <summary>The number of rows the buttons take.</summary>
        public int RowCount => (m_debugButtonMethodNum + m_numberOfButtonsPerLine - 1) / m_numberOfButtonsPerLine;

        public void OnWindowAwake(params object[] args)
        {
            var debugger = Debugger ?? throw new InvalidOperationException("The Button page belongs to no debugger.");
            var commands = CollectCommands<DebuggerButtonDebugAttribute>(debugger, static d => (d.Description, string.Empty, d.Priority));
            // Clearing first keeps a repeated awake from leaving entries of an earlier, longer
            // command list behind.
            m_debugButtonMethodDict.Clear();
            m_debugButtonDescritionDict.Clear();
            for (var i = 0; i < commands.Count; i++)
            {
                m_debugButtonMethodDict[i] = commands[i].MethodName;
                m_debugButtonDescritionDict[i] = commands[i].Description;
            }

            m_debugButtonMethodNum = commands.Count;
            // RowCount divides by this value, so zero or a negative number becomes 1 before
            // drawing starts.
            if (m_numberOfButtonsPerLine <= 0)
            {
                m_numberOfButtonsPerLine = 1;
            }
        }

        public void OnWindowEnter()
        {
        }

        public void OnWindowExit()
        {
        }

        public void OnWindowDraw()
        {
            var gui = Debugger!.Runtime.Gui;
            m_ScrollPosition = gui.BeginScrollView(m_ScrollPosition);
            gui.Label("<b>Button</b>");
            var rows = RowCount;
            for (var row = 0; row < rows; row++)
            {
                gui.BeginVertical(gui.Skin.Box);
                gui.BeginHorizontal();
                for (var place = 0; place < m_numberOfButtonsPerLine; place++)
                {
                    // With 12 commands and 5 per row, RowCount gives (12 + 4) / 5 = 3 rows; row 2,
                    // place 1 is index 11, the last button, and places 2 to 4 are skipped.
                    var index = (row * m_numberOfButtonsPerLine) + place;
                    if (index >= m_debugButtonMethodNum)
                    {
                        continue;
                    }

                    if (gui.Button(m_debugButtonDescritionDict[index], ButtonStyle(gui, index), GuiSizing.Of(100f, 30f)))
                    {
                        DealWithButton(index);
                    }

                    gui.Label(string.Empty, GuiSizing.OfWidth(10f));
                }

                gui.EndHorizontal();
                gui.EndVertical();
            }

            gui.EndScrollView();
        }

        // A label too long for its 100-unit button is drawn in a smaller font that fits, instead of being cut.
        private GuiStyle? ButtonStyle(Gui gui, int index)
        {
            m_buttonStyles ??= new GuiStyle?[m_debugButtonMethodNum];
            if (m_buttonStyles[index] is { } style)
            {
                return style;
            }

            var label = m_debugButtonDescritionDict[index];
            style = gui.Skin.Button;
            // Each pass measures the current style before applying the next size. From a font size
            // of 14 it tries 13, 12 and so on, stopping at the first fit or after 8, so a very
            // long label can still be wider than 100.
            for (var size = style.FontSize - 1f; gui.MeasureContent(style, label).X > 100f && size >= 8f; size--)
            {
                // The skin's button style is shared, so only a clone is changed; a label that fits
                // at once keeps the skin's own style.
                style = style.Clone();
                style.FontSize = size;
                style.Padding = new GuiEdges(3f, 3f, 1f, 1f);
            }

            return m_buttonStyles[index] = style;
        }

        /// <summary>Runs the command at display index <paramref name="index"/>; one with parameters is refused with a warning.</summary>
        public void DealWithButton(int index)
        {
            var debugger = Debugger!;
            // The index must lie between 0 and CommandCount - 1, as a missing key throws here.
            var name = m_debugButtonMethodDict[index];
            // A name that no longer resolves to a method ends the call silently.
            if (debugger.Methods.Find(debugger.GetDebuggerType(), name) is not { } method)
            {
                return;
            }

            if (method.Parameters.Count > 0)
            {
                debugger.Runtime.Log.Warning(name + " Method has unwanted parameters, should not be registered as button, RETURN.");
                return;
            }

            method.Invoke(debugger);
        }
    }
}
