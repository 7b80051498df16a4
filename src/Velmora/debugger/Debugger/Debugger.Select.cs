/*
 * Lists the debugger's select commands in a drop-down and runs the chosen one by method name.
 * OnWindowAwake fills parallel collections that share one display index, and OnWindowDraw reads
 * them on each GUI pass to draw the toggle, the open list or the chosen description, and the Enter
 * button. A click on a row only stores its index; Enter passes that index to DealWithSelect, which
 * looks the method up in the debugger's method table. Debugger must be set before the page is
 * registered, because registration wakes it.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Debugger;

public partial class Debugger
{
    /// <summary>The Select page: a drop-down list of the methods carrying <see cref="DebuggerSelectDebugAttribute"/> and an Enter button that runs the chosen one.</summary>
    public sealed class Select : IWindow
    {
        private Vector2 m_ScrollPosition;
        private GuiStyle? m_backGroundStyle;
        private int m_debugSelectMethodNum;
        private readonly Dictionary<int, string> m_debugSelectMethodDict = [];
        private readonly Dictionary<int, string> m_debugSelectDescritionDict = [];
        private string[] m_debugSelectDescriptionArray = [];
        /// <summary>
        /// Starts at 0, so the first entry is chosen before any click. The setter takes any value;
        /// drawing and DealWithSelect each check the range themselves.
        /// </summary>
        private int m_selectIndexNumber;
        private bool m_selectShow;
        private Vector2 scrollViewSelectVector;
        /// <summary>
        /// Marked-up copies of the descriptions, built once on waking so that drawing a row joins
        /// no strings.
        /// </summary>
        private readonly List<string> m_boldDescriptions = [];

        /// <summary>The debugger whose commands run; set before its first frame.</summary>
        public Debugger? Debugger { get; set; }

        /// <summary>The entries' descriptions in display order.</summary>
        public IReadOnlyList<string> Descriptions => m_debugSelectDescriptionArray;

        /// <summary>The chosen entry's display index.</summary>
        public int SelectedIndex
        {
            get => m_selectIndexNumber;
            set => m_selectIndexNumber = value;
        }

        /// <summary>Whether the list is open.</summary>
        public bool IsListShown
        {
            get => m_selectShow;
            set => m_selectShow = value;
        }

        public void OnWindowAwake(params object[] args)
        {
            var debugger = Debugger ?? throw new InvalidOperationException("The Select page belongs to no debugger.");
            var commands = CollectCommands<DebuggerSelectDebugAttribute>(debugger, static d => (d.Description, string.Empty, d.Priority));
            // Emptied first so that waking again leaves no stale keys past the new count and no
            // doubled rows.
            m_debugSelectMethodDict.Clear();
            m_debugSelectDescritionDict.Clear();
            m_boldDescriptions.Clear();
            for (var i = 0; i < commands.Count; i++)
            {
                m_debugSelectMethodDict[i] = commands[i].MethodName;
                m_debugSelectDescritionDict[i] = commands[i].Description;
                m_boldDescriptions.Add("<b>" + commands[i].Description + "</b>");
            }

            m_debugSelectMethodNum = commands.Count;
            m_debugSelectDescriptionArray = [.. commands.Select(c => c.Description)];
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
            // Made on the first draw, so the font size stays the one the label style had then.
            var style = m_backGroundStyle ??= new GuiStyle("select entry") { FontSize = gui.Skin.Label.FontSize };
            style.SetTextColor(Color.White);
            m_ScrollPosition = gui.BeginScrollView(m_ScrollPosition);
            gui.Label("<b>Select</b>");
            if (gui.Button(string.Empty))
            {
                m_selectShow = !m_selectShow;
            }

            var count = m_debugSelectMethodNum;
            if (m_selectShow)
            {
                // Each row takes 25 units, with the visible 100 as the minimum: 3 entries give
                // 100, 6 give 150 and scroll.
                var height = MathF.Max(100f, 25f * count);
                scrollViewSelectVector = gui.BeginScrollArea(new Rect(5f, 90f, 400f, 100f), scrollViewSelectVector, new Rect(0f, 0f, 380f, height));
                gui.Box(new Rect(0f, 0f, 400f, height));
                for (var k = 0; k < count; k++)
                {
                    var y = 25f * k;
                    // Row k covers 25k to 25k + 25, so k = 2 spans 50 to 75. A hit does not leave
                    // the loop: the remaining rows are still drawn and EndScrollArea still closes
                    // the area, and the list disappears on the next pass.
                    if (gui.ClickArea(new Rect(0f, y, 400f, 25f)))
                    {
                        m_selectIndexNumber = k;
                        m_selectShow = false;
                    }

                    gui.Label(new Rect(5f, y, 400f, 25f), m_boldDescriptions[k], style);
                }

                gui.EndScrollArea();
            }
            else if (m_selectIndexNumber >= 0 && m_selectIndexNumber < count)
            {
                gui.Label(new Rect(5f, 30f, 400f, 25f), m_debugSelectDescritionDict[m_selectIndexNumber]);
            }

            gui.BeginHorizontal();
            if (gui.Button("<b>Enter</b>", GuiSizing.OfHeight(30f)))
            {
                DealWithSelect(m_selectIndexNumber);
            }

            gui.EndHorizontal();
            gui.EndScrollView();
        }

        /// <summary>Runs the entry at display index <paramref name="index"/>; one with parameters is refused with a warning.</summary>
        public void DealWithSelect(int index)
        {
            var debugger = Debugger!;
            // An unknown index or name ends quietly. Find compares names only and returns the
            // first match, the class's own methods before inherited ones.
            if (!m_debugSelectMethodDict.TryGetValue(index, out var name) || debugger.Methods.Find(debugger.GetDebuggerType(), name) is not { } method)
            {
                return;
            }

            // Checked here because Invoke, called without values, throws for a method that has
            // parameters.
            if (method.Parameters.Count > 0)
            {
                debugger.Runtime.Log.Warning(name + " Method has unwanted parameters, should not be registered as Select, RETURN.");
                return;
            }

            method.Invoke(debugger);
        }
    }
}
