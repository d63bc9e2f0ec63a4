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
    public static Font Load(out bool fromSystem)
    {
        var path = Find();
        fromSystem = false;
        if (path == null) return Raylib.GetFontDefault();
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange(new[] { 0x2013, 0x2014, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605 });
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints.ToArray(), codepoints.Count);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) return Raylib.GetFontDefault();
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        fromSystem = true;
        return font;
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
