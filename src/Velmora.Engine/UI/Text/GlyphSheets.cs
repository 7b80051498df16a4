namespace Velmora.Engine.UI.Text;

/// <summary>
/// The sheets of a rasteriser, one per face and base size, and the pace at which they take new
/// glyphs. Text is drawn from the smallest base at least as large as its size on screen (the largest
/// base above that). The first text of a face makes its sheets at every base; what the face was asked
/// for by then is its start set (the font library asks for printable ASCII and the content's
/// characters when it reads a face). A sheet takes its start set whole when a text first draws from
/// it, so the shipped texts never wait; until then it catches up in the background. That and every
/// glyph requested later (player input, server texts) are rasterised by
/// <see cref="PrepareWithinBudget"/>, at most <see cref="GlyphsPerFrame"/> a frame over all sheets,
/// and a text is drawn only once <see cref="IsReady"/> finds all its glyphs in their sheets. Main
/// thread only.
/// </summary>
/// <typeparam name="TSheet">The rasteriser's sheet.</typeparam>
internal sealed class GlyphSheets<TSheet>
    where TSheet : GlyphSheet
{
    private static readonly int[] s_baseSizes = [32, 64];

    private readonly Func<FontFace, int, TSheet> _create;
    private readonly Dictionary<FontFace, (TSheet[] Sheets, int Start)> _byFace = [];
    private readonly List<TSheet> _all = [];

    /// <param name="create">Makes an empty sheet for a face at a base size.</param>
    /// <param name="glyphsPerFrame">The most glyphs rasterised in one frame once a face's sheets exist.</param>
    public GlyphSheets(Func<FontFace, int, TSheet> create, int glyphsPerFrame)
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(glyphsPerFrame);
        _create = create;
        GlyphsPerFrame = glyphsPerFrame;
        BudgetLeft = glyphsPerFrame;
    }

    public static ReadOnlySpan<int> BaseSizes => s_baseSizes;

    public int GlyphsPerFrame { get; }

    /// <summary>Glyphs this frame may still rasterise.</summary>
    public int BudgetLeft { get; private set; }

    /// <summary>Every sheet, in the order they were made.</summary>
    public IReadOnlyList<TSheet> All => _all;

    /// <summary>The base size text of <paramref name="size"/> pixels per em is drawn from.</summary>
    public static int BaseFor(float size)
    {
        foreach (var candidate in s_baseSizes)
        {
            if (size <= candidate)
            {
                return candidate;
            }
        }

        return s_baseSizes[^1];
    }

    /// <summary>
    /// The sheet that draws <paramref name="face"/> at <paramref name="size"/> pixels per em on screen,
    /// holding at least its start set: a text is about to draw from it.
    /// </summary>
    public TSheet Get(FontFace face, float size)
    {
        ArgumentNullException.ThrowIfNull(face);
        var (sheets, start) = SheetsOf(face);
        var wanted = BaseFor(size);
        var i = 0;
        while (i < s_baseSizes.Length - 1 && s_baseSizes[i] != wanted)
        {
            i++;
        }

        var sheet = sheets[i];
        if (sheet.PreparedCount < start)
        {
            sheet.Prepare(start - sheet.PreparedCount);
        }

        return sheet;
    }

    /// <summary>Starts a frame's budget.</summary>
    public void BeginFrame() => BudgetLeft = GlyphsPerFrame;

    /// <summary>Rasterises pending glyphs, oldest sheets first, while the frame's budget lasts; returns how many.</summary>
    public int PrepareWithinBudget()
    {
        var done = 0;
        foreach (var sheet in _all)
        {
            if (BudgetLeft == 0)
            {
                break;
            }

            var count = sheet.Prepare(BudgetLeft);
            BudgetLeft -= count;
            done += count;
        }

        return done;
    }

    /// <summary>
    /// True when every glyph of <paramref name="glyphs"/> drawn from a face is in the sheet it is drawn
    /// from, <paramref name="pixelsPerUnit"/> being the screen pixels one layout unit covers. A glyph
    /// that nothing requested is requested here, so the text waits for it rather than for ever.
    /// </summary>
    public bool IsReady(ReadOnlySpan<PositionedGlyph> glyphs, float pixelsPerUnit)
    {
        var ready = true;
        FontFace? lastFace = null;
        var lastBase = 0;
        TSheet? sheet = null;
        foreach (ref readonly var glyph in glyphs)
        {
            if (glyph.Face is not { } face)
            {
                continue;
            }

            var size = glyph.Size * pixelsPerUnit;
            if (!ReferenceEquals(face, lastFace) || BaseFor(size) != lastBase)
            {
                sheet = Get(face, size);
                lastFace = face;
                lastBase = BaseFor(size);
            }

            if (sheet!.Has(glyph.GlyphIndex))
            {
                continue;
            }

            if (glyph.IsMissing)
            {
                face.RequestFallback();
            }
            else if (!face.IsGlyphRequested(glyph.GlyphIndex))
            {
                face.Request(glyph.GlyphIndex, glyph.Codepoint);
            }

            ready = false;
        }

        return ready;
    }

    /// <summary>Forgets every sheet; the caller owns and releases them.</summary>
    public void Clear()
    {
        _all.Clear();
        _byFace.Clear();
    }

    private (TSheet[] Sheets, int Start) SheetsOf(FontFace face)
    {
        if (_byFace.TryGetValue(face, out var known))
        {
            return known;
        }

        var sheets = new TSheet[s_baseSizes.Length];
        for (var i = 0; i < sheets.Length; i++)
        {
            sheets[i] = _create(face, s_baseSizes[i]);
            _all.Add(sheets[i]);
        }

        known = (sheets, face.RequestedGlyphCount);
        _byFace[face] = known;
        return known;
    }
}
