/*
 * Paints each sprite from Icons.All, blends it centred into a five-column grid on an
 * opaque-looking dark sheet and writes the result as a PNG. Seventeen sprites give (17 + 4) / 5 =
 * 4 rows.
 */
using Dravelin.Engine.Imaging;

namespace Dravelin.MenuGen;

/// <summary>Every menu sprite on one dark picture, to look the set over.</summary>
internal static class ContactSheet
{
    public static int Write(string file)
    {
        const int cell = 290;
        var all = Icons.All().ToList();
        int cols = 5;
        int rows = (all.Count + cols - 1) / cols;
        var sheet = new Texture(cols * cell, rows * cell);
        sheet.Fill(18, 22, 40);
        for (int k = 0; k < all.Count; k++)
        {
            var tex = all[k].Picture.ToTexture();
            // A sprite larger than the cell gets offset 0 and is cropped to its top-left 290
            // pixels, as the 560 × 340 panel is; a 96-pixel icon starts 97 in.
            int ox = k % cols * cell + (cell - System.Math.Min(tex.Width, cell)) / 2;
            int oy = k / cols * cell + (cell - System.Math.Min(tex.Height, cell)) / 2;
            for (int y = 0; y < System.Math.Min(tex.Height, cell); y++)
            {
                for (int x = 0; x < System.Math.Min(tex.Width, cell); x++)
                {
                    int si = (y * tex.Width + x) * 4;
                    int di = ((oy + y) * sheet.Width + ox + x) * 4;
                    float a = tex.Pixels[si + 3] / 255f;
                    for (int c = 0; c < 3; c++)
                    {
                        // Only colour is blended; the sheet keeps its own alpha.
                        sheet.Pixels[di + c] = (byte)(tex.Pixels[si + c] * a + sheet.Pixels[di + c] * (1 - a));
                    }
                }
            }
        }
        File.WriteAllBytes(file, sheet.EncodeToPng());
        return 0;
    }
}
