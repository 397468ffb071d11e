using System.Numerics;
using System.Text;
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop;

/// <summary>Draws the canvases over the world, lowest sorting order first.</summary>
internal sealed unsafe class UiPass : IDisposable
{
    private readonly FontCache fonts = new(FontLocator.Find());
    private readonly List<Canvas> sorted = [];
    private readonly List<Text> texts = [];
    private byte[] utf8 = new byte[256];

    public void Draw(RenderRegistry registry, GameViewLayout view)
    {
        SortCanvases(registry.Canvases);
        var viewSize = new Vector2(view.Width, view.Height);
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        for (var c = 0; c < sorted.Count; c++)
        {
            var canvas = sorted[c];
            var scale = canvas.ScaleFactor(viewSize);
            var canvasSize = canvas.CanvasSize(viewSize);
            canvas.GetComponentsInChildren(texts);
            for (var i = 0; i < texts.Count; i++)
            {
                var text = texts[i];
                if (text.IsActiveAndEnabled && !string.IsNullOrEmpty(text.text))
                {
                    DrawText(text, canvasSize, scale, view);
                }
            }
        }
        Raylib.EndScissorMode();
        texts.Clear();
    }

    private void SortCanvases(IReadOnlyList<Canvas> canvases)
    {
        sorted.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            // Insertion keeps equal orders in enabling order; there are only ever a handful of canvases.
            var canvas = canvases[i];
            var at = sorted.Count;
            while (at > 0 && sorted[at - 1].sortingOrder > canvas.sortingOrder)
            {
                at--;
            }
            sorted.Insert(at, canvas);
        }
    }

    private void DrawText(Text text, Vector2 canvasSize, float scale, GameViewLayout view)
    {
        var rt = text.GetComponent<RectTransform>();
        var rect = rt?.GetRect(canvasSize) ?? new Engine.Rect(0, 0, canvasSize.X, canvasSize.Y);
        var pixelSize = MathF.Max(1f, text.fontSize * scale);
        var font = fonts.Get(pixelSize);
        var spacing = fonts.IsTrueType ? 0f : pixelSize / 10f;
        var color = RaylibSpace.ToRaylib(text.color);

        // Canvas units grow upward from the bottom; the window's pixels grow downward from the top.
        var left = view.X + rect.X * scale;
        var top = view.Y + (canvasSize.Y - rect.Y - rect.Height) * scale;
        var width = rect.Width * scale;
        var height = rect.Height * scale;

        var s = text.text.AsSpan();
        var lineCount = 1 + s.Count('\n');
        var y = top + (height - lineCount * pixelSize) * text.VerticalAlignment;
        while (true)
        {
            var end = s.IndexOf('\n');
            var line = end < 0 ? s : s[..end];
            DrawLine(line, font, pixelSize, spacing, left, width, y, text.HorizontalAlignment, color);
            if (end < 0)
            {
                break;
            }
            s = s[(end + 1)..];
            y += pixelSize;
        }
    }

    private void DrawLine(ReadOnlySpan<char> line, Font font, float size, float spacing, float left, float width, float y, float align, Raylib_cs.Color color)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }
        var count = Encoding.UTF8.GetBytes(line, utf8);
        utf8[count] = 0;
        fixed (byte* p = utf8)
        {
            var measured = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
            var x = left + (width - measured.X) * align;
            // Whole pixels keep glyph edges sharp.
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
        }
    }

    public void Dispose() => fonts.Dispose();
}
