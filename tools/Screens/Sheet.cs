/*
 * Loads saved pictures, halves them and draws them row by row onto one black canvas, which it
 * exports; an empty list writes nothing.
 */
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Longshot.Screens;

/// <summary>Puts pictures side by side at half size, four to a row, to look at a run at a glance.</summary>
public static class Sheet
{
    public static void Write(IReadOnlyList<string> files, string path)
    {
        if (files.Count == 0) return;
        var images = new List<Image>();
        foreach (var f in files)
        {
            var img = Raylib.LoadImage(f);
            Raylib.ImageResize(ref img, img.Width / 2, img.Height / 2);
            images.Add(img);
        }
        // Rounds rows up: five pictures give four columns and two rows, the unused cells staying
        // black.
        int cols = Math.Min(4, images.Count), rows = (images.Count + 3) / 4;
        // The first picture sets the cell size; others are scaled to fit it.
        int w = images[0].Width, h = images[0].Height;
        var sheet = Raylib.GenImageColor(cols * w, rows * h, Color.Black);
        for (int i = 0; i < images.Count; i++)
        {
            var img = images[i];
            // Picture 5 lands in column 1, row 1.
            Raylib.ImageDraw(ref sheet, img, new Rectangle(0, 0, img.Width, img.Height), new Rectangle(i % 4 * w, i / 4 * h, w, h), Color.White);
            Raylib.UnloadImage(img);
        }
        Raylib.ExportImage(sheet, path);
        Raylib.UnloadImage(sheet);
    }
}
