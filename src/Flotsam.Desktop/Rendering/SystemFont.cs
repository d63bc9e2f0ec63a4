using Raylib_cs;

namespace Flotsam.Desktop.Rendering;

/// <summary>Finds a TrueType font installed on the system for the overlay's text.</summary>
public static class SystemFont
{
    /// <summary>Pixel height the glyphs are rasterised at; smaller text is drawn from mipmaps.</summary>
    public const int BaseSize = 64;

    static readonly string[] fileNames =
    {
        "DejaVuSans-Bold.ttf", "DejaVuSans.ttf", "LiberationSans-Bold.ttf", "LiberationSans-Regular.ttf",
    };

    /// <summary>Fonts that macOS and Windows ship, when neither DejaVu nor Liberation is there.</summary>
    static readonly string[] platformFonts =
    {
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    static readonly string[] windowsFonts = { "arialbd.ttf", "arial.ttf", "segoeui.ttf" };

    /// <summary>The path of the first font found, or null.</summary>
    public static string? Find()
    {
        foreach (var dir in FontFolders())
        {
            if (!Directory.Exists(dir)) continue;
            foreach (var name in fileNames)
            {
                var found = FindFile(dir, name);
                if (found != null) return found;
            }
        }
        foreach (var path in platformFonts)
            if (File.Exists(path)) return path;
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0)
            foreach (var name in windowsFonts)
                if (File.Exists(Path.Combine(windows, name))) return Path.Combine(windows, name);
        return null;
    }

    /// <summary>Loads the system font with the glyphs of Western European text, or raylib's built-in font.</summary>
    public static unsafe Font Load(out bool fromSystem)
    {
        var path = Find();
        fromSystem = false;
        if (path == null) return Raylib.GetFontDefault();
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange(new[] { 0x2013, 0x2014, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605 });
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Raylib.GetFontDefault();
        }
        var codes = codepoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codes)
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, points, codes.Length, FontType.Default);
        if (glyphs == null) return Raylib.GetFontDefault();
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codes.Length, BaseSize, GlyphPadding, 0);
        // The smaller sizes are made here rather than by the driver: a software renderer takes a
        // tenth of a second to make them, at start-up, where this takes a few milliseconds.
        bool own = atlas.Format == PixelFormat.UncompressedGrayAlpha;
        var mipmapped = own ? WithMipmaps(atlas) : atlas;
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codes.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(mipmapped),
        };
        if (!own) Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.UnloadImage(atlas);
        if (own) Raylib.UnloadImage(mipmapped);
        if (!Raylib.IsFontValid(font))
        {
            Raylib.UnloadFont(font);
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        fromSystem = true;
        return font;
    }

    /// <summary>Space around each glyph in the atlas, as raylib leaves it, so that smaller sizes do not bleed into neighbours.</summary>
    const int GlyphPadding = 4;

    /// <summary>
    /// A copy of a grey-and-alpha image (the atlas raylib makes) followed by each half size down to one pixel, every pixel the
    /// mean of the four it covers (rounded), as the driver makes them.
    /// </summary>
    static unsafe Image WithMipmaps(Image image)
    {
        const int bytesPerPixel = 2;
        int w = image.Width, h = image.Height, levels = 1, total = w * h * bytesPerPixel;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += lw * lh * bytesPerPixel;
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(image.Data, data, total, w * h * bytesPerPixel);
        byte* from = data;
        int fw = w, fh = h;
        for (int level = 1; level < levels; level++)
        {
            int tw = Math.Max(1, fw / 2), th = Math.Max(1, fh / 2);
            byte* to = from + fw * fh * bytesPerPixel;
            for (int y = 0; y < th; y++)
                for (int x = 0; x < tw; x++)
                {
                    int x0 = Math.Min(2 * x, fw - 1), x1 = Math.Min(2 * x + 1, fw - 1);
                    int y0 = Math.Min(2 * y, fh - 1), y1 = Math.Min(2 * y + 1, fh - 1);
                    for (int c = 0; c < bytesPerPixel; c++)
                    {
                        int sum = from[(y0 * fw + x0) * bytesPerPixel + c] + from[(y0 * fw + x1) * bytesPerPixel + c]
                            + from[(y1 * fw + x0) * bytesPerPixel + c] + from[(y1 * fw + x1) * bytesPerPixel + c];
                        to[(y * tw + x) * bytesPerPixel + c] = (byte)((sum + 2) / 4);
                    }
                }
            from = to;
            fw = tw;
            fh = th;
        }
        return new Image { Data = data, Width = w, Height = h, Mipmaps = levels, Format = image.Format };
    }

    static IEnumerable<string> FontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome)) yield return Path.Combine(dataHome, "fonts");
        yield return Path.Combine(home, ".local/share/fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return Path.Combine(home, "Library/Fonts");
        yield return "/Library/Fonts";
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0) yield return windows;
    }

    static string? FindFile(string dir, string name)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(dir, name, SearchOption.AllDirectories)) return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
