using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Debugger;

public partial class Debugger
{
    /// <summary>
    /// The Code page: a typed command line (a code, then one word per parameter) for the methods
    /// carrying <see cref="DebuggerCodeDebugAttribute"/>, with completions while typing, an answer
    /// line and a history of what was entered.
    /// </summary>
    public sealed class Code : IWindow
    {
        public const string NoSuchCode = "No Such Code";
        public const string WrongParameterCount = "Wrong Code, Reason: Number of Parameters";

        private Vector2 m_ScrollPosition;
        private GuiStyle? m_codeBackGroundStyle;
        private GuiStyle? m_descriptionBackGroundStyle;
        private GuiStyle? m_inputAnswerStyle;
        private int m_debugCodeMethodNum;
        private readonly Dictionary<int, string> m_debugCodeMethodDict = [];
        private readonly Dictionary<int, string> m_debugCodeCustomCodeDict = [];
        private readonly Dictionary<int, string> m_debugCodeDescritionDict = [];
        private string[] m_debugCodeDescriptionArray = [];
        private string[] m_debugCodeCustomCodeArray = [];
        private readonly List<string> m_matchedCodeArray = [];
        private readonly List<string> m_matchedCodeDescription = [];
        private bool m_showCodeScroll;
        private Vector2 scrollViewCodeVector;
        private string m_displayedCode = string.Empty;
        private string m_lastDisplayedCode = string.Empty;
        private readonly List<string> m_typedCodeHistory = new(20);
        private int m_typedCodeIndex;
        private string m_inputAnswer = string.Empty;

        /// <summary>The debugger whose commands run; set before its first frame.</summary>
        public Debugger? Debugger { get; set; }

        /// <summary>The registered codes in display order.</summary>
        public IReadOnlyList<string> Codes => m_debugCodeCustomCodeArray;

        /// <summary>The registered descriptions in display order.</summary>
        public IReadOnlyList<string> Descriptions => m_debugCodeDescriptionArray;

        /// <summary>The text in the command line.</summary>
        public string DisplayedCode
        {
            get => m_displayedCode;
            set => m_displayedCode = value ?? string.Empty;
        }

        /// <summary>The answer to the last entered line; empty when it had none.</summary>
        public string InputAnswer => m_inputAnswer;

        /// <summary>The codes offered for the current text.</summary>
        public IReadOnlyList<string> MatchedCodes => m_matchedCodeArray;

        /// <summary>Whether the completion list is drawn.</summary>
        public bool ShowsCompletions => m_showCodeScroll && m_displayedCode.Length > 0;

        /// <summary>Every entered line, oldest first.</summary>
        public IReadOnlyList<string> History => m_typedCodeHistory;

        /// <summary>Where the history arrows stand (1 is the oldest entry).</summary>
        public int HistoryIndex => m_typedCodeIndex;

        public void OnWindowAwake(params object[] args)
        {
            var debugger = Debugger ?? throw new InvalidOperationException("The Code page belongs to no debugger.");
            var commands = CollectCommands<DebuggerCodeDebugAttribute>(debugger, static d => (d.Description, d.CustomCode, d.Priority));
            m_debugCodeMethodDict.Clear();
            m_debugCodeCustomCodeDict.Clear();
            m_debugCodeDescritionDict.Clear();
            for (var i = 0; i < commands.Count; i++)
            {
                m_debugCodeMethodDict[i] = commands[i].MethodName;
                m_debugCodeCustomCodeDict[i] = commands[i].Code;
                m_debugCodeDescritionDict[i] = commands[i].Description;
            }

            m_debugCodeMethodNum = commands.Count;
            m_debugCodeDescriptionArray = [.. commands.Select(c => c.Description)];
            m_debugCodeCustomCodeArray = [.. commands.Select(c => c.Code)];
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
            var codeStyle = m_codeBackGroundStyle ??= new GuiStyle("code") { FontSize = gui.Skin.Label.FontSize };
            var descriptionStyle = m_descriptionBackGroundStyle ??= new GuiStyle("code description") { FontSize = gui.Skin.Label.FontSize };
            var answerStyle = m_inputAnswerStyle ??= new GuiStyle("code answer") { FontSize = gui.Skin.Label.FontSize };
            codeStyle.SetTextColor(Color.White);
            descriptionStyle.SetTextColor(Color.White);
            answerStyle.SetTextColor(Color.White);

            m_ScrollPosition = gui.BeginScrollView(m_ScrollPosition);
            gui.Label("<b>Code</b>", GuiSizing.OfHeight(30f));
            var typed = gui.TextField(m_displayedCode, 100, GuiSizing.OfHeight(25f));
            m_displayedCode = typed;
            if (!string.Equals(typed, m_lastDisplayedCode, StringComparison.Ordinal))
            {
                m_showCodeScroll = true;
                m_lastDisplayedCode = typed;
                RefreshCodeList();
            }

            if (ShowsCompletions)
            {
                var n = m_matchedCodeArray.Count;
                scrollViewCodeVector = gui.BeginScrollArea(new Rect(5f, 100f, 420f, MathF.Max(25f, 20f * n)), scrollViewCodeVector,
                    new Rect(0f, 0f, 400f, MathF.Max(25f, 25f * n)));
                gui.Box(new Rect(0f, 0f, 400f, MathF.Max(25f, 20f * n)));
                for (var k = 0; k < n; k++)
                {
                    var y = 25f * k;
                    if (gui.ClickArea(new Rect(0f, y, 400f, 25f)))
                    {
                        m_displayedCode = m_lastDisplayedCode = m_matchedCodeArray[k];
                        m_showCodeScroll = false;
                    }

                    gui.Label(new Rect(5f, y, 200f, 25f), "<b>" + m_matchedCodeArray[k] + "</b>", codeStyle);
                    gui.Label(new Rect(205f, y, 200f, 25f), "<b>" + m_matchedCodeDescription[k] + "</b>", descriptionStyle);
                }

                gui.EndScrollArea();
            }

            gui.BeginHorizontal();
            if (gui.Button("<b><-</b>", GuiSizing.Of(50f, 30f)))
            {
                HistoryBack();
            }

            if (gui.Button("<b>-></b>", GuiSizing.Of(50f, 30f)))
            {
                HistoryForward();
            }

            if (gui.Button("<b>Clear</b>", GuiSizing.Of(100f, 30f)))
            {
                ClearLine();
            }

            if (gui.Button("<b>Enter</b>", GuiSizing.OfHeight(30f)))
            {
                Enter();
            }

            gui.EndHorizontal();
            gui.Label(new Rect(220f, 10f, 100f, 25f), m_inputAnswer, answerStyle);
            gui.EndScrollView();
        }

