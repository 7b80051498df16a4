/*
 * Draws a debugger page in immediate mode: each call of OnWindowDraw rebuilds the device, profiler
 * and sample boxes from the runtime and from one call of Figures. Object samples are not gathered
 * on each draw. TakeSample runs when the button reports a press, walks the active scene with
 * Traverse, sorts with SampleComparer and marks repeats; later draws show that stored result until
 * the next press. Debugger must be set before drawing or sampling, as both dereference it
 * unchecked.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Debugger;

public partial class Debugger
{
    /// <summary>
    /// The profiler page: device facts and memory figures, and on request a sample of every object
    /// of the active scene sorted by memory size, likely duplicates marked in yellow.
    /// </summary>
    public sealed class Billboard : IWindow
    {
        /// <summary>Width of the title column of an info row.</summary>
        public const float TitleWidth = 240f;

        /// <summary>
        /// Bytes per megabyte (1,048,576), the divisor in Megabytes.
        /// </summary>
        public const int MBSize = 1024 * 1024;

        /// <summary>Most sample rows drawn.</summary>
        public const int ShowSampleCount = 300;

        /// <summary>
        /// Handed to BeginScrollView and replaced by its result on each draw, so the scroll offset
        /// lasts between frames.
        /// </summary>
        private Vector2 m_ScrollPosition;
        /// <summary>
        /// DateTime.MinValue stands for "no sample yet"; HasSample tests for it, so a sample that
        /// found no objects still counts as taken.
        /// </summary>
        private DateTime m_SampleTime = DateTime.MinValue;
        /// <summary>
        /// Sum over all samples, including those beyond the drawn rows.
        /// </summary>
        private long m_SampleSize;
        /// <summary>
        /// Sum over the highlighted samples only; the first entry of each equal run is left out.
        /// </summary>
        private long m_DuplicateSampleSize;
        private int m_DuplicateSimpleCount;
        /// <summary>
        /// Cleared and refilled in place, so a list obtained earlier through Samples shows the new
        /// sample after the next TakeSample.
        /// </summary>
        private readonly List<Sample> m_Samples = [];

        /// <summary>The name of the engine's scene-object class, as the labels show it.</summary>
        public static string ObjectClassName => nameof(SceneObject);

        /// <summary>The debugger whose runtime is shown; set before its first frame.</summary>
        public Debugger? Debugger { get; set; }

        /// <summary>Where the profiler figures come from; the process's own by default.</summary>
        public Func<ProfilerFigures> Figures { get; set; } = ProfilerFigures.OfProcess;

        /// <summary>The last sample, sorted.</summary>
        public IReadOnlyList<Sample> Samples => m_Samples;

        /// <summary>
        /// Extra copies, not members of a group: n equal entries add n - 1.
        /// </summary>
        public int DuplicateCount => m_DuplicateSimpleCount;

        public long SampleSize => m_SampleSize;

        public long DuplicateSampleSize => m_DuplicateSampleSize;

        /// <summary>Whether a sample was taken.</summary>
        public bool HasSample => m_SampleTime > DateTime.MinValue;

        public void OnWindowAwake(params object[] args)
        {
        }

        public void OnWindowEnter()
        {
        }

        /// <summary>
        /// Clears nothing, so the last sample and the scroll position are still there when the page
        /// is entered again.
        /// </summary>
        public void OnWindowExit()
        {
        }

        /// <summary>
        /// Every Begin call here has its matching End on each path; a new early return would have
        /// to close the open groups first.
        /// </summary>
        public void OnWindowDraw()
        {
            var runtime = Debugger!.Runtime;
            var gui = runtime.Gui;
            var device = runtime.Platform.Device;
            var screen = runtime.Screen;
            m_ScrollPosition = gui.BeginScrollView(m_ScrollPosition);

            gui.BeginVertical(gui.Skin.Box);
            gui.Label("<b>Device</b>");
            DrawInfo("Name:", device.Name);
            DrawInfo("Type:", device.DeviceType);
            DrawInfo("System:", device.OperatingSystem);
            DrawInfo("Resolution", ConvertResolution(screen.Width, screen.Height, device.MonitorRefreshRate));
            DrawInfo("DPI", screen.Dpi.ToString("F2", CultureInfo.InvariantCulture));
            gui.EndVertical();

            // Called once per draw so that all rows below come from the same reading.
            var figures = Figures();
            gui.BeginVertical(gui.Skin.Box);
            gui.Label("<b>Profiler</b>");
            DrawInfo("Supported:", figures.Supported.ToString());
            DrawInfo("Enabled:", figures.Enabled.ToString());
            // The log file name is used only when logging to a file is on.
            DrawInfo("Enable Binary Log:", figures.LogsToFile ? "True, " + figures.LogFile : "False");
            DrawInfo("Mono Used Size:", Megabytes(figures.MonoUsedSize));
            DrawInfo("Mono Heap Size:", Megabytes(figures.MonoHeapSize));
            DrawInfo("Used Heap Size:", Megabytes(figures.UsedHeapSize));
            DrawInfo("Total Allocated Memory:", Megabytes(figures.TotalAllocatedMemory));
            DrawInfo("Total Reserved Memory:", Megabytes(figures.TotalReservedMemory));
            DrawInfo("Total Unused Reserved Memory:", Megabytes(figures.TotalUnusedReservedMemory));
            DrawInfo("Temp Allocator Size:", Megabytes(figures.TempAllocatorSize));
            gui.EndVertical();

            gui.BeginVertical(gui.Skin.Box);
            // The press is handled before the HasSample test, so a new sample shows in the same
            // draw.
            if (gui.Button(string.Format(CultureInfo.InvariantCulture, "Current {0}s in Hierarchy ", ObjectClassName), GuiSizing.OfHeight(30f)))
            {
                TakeSample();
            }

            if (HasSample)
            {
                gui.Label(SummaryText());
                // An empty sample keeps its summary line but gets no column headings.
                if (m_Samples.Count > 0)
                {
                    gui.BeginHorizontal();
                    gui.Label(string.Format(CultureInfo.InvariantCulture, "<b>{0} Name</b>", ObjectClassName));
                    // The widths 240 and 80 are repeated in the sample rows below; change both
                    // places together or the columns no longer line up.
                    gui.Label("<b>Type</b>", GuiSizing.OfWidth(240f));
                    gui.Label("<b>Size</b>", GuiSizing.OfWidth(80f));
                    gui.EndHorizontal();
                }

                // Limits drawing only: with 1000 samples 300 rows appear, while the summary still
                // counts 1000 and all their duplicates.
                var rows = Math.Min(m_Samples.Count, ShowSampleCount);
                for (var i = 0; i < rows; i++)
                {
                    var sample = m_Samples[i];
                    gui.BeginHorizontal();
                    gui.Label(Marked(sample.Name, sample.Highlight));
                    gui.Label(Marked(sample.Type, sample.Highlight), GuiSizing.OfWidth(240f));
                    gui.Label(Marked(GetSizeString(sample.Size), sample.Highlight), GuiSizing.OfWidth(80f));
                    gui.EndHorizontal();
                }
            }

            gui.EndVertical();
            gui.EndScrollView();
        }

        /// <summary>The sample's summary line: how many objects of what size, when, and the likely duplicates.</summary>
        public string SummaryText()
        {
            var time = m_SampleTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            // The duplicate clause appears from one duplicate upwards.
            return m_DuplicateSimpleCount < 1
                ? string.Format(CultureInfo.InvariantCulture, "<b>{0} {1}s ({2}) obtained at {3}.</b>", m_Samples.Count, ObjectClassName, GetSizeString(m_SampleSize), time)
                : string.Format(CultureInfo.InvariantCulture, "<b>{0} {1}s ({2}) obtained at {3}, while {4} {1}s ({5}) might be duplicated.</b>",
                    m_Samples.Count, ObjectClassName, GetSizeString(m_SampleSize), time, m_DuplicateSimpleCount, GetSizeString(m_DuplicateSampleSize));
        }

        /// <summary>Samples every object of the active scene, inactive ones included, children before their parents.</summary>
        public void TakeSample()
        {
            var runtime = Debugger!.Runtime;
            m_SampleTime = runtime.Time.LocalNow;
            // The totals and the list are reset first because the loops below only add to them.
            m_SampleSize = 0;
            m_DuplicateSampleSize = 0;
            m_DuplicateSimpleCount = 0;
            m_Samples.Clear();
            var objects = new List<SceneObject>();
            var seen = new HashSet<SceneObject>();
            foreach (var root in runtime.Scenes.Active.RootObjects)
            {
                Traverse(root, objects, seen);
            }

            foreach (var obj in objects)
            {
                // The desktop engine reports no per-object memory size.
                const long size = 0;
                m_SampleSize += size;
                m_Samples.Add(new Sample(obj.Name, obj.GetType().Name, size));
            }

            // Must come before the duplicate pass, which compares neighbours only. The comparer
            // orders by the same three values that pass tests, so equal entries end up side by
            // side.
            m_Samples.Sort(SampleComparer);
            for (var i = 1; i < m_Samples.Count; i++)
            {
                var (previous, current) = (m_Samples[i - 1], m_Samples[i]);
                // Three equal entries in a row leave the first unmarked, highlight the second and
                // third, and raise the count by 2.
                if (previous.Name == current.Name && previous.Type == current.Type && previous.Size == current.Size)
                {
                    current.Highlight = true;
                    m_DuplicateSampleSize += current.Size;
                    m_DuplicateSimpleCount++;
                }
            }
        }

        /// <summary>Larger sizes first, then class name, then object name, both in ordinal order.</summary>
        public static int SampleComparer(Sample a, Sample b)
        {
            ArgumentNullException.ThrowIfNull(a);
            ArgumentNullException.ThrowIfNull(b);
            // Comparing b with a reverses the order: for a = 10 and b = 20 the result is positive,
            // which puts a after b.
            var bySize = b.Size.CompareTo(a.Size);
            if (bySize != 0)
            {
                return bySize;
            }

            var byType = string.CompareOrdinal(a.Type, b.Type);
            // Zero means all three values agree, which is exactly the condition for a duplicate in
            // TakeSample.
            return byType != 0 ? byType : string.CompareOrdinal(a.Name, b.Name);
        }

        /// <summary>"{w} x {h} @ {r}Hz".</summary>
        public static string ConvertResolution(int width, int height, int refreshRate) =>
            string.Format(CultureInfo.InvariantCulture, "{0} x {1} @ {2}Hz", width, height, refreshRate);

        /// <summary>Bytes, KB, MB, GB or TB (1 KB = 1024 bytes) with two decimals; whole bytes below 1024, negative sizes included.</summary>
        public static string GetSizeString(long size)
        {
            // Being long, it keeps the products below from overflowing: kb to the fourth power is
            // 1,099,511,627,776, beyond the range of int.
            const long kb = 1024;
            if (size < kb)
            {
                return string.Format(CultureInfo.InvariantCulture, "{0} Bytes", size);
            }

            // Each limit belongs to the larger unit: 1,048,576 is not below kb * kb and gives
            // "1.00 MB".
            var (divisor, unit) = size < kb * kb ? (kb, "KB")
                : size < kb * kb * kb ? (kb * kb, "MB")
                : size < kb * kb * kb * kb ? (kb * kb * kb, "GB")
                : (kb * kb * kb * kb, "TB");
            // The unit is chosen before rounding, so 1536 gives "1.50 KB" but 1,048,575 gives
            // "1024.00 KB". The cast to float avoids whole-number division.
            return string.Format(CultureInfo.InvariantCulture, "{0} {1}", ((float)size / divisor).ToString("F2", CultureInfo.InvariantCulture), unit);
        }

        /// <summary>
        /// Keeps the unit fixed, unlike GetSizeString: 1,572,864 bytes give "1.500 MB".
        /// </summary>
        private static string Megabytes(long bytes) =>
            string.Format(CultureInfo.InvariantCulture, "{0} MB", ((float)bytes / MBSize).ToString("F3", CultureInfo.InvariantCulture));

        private static string Marked(string text, bool highlight) => highlight ? "<color=yellow>" + text + "</color>" : text;

        /// <summary>
        /// Adds an object after its whole subtree: a root A with children B and C yields B, C, A.
        /// The set prevents a second listing, not a second descent, and the recursion goes as deep
        /// as the hierarchy.
        /// </summary>
        private static void Traverse(SceneObject obj, List<SceneObject> objects, HashSet<SceneObject> seen)
        {
            var transform = obj.Transform;
            for (var i = 0; i < transform.ChildCount; i++)
            {
                Traverse(transform.GetChild(i).SceneObject, objects, seen);
            }

            if (seen.Add(obj))
            {
                objects.Add(obj);
            }
        }

        /// <summary>
        /// Draws one row; the fixed title width makes the contents of successive rows start at the
        /// same place.
        /// </summary>
        private void DrawInfo(string title, string content)
        {
            var gui = Debugger!.Runtime.Gui;
            gui.BeginHorizontal();
            gui.Label(title, GuiSizing.OfWidth(TitleWidth));
            gui.Label(content);
            gui.EndHorizontal();
        }
    }

    /// <summary>One sampled object: its name, class name and memory size in bytes; <see cref="Highlight"/> marks a likely duplicate.</summary>
    public sealed class Sample(string name, string type, long size)
    {
        public string Name { get; } = name;

        public string Type { get; } = type;

        public long Size { get; } = size;

        /// <summary>
        /// Set after sorting, once the neighbours are known; SampleComparer ignores it, so marking
        /// does not disturb the order.
        /// </summary>
        public bool Highlight { get; set; }
    }
}
