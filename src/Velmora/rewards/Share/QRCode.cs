using System.Numerics;
using QRCoder;
using Velmora.Engine.Rendering.Resources;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The QR code of the player's invite link as a sprite for the invite poster: UTF-8, error
/// correction M, no quiet zone. Main thread.
/// </summary>
public sealed class QRCode : Singleton<QRCode>
{
    /// <summary>
    /// The invite link (<see cref="NetData.InviteLink"/>) as a <paramref name="width"/> x
    /// <paramref name="height"/> sprite with its pivot at the bottom-left, drawn a quarter turn from
    /// the encoder's matrix (see <see cref="ToTexturePixels"/>); null when there is no link or it does not fit.
    /// </summary>
    public Sprite? GenerateQrSprite(int width, int height)
    {
        if (Encode(NetData.Instance.InviteLink, width, height) is not { } matrix)
        {
            return null;
        }

        var texture = Texture.FromPixels(width, height, ToTexturePixels(matrix), "QRCode");
        texture.Filter = TextureFilter.Point;
        return new Sprite(texture, new Engine.Core.Rect(0f, 0f, width, height), Vector2.Zero);
    }

    /// <summary>
    /// The code's modules of <paramref name="text"/> (UTF-8, level M) without the quiet zone, each
    /// row a list of columns; true is a dark module. Null for an empty text.
    /// </summary>
    public static bool[][]? Modules(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        using var generator = new QRCodeGenerator();
        using var data = generator.CreateQrCode(text, QRCodeGenerator.ECCLevel.M, forceUtf8: true);
        var rows = data.ModuleMatrix;
        var size = 17 + (4 * data.Version);
        var quiet = (rows.Count - size) / 2;
        var modules = new bool[size][];
        for (var r = 0; r < size; r++)
        {
            modules[r] = new bool[size];
            for (var c = 0; c < size; c++)
            {
                modules[r][c] = rows[r + quiet][c + quiet];
            }
        }

        return modules;
    }

    /// <summary>
    /// The bit matrix of <paramref name="text"/> in <paramref name="width"/> x <paramref name="height"/>
    /// cells, indexed [row][column]: every module is a square of the largest whole number of cells that
    /// fits, and the white left over is split evenly on both sides (the odd cell after the code).
    /// Null for an empty text or a size too small for one cell per module.
    /// </summary>
    public static bool[][]? Encode(string? text, int width, int height)
    {
        if (Modules(text) is not { } modules)
        {
            return null;
        }

        var size = modules.Length;
        var scale = Math.Min(width, height) / size;
        if (scale < 1)
        {
            return null;
        }

        var left = (width - (size * scale)) / 2;
        var top = (height - (size * scale)) / 2;
        var matrix = new bool[height][];
        for (var y = 0; y < height; y++)
        {
            matrix[y] = new bool[width];
            var r = (y - top) / scale;
            if (y < top || r >= size)
            {
                continue;
            }

            for (var x = left; x < left + (size * scale); x++)
            {
                matrix[y][x] = modules[r][(x - left) / scale];
            }
        }

        return matrix;
    }

    /// <summary>
    /// RGBA8 pixels, rows from the top, for a square bit matrix: the pixel at column c and row r counted
    /// from the bottom is black when the matrix holds a dark cell at row c, column r, else white. The
    /// picture is the matrix turned a quarter turn, which reads as the same code.
    /// </summary>
    public static byte[] ToTexturePixels(bool[][] matrix)
    {
        ArgumentNullException.ThrowIfNull(matrix);
        var height = matrix.Length;
        var width = height == 0 ? 0 : matrix[0].Length;
        var pixels = new byte[width * height * 4];
        for (var r = 0; r < height; r++)
        {
            var textureRow = height - 1 - r;
            for (var c = 0; c < width; c++)
            {
                var value = c < height && r < matrix[c].Length && matrix[c][r] ? (byte)0 : (byte)255;
                var i = ((textureRow * width) + c) * 4;
                pixels[i] = value;
                pixels[i + 1] = value;
                pixels[i + 2] = value;
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }
}