        /// <summary>The "&lt;-" button: shows history entry i (from 1) and steps back, or jumps to the end when i is outside the history.</summary>
        public void HistoryBack()
        {
            if (m_typedCodeIndex >= 1 && m_typedCodeIndex <= m_typedCodeHistory.Count)
            {
                m_displayedCode = m_typedCodeHistory[m_typedCodeIndex - 1];
                m_typedCodeIndex--;
            }
            else
            {
                m_typedCodeIndex = m_typedCodeHistory.Count;
            }
        }

        /// <summary>The "-&gt;" button: shows history entry i (from 1) and steps on, or jumps to the end when i is outside the history.</summary>
        public void HistoryForward()
        {
            if (m_typedCodeIndex >= 1 && m_typedCodeIndex <= m_typedCodeHistory.Count)
            {
                m_displayedCode = m_typedCodeHistory[m_typedCodeIndex - 1];
                m_typedCodeIndex++;
            }
            else
            {
                m_typedCodeIndex = m_typedCodeHistory.Count;
            }
        }

        /// <summary>The Clear button: empties the line and the answer.</summary>
        public void ClearLine()
        {
            m_displayedCode = string.Empty;
            m_inputAnswer = string.Empty;
            m_typedCodeIndex = m_typedCodeHistory.Count;
        }

        /// <summary>The Enter button: runs the line, copies it to the clipboard, adds it to the history and empties it.</summary>
        public void Enter()
        {
            var line = m_displayedCode;
            DealWithCustomCode(line);
            Debugger!.Runtime.Gui.Clipboard.SetText(line);
            m_typedCodeHistory.Add(line);
            m_typedCodeIndex = m_typedCodeHistory.Count;
            m_displayedCode = string.Empty;
        }

        /// <summary>Takes every code that starts with the line (ignoring case) or contains it (case-sensitive) as a completion.</summary>
        public void RefreshCodeList()
        {
            m_matchedCodeArray.Clear();
            m_matchedCodeDescription.Clear();
            for (var i = 0; i < m_debugCodeCustomCodeArray.Length; i++)
            {
                var code = m_debugCodeCustomCodeArray[i];
                if (code.StartsWith(m_displayedCode, StringComparison.OrdinalIgnoreCase) || code.Contains(m_displayedCode, StringComparison.Ordinal))
                {
                    m_matchedCodeArray.Add(code);
                    m_matchedCodeDescription.Add(m_debugCodeDescriptionArray[i]);
                }
            }
        }

        /// <summary>
        /// Runs a typed line: the first word must equal a registered code exactly, and the other
        /// words are converted to the method's parameters. The answer says what happened; nothing
        /// runs unless every check passes.
        /// </summary>
        public void DealWithCustomCode(string code)
        {
            ArgumentNullException.ThrowIfNull(code);
            var debugger = Debugger!;
            var log = debugger.Runtime.Log;
            var trimmed = code.Trim();
            var words = trimmed.Length == 0 ? [] : WhiteSpaceRun().Split(trimmed);
            if (words.Length == 0 || words[0].Length == 0)
            {
                return;
            }

            var index = Array.IndexOf(m_debugCodeCustomCodeArray, words[0]);
            if (index < 0)
            {
                Answer(NoSuchCode);
                return;
            }

            if (debugger.Methods.Find(debugger.GetDebuggerType(), m_debugCodeMethodDict[index]) is not { } method)
            {
                Answer(NoSuchCode);
                return;
            }

            if (words.Length != method.Parameters.Count + 1)
            {
                Answer(WrongParameterCount);
                return;
            }

            var values = new object?[method.Parameters.Count];
            for (var k = 0; k < values.Length; k++)
            {
                var parameter = method.Parameters[k];
                try
                {
                    values[k] = parameter.Convert(words[k + 1]);
                }
                catch (Exception ex) when (ex is FormatException or OverflowException or InvalidCastException or ArgumentException)
                {
                    Answer(string.Format(CultureInfo.InvariantCulture, "The {0}{1} parameter should be {2}", k + 1, Ordinal(k + 1), parameter.Type.Name));
                    log.Warning("Exception is : " + ex.Message);
                    return;
                }
            }

            Answer("Apply Code: [" + trimmed + "] Successful.");
            method.Invoke(debugger, values);
        }

        private static string Ordinal(int place) => place switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };

        private void Answer(string text)
        {
            m_inputAnswer = text;
            Debugger!.Runtime.Log.Info(text);
        }
    }
}
