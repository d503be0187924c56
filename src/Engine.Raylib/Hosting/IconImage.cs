using Raylib_cs;

namespace Engine.Raylib;

/// <summary>A painted picture handed to the window system (window and task-bar icon) or written as a PNG file.</summary>
public static unsafe class IconImage
{
    static Image ToImage(Texture2D tex)
    {
        var img = Raylib_cs.Raylib.GenImageColor(tex.Width, tex.Height, new Raylib_cs.Color(0, 0, 0, 0));
        var dst = (byte*)img.Data;
        var src = tex.Pixels;
        for (var i = 0; i < src.Length; i++)
        {
            var c = src[i];
            dst[i * 4] = c.R;
            dst[i * 4 + 1] = c.G;
            dst[i * 4 + 2] = c.B;
            dst[i * 4 + 3] = c.A;
        }

        return img;
    }

    /// <summary>Sets the open window's icon (the task bar shows it too where the system takes it from the window).</summary>
    public static void SetWindowIcon(Texture2D tex)
    {
        var img = ToImage(tex);
        try
        {
            Raylib_cs.Raylib.SetWindowIcon(img);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(img);
        }
    }

    /// <summary>Writes the picture as a PNG file; needs no window.</summary>
    public static bool WritePng(Texture2D tex, string path)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var img = ToImage(tex);
        try
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(path + "\0");
            fixed (byte* p = bytes) return Raylib_cs.Raylib.ExportImage(img, (sbyte*)p);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(img);
        }
    }
}
