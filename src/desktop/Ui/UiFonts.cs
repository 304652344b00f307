using System.Diagnostics;
using System.Numerics;
using Dovemarsh.Platform.Core;
using Raylib_cs;

namespace Dovemarsh.Desktop.Ui;

/// <summary>
/// DejaVu Sans at three atlas sizes, each text drawn from the smallest atlas at least as large as it
/// (never magnified, shrunk at most twofold, so it stays sharp without mipmaps, which cost llvmpipe
/// a long first call for this texture format), or raylib's built-in font when no system font is found.
/// </summary>
public sealed class UiFonts : IDisposable
{
    private static readonly int[] AtlasSizes = [24, 48, 96];

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private readonly Font[] _atlases;
    private readonly bool _loaded;

    public UiFonts(Log log)
    {
        var path = FindFont();
        _atlases = [];
        if (path is not null)
        {
            var codepoints = Codepoints();
            _atlases = AtlasSizes.Select(size => Load(path, size, codepoints)).ToArray();
            _loaded = _atlases.All(f => Raylib.IsFontValid(f));
            if (!_loaded)
            {
                Unload();
            }
        }
        if (!_loaded)
        {
            log.Warning("DejaVu Sans was not found; the interface uses raylib's built-in font.");
            var builtIn = Raylib.GetFontDefault();
            _atlases = AtlasSizes.Select(_ => builtIn).ToArray();
        }
        FontPath = _loaded ? path : null;
    }

    /// <summary>The file the fonts came from, or null for the built-in font.</summary>
    public string? FontPath { get; }

    public Font For(float pixelSize)
    {
        for (var i = 0; i < AtlasSizes.Length - 1; i++)
        {
            if (pixelSize <= AtlasSizes[i] * 1.05f)
            {
                return _atlases[i];
            }
        }
        return _atlases[^1];
    }

    /// <summary>Raylib's built-in font is a pixel font whose glyphs want a gap; TTF glyphs carry their own.</summary>
    public float Spacing(float pixelSize) => _loaded ? 0f : pixelSize / 10f;

    public Vector2 Measure(string text, float pixelSize) => Measure(text.AsSpan(), pixelSize);

    /// <summary>Size of a piece of text; converted on the stack, so measuring allocates nothing.</summary>
    public unsafe Vector2 Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        var size = Utf8Text.BufferSize(text);
        Span<byte> bytes = size <= Utf8Text.StackLimit ? stackalloc byte[size] : new byte[size];
        Utf8Text.Encode(text, bytes);
        fixed (byte* p = bytes)
        {
            return Raylib.MeasureTextEx(For(pixelSize), (sbyte*)p, pixelSize, Spacing(pixelSize));
        }
    }

    public void Dispose()
    {
        if (_loaded)
        {
            Unload();
        }
    }

    private void Unload()
    {
        foreach (var f in _atlases)
        {
            if (Raylib.IsFontValid(f))
            {
                Raylib.UnloadFont(f);
            }
        }
    }

    private static Font Load(string path, int size, int[] codepoints)
    {
        var f = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (Raylib.IsFontValid(f))
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }
        return f;
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation game texts tend to use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }
        list.AddRange("–—‘’“”•…€✓✔×÷←→↑↓★☆♪".Select(ch => (int)ch));
        return list.Distinct().ToArray();
    }

    private static string? FindFont()
    {
        foreach (var c in Candidates)
        {
            if (File.Exists(c))
            {
                return c;
            }
        }
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add("DejaVu Sans:bold");
            using var p = Process.Start(psi);
            if (p is null)
            {
                return null;
            }
            var output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return output.Length > 0 && File.Exists(output) && output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this system
        }
    }
}
