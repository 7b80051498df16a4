using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// Text broken into lines and runs, in GUI units from the block's top-left corner. Kept by the
/// <see cref="TextLayoutCache"/> while the same text keeps being drawn.
/// </summary>
internal sealed class LaidOutText
{
    public TextPiece[] Pieces = new TextPiece[4];
    public TextLine[] Lines = new TextLine[2];
    public int PieceCount;
    public int LineCount;
    public Vector2 Size;
    public int LastUsed;

    public void Reset()
    {
        Array.Clear(Pieces, 0, PieceCount);
        PieceCount = 0;
        LineCount = 0;
        Size = Vector2.Zero;
    }

    public void AddPiece(in TextPiece piece)
    {
        if (PieceCount == Pieces.Length)
        {
            Array.Resize(ref Pieces, PieceCount * 2);
        }

        Pieces[PieceCount++] = piece;
    }

    public void AddLine(in TextLine line)
    {
        if (LineCount == Lines.Length)
        {
            Array.Resize(ref Lines, LineCount * 2);
        }

        Lines[LineCount++] = line;
    }
}

/// <summary>One run of a line: its text, where it starts from the line's left end, and its attributes.</summary>
internal struct TextPiece
{
    public string Text;
    public float X;
    public float Width;

    /// <summary>The height the measurer gives one line of this piece.</summary>
    public float Height;
    public float FontSize;
    public Color? Color;
    public bool Bold;
}

/// <summary>A line of laid-out text: its pieces, width, and top and height within the block.</summary>
internal struct TextLine
{
    public int First;
    public int Count;
    public float Width;
    public float Top;
    public float Height;
}
